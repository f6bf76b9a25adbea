using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Play;

namespace Shardfall.Targets;

// The props bind to this name as the game has always spelled it.
#pragma warning disable CS8981

/// <summary>An emitter: every <see cref="time"/> seconds of game time, the first time included, it makes a copy of <see cref="myPrefab"/> where it stands.</summary>
public sealed class instan : Behaviour
{
    /// <summary>The template to copy.</summary>
    public SceneObject? myPrefab;

    /// <summary>Seconds of game time before the first copy and between copies.</summary>
    public float time;

    /// <inheritdoc />
    protected override void OnFirstFrame() => CallRepeating(nameof(ins), time, time);

    private void ins() => SceneObject.Copy(Wiring.Need(myPrefab), Transform.Position, Quaternion.Identity);
}
#pragma warning restore CS8981
