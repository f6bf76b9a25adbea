using System.Numerics;
using Shardfall.Engine.Core;

namespace Shardfall.Engine.Animation;

/// <summary>
/// One animated property of one part, found by its path under the animating object, with the value it
/// had when the animation first took hold of it (its rest value).
/// </summary>
internal sealed class PartChannel
{
    public PartChannel(string path, AnimatedProperty property, Transform? target)
    {
        Path = path;
        Property = property;
        Target = target;
        Rest = target is null ? new PartValue(Vector3.Zero, Quaternion.Identity) : Read(target, property);
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    /// <summary>The part, or null when the path finds none.</summary>
    public Transform? Target { get; }

    public PartValue Rest { get; set; }

    /// <summary>The part at <paramref name="path"/> under <paramref name="root"/> ("" is the root itself), or null.</summary>
    public static Transform? Resolve(Transform root, string path) => path.Length == 0 ? root : root.Find(path);

    /// <summary>The part's current value of <paramref name="property"/>.</summary>
    public static PartValue Read(Transform t, AnimatedProperty property) => property switch
    {
        AnimatedProperty.Position => new PartValue(t.LocalPosition, Quaternion.Identity),
        AnimatedProperty.Rotation => new PartValue(Vector3.Zero, t.LocalRotation),
        _ => new PartValue(t.LocalScale, Quaternion.Identity),
    };

    /// <summary>Puts the value on the part, if the part still exists.</summary>
    public void Write(PartValue value)
    {
        if (Target is null || !Target.Owner.Exists)
            return;
        switch (Property)
        {
            case AnimatedProperty.Position:
                Target.LocalPosition = value.Vector;
                break;
            case AnimatedProperty.Rotation:
                Target.LocalRotation = value.Rotation;
                break;
            default:
                Target.LocalScale = value.Vector;
                break;
        }
    }
}
