using Shardfall.Engine.Core;

namespace Shardfall.Ambient;

/// <summary>
/// A turner left without a turn: it sits on a prop and does nothing, the prop stays as it was built.
/// </summary>
public sealed class Cube_Totator : Behaviour
{
    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
    }
}
