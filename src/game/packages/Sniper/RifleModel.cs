/*
 * Builds the rifle in the player's view from primitive meshes and hands it to a GunHandler. Attach
 * hangs the model under the camera object, so it moves with the view, and places each piece
 * through Part, or through Tube for cylinders lying along z. It ends by filling the handler's
 * GunModel, Muzzle and MuzzleFlash, which the handler then uses to hide the gun while scoped, to
 * start shots and to show the flash. Each call creates a new set of objects and overwrites those
 * three references.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Particles;
using Shardfall.Engine.Rendering;

namespace Shardfall.Packages.Sniper;

/// <summary>
/// The bolt-action rifle seen in the player's view, made of boxes and cylinders: stock, body, barrel,
/// scope and bolt, with the muzzle at the barrel's tip and a short-lived emissive flash there.
/// </summary>
public static class RifleModel
{
    /// <summary>
    /// Radians per degree, as Quaternion.CreateFromAxisAngle takes radians.
    /// </summary>
    private const float Deg = MathF.PI / 180f;

    /// <summary>Builds the rifle under <paramref name="cameraObject"/> and gives <paramref name="gun"/> its model, muzzle and flash.</summary>
    public static void Attach(GunHandler gun, SceneObject cameraObject)
    {
        var steel = new Material("rifle steel", new Color(0.16f, 0.17f, 0.19f)) { Specular = 0.6f, Shininess = 48f };
        var wood = new Material("rifle stock", new Color(0.38f, 0.23f, 0.12f)) { Specular = 0.25f };
        var glass = new Material("scope glass", new Color(0.2f, 0.35f, 0.45f)) { Specular = 0.9f, Shininess = 80f };

        var rifle = cameraObject.CreateChild("Rifle");
        rifle.Transform.LocalPosition = new Vector3(0.2f, -0.22f, 0.46f);
        rifle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -2f * Deg);

        Part(rifle, "Stock", MeshFactory.Cube(new Vector3(0.05f, 0.09f, 0.3f)), wood, new Vector3(0f, -0.02f, -0.2f));
        Part(rifle, "Body", MeshFactory.Cube(new Vector3(0.055f, 0.07f, 0.34f)), wood, new Vector3(0f, 0f, 0.1f));
        Part(rifle, "Receiver", MeshFactory.Cube(new Vector3(0.045f, 0.05f, 0.16f)), steel, new Vector3(0f, 0.045f, 0.02f));
        // A tube extends half its length either side of its position: the barrel runs from z 0.42
        // - 0.25 = 0.17, inside the body, to 0.67.
        Tube(rifle, "Barrel", 0.011f, 0.5f, steel, new Vector3(0f, 0.035f, 0.42f));
        Tube(rifle, "Scope", 0.016f, 0.24f, steel, new Vector3(0f, 0.09f, 0.05f));
        // The scope ends at z 0.05 + 0.12 = 0.17, and the 0.004 thick lens centred at 0.172 starts
        // right there; moving or resizing one means moving the other.
        Tube(rifle, "Scope Lens", 0.014f, 0.004f, glass, new Vector3(0f, 0.09f, 0.172f));
        var bolt = Part(rifle, "Bolt", MeshFactory.Cylinder(0.008f, 0.06f, 12), steel, new Vector3(0.045f, 0.04f, -0.02f));
        bolt.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 90f * Deg);

        var muzzle = rifle.CreateChild("Muzzle");
        // Shares the barrel's height of 0.035 and sits 0.01 past its tip at 0.67, so a change to
        // the barrel must be repeated here.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.035f, 0.68f);

        var flash = muzzle.CreateChild("Muzzle Flash");
        var glow = new Material("muzzle flash", new Color(1f, 0.78f, 0.35f, 0.9f)) { Emission = new Color(1f, 0.7f, 0.3f), Unlit = true, DoubleSided = true, Texture = ParticleSystem.SoftDotTexture };
        var quad = MeshFactory.Quad(0.16f, 0.16f);
        for (var i = 0; i < 3; i++)
        {
            var leaf = Part(flash, "Flash " + i, quad, glow, new Vector3(0f, 0f, 0.04f));
            // The right-hand quaternion applies first: the quad turns about y, then rolls about
            // the barrel's axis by 0, 60 or 120 degrees.
            leaf.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 60f * Deg) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 90f * Deg);
        }
        var front = Part(flash, "Flash Front", quad, glow, new Vector3(0f, 0f, 0.02f));
        front.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        var light = flash.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.75f, 0.4f);
        light.Intensity = 2f;
        light.Range = 6f;
        // Quads and light all hang on this one object, so the handler switches the whole flash
        // with a single SetActive.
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

    /// <summary>A cylinder lying along the rifle (its own y axis turned onto z).</summary>
    private static void Tube(SceneObject parent, string name, float radius, float length, Material material, Vector3 position)
    {
        var tube = Part(parent, name, MeshFactory.Cylinder(radius, length, 16), material, position);
        tube.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * Deg);
    }
}
