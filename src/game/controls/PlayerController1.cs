using Shardfall.Engine.Core;

namespace Shardfall.Controls;

/// <summary>A player script the scenes may carry that does nothing: its hooks are empty and its one field is never read.</summary>
public sealed class PlayerController1 : Behaviour
{
#pragma warning disable CS0169, IDE0051 // Kept as the scenes have always had it; nothing reads it.
    private readonly SceneObject? checkedPlayer;
#pragma warning restore CS0169, IDE0051
}
