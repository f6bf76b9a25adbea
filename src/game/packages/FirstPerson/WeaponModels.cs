/*
 * Builds the three view weapons out of simple meshes hung below the eye object, so they move with
 * the view. Attach makes one object per weapon, fills it through Part, adds a muzzle flash to each
 * gun through Flash, then hands models and flashes to the WeaponInventory and adds a WeaponMotion
 * to the eye. In each model +Z runs towards the muzzle or blade tip and +Y is up. Nothing here
 * runs per frame: the inventory later switches models and flashes on and off by slot, and
 * WeaponMotion moves the models around the poses set here.
 */
using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Engine.Particles;
using Shardfall.Engine.Rendering;

namespace Shardfall.Packages.FirstPerson;

/// <summary>
/// The three weapons seen in the player's view: a sidearm (slide, frame, sights, grip, trigger guard), a
/// rifle (stock, receiver, rail, handguard, pistol grip, curved magazine, sights, barrel and muzzle
/// brake) and a knife (handle, guard and a clip-point blade). Each gun has a short-lived emissive flash
/// at its muzzle; <see cref="WeaponMotion"/> gives them their recoil and reload.
/// </summary>
public static class WeaponModels
{
    /// <summary>
    /// Turns degrees into radians for CreateFromAxisAngle; the Euler angles handed to Part stay in
    /// degrees.
    /// </summary>
    private const float Deg = MathF.PI / 180f;

    /// <summary>Builds the models under <paramref name="eye"/> and gives <paramref name="weapons"/> its models and flashes, by slot.</summary>
    public static void Attach(WeaponInventory weapons, SceneObject eye)
    {
        // Both checks come before the first CreateChild, so a null argument leaves no half-built
        // weapon under the eye.
        ArgumentNullException.ThrowIfNull(weapons);
        ArgumentNullException.ThrowIfNull(eye);
        // These materials are shared between parts, and steel and polymer between all three
        // weapons, so changing one recolours every part that uses it.
        var steel = new Material("weapon steel", new Color(0.17f, 0.18f, 0.2f)) { Specular = 0.6f, Shininess = 48f };
        var polymer = new Material("weapon grip", new Color(0.1f, 0.1f, 0.11f)) { Specular = 0.2f };
        var tan = new Material("rifle furniture", new Color(0.52f, 0.44f, 0.3f)) { Specular = 0.2f };
        var blade = new Material("knife blade", new Color(0.75f, 0.77f, 0.8f)) { Specular = 0.9f, Shininess = 90f };
        var dark = new Material("weapon black", new Color(0.07f, 0.07f, 0.08f)) { Specular = 0.4f, Shininess = 30f };

        var sidearm = eye.CreateChild("Sidearm");
        sidearm.Transform.LocalPosition = new Vector3(0.17f, -0.19f, 0.4f);
        Part(sidearm, "Slide", MeshFactory.Cube(new Vector3(0.034f, 0.036f, 0.19f)), steel, new Vector3(0f, 0.026f, 0.02f));
        // At 0.036 wide against the slide's 0.034, it stands 0.001 proud on each side; any
        // narrower than the slide and it would vanish inside it.
        Part(sidearm, "Slide Serrations", MeshFactory.Cube(new Vector3(0.036f, 0.03f, 0.04f)), polymer, new Vector3(0f, 0.026f, -0.055f));
        Part(sidearm, "Frame", MeshFactory.Cube(new Vector3(0.03f, 0.022f, 0.16f)), polymer, new Vector3(0f, -0.002f, 0.03f));
        Part(sidearm, "Barrel", MeshFactory.Cylinder(0.008f, 0.02f, 10), dark, new Vector3(0f, 0.03f, 0.118f), new Vector3(90f, 0f, 0f));
        Part(sidearm, "Front Sight", MeshFactory.Cube(new Vector3(0.006f, 0.01f, 0.008f)), dark, new Vector3(0f, 0.048f, 0.105f));
        Part(sidearm, "Rear Sight", MeshFactory.Cube(new Vector3(0.026f, 0.01f, 0.008f)), dark, new Vector3(0f, 0.048f, -0.065f));
        Part(sidearm, "Grip", MeshFactory.Cube(new Vector3(0.032f, 0.105f, 0.048f)), polymer, new Vector3(0f, -0.055f, -0.052f), new Vector3(-14f, 0f, 0f));
        Part(sidearm, "Trigger Guard", MeshFactory.Cube(new Vector3(0.012f, 0.008f, 0.05f)), polymer, new Vector3(0f, -0.04f, 0.0f));
        Part(sidearm, "Trigger", MeshFactory.Cube(new Vector3(0.006f, 0.022f, 0.006f)), steel, new Vector3(0f, -0.024f, -0.008f), new Vector3(-10f, 0f, 0f));
        var sidearmFlash = Flash(sidearm, new Vector3(0f, 0.03f, 0.13f), 0.12f);

        var rifle = eye.CreateChild("Rifle");
        rifle.Transform.LocalPosition = new Vector3(0.19f, -0.2f, 0.42f);
        // The barrel swings slightly towards the middle of the view: the flash, 0.6 ahead, shifts
        // about 0.6 × sin 2° = 0.02 to the left.
        rifle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -2f * Deg);
        Part(rifle, "Stock", MeshFactory.Cube(new Vector3(0.042f, 0.08f, 0.2f)), tan, new Vector3(0f, -0.028f, -0.25f), new Vector3(-4f, 0f, 0f));
        Part(rifle, "Buffer Tube", MeshFactory.Cylinder(0.016f, 0.12f, 10), dark, new Vector3(0f, 0.008f, -0.14f), new Vector3(90f, 0f, 0f));
        Part(rifle, "Receiver", MeshFactory.Cube(new Vector3(0.05f, 0.06f, 0.24f)), steel, new Vector3(0f, 0f, 0.02f));
        Part(rifle, "Ejection Port", MeshFactory.Cube(new Vector3(0.052f, 0.018f, 0.05f)), dark, new Vector3(0f, 0.01f, 0.04f));
        Part(rifle, "Rail", MeshFactory.Cube(new Vector3(0.024f, 0.012f, 0.34f)), dark, new Vector3(0f, 0.036f, 0.1f));
        Part(rifle, "Handguard", MeshFactory.Cylinder(0.027f, 0.22f, 12), tan, new Vector3(0f, 0.005f, 0.25f), new Vector3(90f, 0f, 0f));
        Part(rifle, "Pistol Grip", MeshFactory.Cube(new Vector3(0.032f, 0.09f, 0.04f)), polymer, new Vector3(0f, -0.065f, -0.07f), new Vector3(-18f, 0f, 0f));
        var magazine = Part(rifle, "Magazine", MeshFactory.Cube(new Vector3(0.026f, 0.075f, 0.055f)), polymer, new Vector3(0f, -0.066f, 0.06f), new Vector3(6f, 0f, 0f));
        // Hangs from the magazine, not the rifle, so position and tilt are relative to it: 6° plus
        // 16° leaves this lower piece at 22° to the rifle.
        Part(magazine, "Magazine Curve", MeshFactory.Cube(new Vector3(0.026f, 0.07f, 0.052f)), polymer, new Vector3(0f, -0.06f, 0.012f), new Vector3(16f, 0f, 0f));
        Part(rifle, "Rear Sight", MeshFactory.Cube(new Vector3(0.022f, 0.03f, 0.03f)), dark, new Vector3(0f, 0.055f, -0.06f));
        Part(rifle, "Front Sight", MeshFactory.Cube(new Vector3(0.008f, 0.05f, 0.012f)), dark, new Vector3(0f, 0.04f, 0.37f));
        Part(rifle, "Barrel", MeshFactory.Cylinder(0.009f, 0.2f, 12), steel, new Vector3(0f, 0.005f, 0.45f), new Vector3(90f, 0f, 0f));
        Part(rifle, "Muzzle Brake", MeshFactory.Cylinder(0.014f, 0.045f, 10), dark, new Vector3(0f, 0.005f, 0.56f), new Vector3(90f, 0f, 0f));
        var rifleFlash = Flash(rifle, new Vector3(0f, 0.005f, 0.6f), 0.18f);

        var knife = eye.CreateChild("Knife");
        knife.Transform.LocalPosition = new Vector3(0.21f, -0.21f, 0.38f);
        // The right-hand factor applies first: the blade yaws 18° inwards, then pitches 20° tip
        // up. Swapping the factors gives a different pose.
        knife.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * Deg) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -18f * Deg);
        Part(knife, "Handle", MeshFactory.Cylinder(0.016f, 0.11f, 10), polymer, new Vector3(0f, 0f, -0.035f), new Vector3(90f, 0f, 0f));
        Part(knife, "Pommel", MeshFactory.Sphere(0.019f, 10, 6), steel, new Vector3(0f, 0f, -0.092f));
        Part(knife, "Guard", MeshFactory.Cube(new Vector3(0.014f, 0.062f, 0.012f)), steel, new Vector3(0f, 0f, 0.026f));
        // A clip-point blade seen side-on: a straight back, an edge that sweeps up to the point.
        Part(knife, "Blade", Planform.Slab("knife blade", [new(0.032f, 0.014f), new(0.032f, -0.016f), new(0.14f, -0.014f), new(0.2f, 0.006f), new(0.16f, 0.014f)], 0.006f, Vector3.UnitZ, Vector3.UnitY), blade, Vector3.Zero);
        Part(knife, "Blade Spine", MeshFactory.Cube(new Vector3(0.008f, 0.004f, 0.12f)), steel, new Vector3(0f, 0.015f, 0.09f));

        // The order must match the slots of WeaponInventory.Weapons (sidearm, rifle, knife),
        // because models, flashes and stats are looked up by the same index.
        weapons.Models = [sidearm, rifle, knife];
        weapons.Flashes = [sidearmFlash, rifleFlash, null];
        // WeaponMotion records each model's local pose on its first frame and rewrites the current
        // model's pose from it every frame, so a model moved after that snaps back.
        eye.AddComponent<WeaponMotion>().Weapons = weapons;
    }

    /// <summary>
    /// Returns the flash switched off; WeaponInventory turns it on for each shot and gives it a
    /// random roll that overwrites its own rotation, so any lasting orientation belongs on the
    /// children.
    /// </summary>
    private static SceneObject Flash(SceneObject gun, Vector3 at, float size)
    {
        var flash = gun.CreateChild("Muzzle Flash");
        flash.Transform.LocalPosition = at;
        var glow = new Material("muzzle flash", new Color(1f, 0.78f, 0.35f, 0.9f)) { Emission = new Color(1f, 0.7f, 0.3f), Unlit = true, DoubleSided = true, Texture = ParticleSystem.SoftDotTexture };
        var quad = MeshFactory.Quad(size, size);
        for (var i = 0; i < 3; i++)
        {
            // Pushed forward by a quarter of its size, so a 0.18 leaf reaches from 0.045 behind
            // the flash's origin to 0.135 ahead.
            var leaf = Part(flash, "Flash " + i, quad, glow, new Vector3(0f, 0f, size * 0.25f));
            // The Y turn applies first and stands the quad along the barrel; the roll then fans
            // the leaves to 0°, 60° and 120°. A fourth at 180° would lie in the first one's plane.
            leaf.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 60f * Deg) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 90f * Deg);
        }
        // Faces along the barrel, filling the view from behind the gun, where the leaves are seen
        // nearly edge-on.
        Part(flash, "Flash Front", quad, glow, Vector3.Zero);
        var light = flash.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.75f, 0.4f);
        light.Intensity = 2f;
        light.Range = 6f;
        // The light sits on this same object, so it goes on and off together with the quads.
        flash.SetActive(false);
        return flash;
    }

    /// <summary>
    /// Position and angles are relative to the parent; without angles the child keeps the rotation
    /// it was created with. The returned object lets callers nest further parts or set a quaternion
    /// afterwards.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        if (euler is { } e)
            part.Transform.LocalEulerAngles = e;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return part;
    }
}
