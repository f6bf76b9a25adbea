using Shardfall.Engine.Core;

namespace Shardfall.Play;

/// <summary>Runs <see cref="Shown"/> each time its object comes on screen, so a scene can bind work to a panel opening.</summary>
[RunsWhilePaused]
public sealed class ShownHook : Behaviour
{
    /// <summary>What the panel's opening does.</summary>
    public Action? Shown;

    /// <inheritdoc />
    protected override void OnActivated() => Shown?.Invoke();
}
