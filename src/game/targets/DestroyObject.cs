using Shardfall.Engine.Animation;
using Shardfall.Engine.Core;

namespace Shardfall.Targets;

/// <summary>A body that falls and goes: the clip "died" plays at 30 % speed and the object is removed after 6 seconds of game time.</summary>
public sealed class DestroyObject : Behaviour
{
    /// <summary>The object's own clip player, taken on the first frame.</summary>
    public ClipPlayer? anim;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        anim = SceneObject.GetComponent<ClipPlayer>();
        SceneObject.Destroy(6f);
        var died = anim?["died"] ?? throw new InvalidOperationException($"\"{Name}\" has no clip \"died\".");
        died.Speed = 0.3f;
    }
}
