using Shardfall.Packages.ActionCam;
using Shardfall.Play;

namespace Shardfall.Flow;

/// <summary>The bullet kills of a scene, counted by the objective tracker that runs at the moment of each report.</summary>
public sealed class ObjectiveKillSink : IKillSink
{
    /// <summary>The one sink every scene with an objective tracker uses: it holds nothing of its own.</summary>
    public static ObjectiveKillSink Shared { get; } = new();

    private ObjectiveKillSink()
    {
    }

    /// <inheritdoc />
    public bool IsCounting => ObjectiveHandler.instance is { Exists: true };

    /// <inheritdoc />
    public void Kill() => Wiring.Need(ObjectiveHandler.instance, "ObjectiveHandler.instance").EnemyKilled();
}
