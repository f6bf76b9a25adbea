using Shardfall.Engine.Core;
using Shardfall.Engine.Timing;

namespace Shardfall.Targets;

// The props bind to this name as the game has always spelled it.
#pragma warning disable CS8981

/// <summary>A short-lived effect (a spark, a puff) that removes its own object five seconds of game time after it appears.</summary>
public sealed class particaldestroy : Behaviour
{
    /// <summary>Seconds of game time the effect lives.</summary>
    public const float Lifetime = 5f;

    /// <inheritdoc />
    protected override void OnFirstFrame() => StartRoutine(nameof(destroythis));

    private IEnumerator<Wait> destroythis()
    {
        yield return Wait.ForSeconds(Lifetime);
        SceneObject.Destroy();
    }
}
#pragma warning restore CS8981
