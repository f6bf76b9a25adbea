using Shardfall.Engine.Core;
using Shardfall.Engine.Timing;

namespace Shardfall.Play;

/// <summary>
/// What one played scene keeps count of for its dialogs: the shots the rifle fired, the shots that hit a
/// target, the seconds of game time played, and the reason the scene was lost, which the first failure
/// to say one gives. One is made per scene on first use and goes with its scene, so a replay starts at 0.
/// </summary>
public sealed class PlayTally : SceneSystem
{
    /// <summary>Shots fired.</summary>
    public int Shots { get; private set; }

    /// <summary>Shots that hit a target.</summary>
    public int Hits { get; private set; }

    /// <summary>Seconds of game time the scene has been played (its play state running; slow motion counts at its pace).</summary>
    public float PlayedSeconds { get; private set; }

    /// <summary>Why the scene was lost, once a failure has said it.</summary>
    public LossReason Loss { get; private set; }

    /// <summary>Hits over shots, 0 to 1; a win without a shot fired misses nothing, so it counts as 1.</summary>
    public float Accuracy => Shots == 0 ? 1f : Math.Clamp(Hits / (float)Shots, 0f, 1f);

    /// <summary>The tally of <paramref name="scene"/>, made on first use.</summary>
    public static PlayTally Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.GetSystem<PlayTally>();
    }

    /// <summary>The tally of the scene an object lives in (the loaded scene when it is in none).</summary>
    public static PlayTally Of(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return Of(sceneObject.Scene ?? Game.RequireCurrent().Scene);
    }

    /// <summary>A shot left the rifle.</summary>
    public void CountShot() => Shots++;

    /// <summary>A shot hit a target.</summary>
    public void CountHit() => Hits++;

    /// <summary>Says why the scene is being lost; the first reason given stands, as the first failure is the one the dialog opens for.</summary>
    public void NoteLoss(LossReason reason)
    {
        if (Loss == LossReason.Unknown)
            Loss = reason;
    }

    /// <inheritdoc />
    public override void Frame(GameTime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        if (PlayState.Of(Scene).Phase == PlayPhase.Running)
            PlayedSeconds += time.Delta;
    }
}
