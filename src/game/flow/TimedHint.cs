using Shardfall.Engine.Core;

namespace Shardfall.Flow;

/// <summary>
/// A hint card that goes by itself after <see cref="Seconds"/> of play, for players who never press its
/// button: it would otherwise sit over the scope's picture for the whole level.
/// </summary>
public sealed class TimedHint : Behaviour
{
    /// <summary>Seconds of game time the hint stays up.</summary>
    public float Seconds = 8f;

    /// <summary>Takes the hint down.</summary>
    public void Hide() => SceneObject.SetActive(false);

    /// <inheritdoc />
    protected override void OnActivated()
    {
        CancelCalls(nameof(Hide));
        CallLater(nameof(Hide), Seconds);
    }
}
