using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Packages.ActionCam;

namespace Shardfall.Tests.Targets;

/// <summary>Pieces of a shooting range for the bullet tests: an eye with a camera and a launcher at the origin looking along +z, and plain blocks.</summary>
internal static class Range
{
    /// <summary>The eye and its launcher; <paramref name="bulletCamera"/> says whether shots at targets are followed.</summary>
    public static BulletLauncher Shooter(Scene scene, bool bulletCamera = false)
    {
        var eye = scene.Create("Eye");
        eye.Tag = "MainCamera";
        var view = eye.AddComponent<Camera>();
        var launcher = eye.AddComponent<BulletLauncher>();
        launcher.AimCamera = view;
        launcher.UseBulletCamera = bulletCamera;
        return launcher;
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="at"/>, under <paramref name="parent"/> when given.</summary>
    public static SceneObject Block(Scene scene, string name, Vector3 at, Vector3 size, SceneObject? parent = null)
    {
        var block = parent is null ? scene.Create(name) : parent.CreateChild(name);
        block.Transform.Position = at;
        block.AddComponent<BoxCollider>().Size = size;
        return block;
    }

    /// <summary>A target that counts: a block with a bullet-hit handler.</summary>
    public static SceneObject Counted(Scene scene, string name, Vector3 at)
    {
        var block = Block(scene, name, at, new Vector3(1f, 1f, 0.2f));
        block.AddComponent<BulletHitHandler>();
        return block;
    }
}
