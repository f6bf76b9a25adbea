using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Engine.Particles;
using Shardfall.Engine.Rendering;

namespace Shardfall.Packages.Sniper;

/// <summary>
/// The bolt-action rifle seen in the player's view: the showcase rifle (stock, receiver, barrel, scope
/// and bolt), with the muzzle at the barrel's tip and a short-lived emissive flash there.
/// </summary>
public static class RifleModel
{
    /// <summary>
    /// Radians per degree, as Quaternion.CreateFromAxisAngle takes radians.
    /// </summary>
    private const float Deg = MathF.PI / 180f;

    /// <summary>How much of the showcase rifle's size the view's rifle has: about a metre from butt to muzzle.</summary>
    public const float ViewScale = 0.52f;

    /// <summary>Builds the rifle under <paramref name="cameraObject"/> and gives <paramref name="gun"/> its model, muzzle and flash.</summary>
    public static void Attach(GunHandler gun, SceneObject cameraObject)
    {
        // The same scoped rifle as on the showcase stands, turned muzzle-forward and brought to the view's size.
        var rifle = cameraObject.CreateChild("Rifle");
        rifle.Transform.LocalPosition = new Vector3(0.2f, -0.22f, 0.46f);
        rifle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -2f * Deg);
        var model = Props.Rifle(rifle, "Rifle Model", new Vector3(0f, 0f, 0.1f));
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -90f * Deg);
        model.Transform.LocalScale = new Vector3(ViewScale);

        var muzzle = rifle.CreateChild("Muzzle");
        muzzle.Transform.LocalPosition = model.Transform.LocalPosition + Vector3.Transform(Props.RifleMuzzle * ViewScale, model.Transform.LocalRotation);

        var flash = muzzle.CreateChild("Muzzle Flash");
        var glow = new Material("muzzle flash", new Color(1f, 0.78f, 0.35f, 0.9f)) { Emission = new Color(1f, 0.7f, 0.3f), Unlit = true, DoubleSided = true, Texture = ParticleSystem.SoftDotTexture };
        var quad = MeshFactory.Quad(0.16f, 0.16f);
        for (var i = 0; i < 3; i++)
        {
            var leaf = Part(flash, "Flash " + i, quad, glow, new Vector3(0f, 0f, 0.04f));
            leaf.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 60f * Deg) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 90f * Deg);
        }
        var front = Part(flash, "Flash Front", quad, glow, new Vector3(0f, 0f, 0.02f));
        front.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        var light = flash.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.75f, 0.4f);
        light.Intensity = 2f;
        light.Range = 6f;
        flash.SetActive(false);

        gun.GunModel = rifle;
        gun.Muzzle = muzzle.Transform;
        gun.MuzzleFlash = flash;
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return part;
    }
}
