/*
 * Builds the first-person weapon models out of simple meshes, parents them to the eye object so
 * they move with the view, and hands them to the inventory. Attach assembles each weapon through
 * Part, which makes one rendered child, and through Flash, which makes a hidden muzzle flash under
 * a gun. Nothing here runs per frame: afterwards WeaponInventory switches the models by its
 * current slot and turns the flashes on and off. Attach leaves all three models as created, so the
 * inventory has to run its model switch before just one is singled out.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Particles;
using Shardfall.Engine.Rendering;

namespace Shardfall.Packages.FirstPerson;

/// <summary>
/// The three weapons seen in the player's view, made of boxes and cylinders: a sidearm, a rifle with
/// its magazine and a knife. Each gun has a short-lived emissive flash at its muzzle.
/// </summary>
public static class WeaponModels
{
    /// <summary>
    /// Radians per degree, for CreateFromAxisAngle; the euler angles given to Part stay in degrees.
    /// </summary>
    private const float Deg = MathF.PI / 180f;

    /// <summary>Builds the models under <paramref name="eye"/> and gives <paramref name="weapons"/> its models and flashes, by slot.</summary>
    public static void Attach(WeaponInventory weapons, SceneObject eye)
    {
        ArgumentNullException.ThrowIfNull(weapons);
        ArgumentNullException.ThrowIfNull(eye);
        // The materials are shared between weapons, so a change to the steel shows on the slide,
        // the receiver, the barrel and the knife guard alike.
        var steel = new Material("weapon steel", new Color(0.17f, 0.18f, 0.2f)) { Specular = 0.6f, Shininess = 48f };
        var polymer = new Material("weapon grip", new Color(0.1f, 0.1f, 0.11f)) { Specular = 0.2f };
        var tan = new Material("rifle furniture", new Color(0.52f, 0.44f, 0.3f)) { Specular = 0.2f };
        var blade = new Material("knife blade", new Color(0.75f, 0.77f, 0.8f)) { Specular = 0.9f, Shininess = 90f };

        var sidearm = eye.CreateChild("Sidearm");
        sidearm.Transform.LocalPosition = new Vector3(0.18f, -0.2f, 0.42f);
        Part(sidearm, "Slide", MeshFactory.Cube(new Vector3(0.04f, 0.045f, 0.2f)), steel, new Vector3(0f, 0.02f, 0.02f));
        Part(sidearm, "Grip", MeshFactory.Cube(new Vector3(0.036f, 0.11f, 0.05f)), polymer, new Vector3(0f, -0.05f, -0.05f), new Vector3(-12f, 0f, 0f));
        // The slide ends at z 0.02 + 0.2 / 2 = 0.12, so the flash at 0.13 sits just ahead of it.
        // Move both together.
        var sidearmFlash = Flash(sidearm, new Vector3(0f, 0.02f, 0.13f), 0.12f);

        var rifle = eye.CreateChild("Rifle");
        rifle.Transform.LocalPosition = new Vector3(0.2f, -0.22f, 0.45f);
        rifle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -2f * Deg);
        Part(rifle, "Stock", MeshFactory.Cube(new Vector3(0.05f, 0.09f, 0.24f)), tan, new Vector3(0f, -0.02f, -0.22f));
        Part(rifle, "Receiver", MeshFactory.Cube(new Vector3(0.055f, 0.075f, 0.3f)), steel, new Vector3(0f, 0f, 0.05f));
        Part(rifle, "Handguard", MeshFactory.Cube(new Vector3(0.06f, 0.06f, 0.2f)), tan, new Vector3(0f, 0f, 0.28f));
        Part(rifle, "Magazine", MeshFactory.Cube(new Vector3(0.04f, 0.13f, 0.06f)), polymer, new Vector3(0f, -0.09f, 0.08f), new Vector3(10f, 0f, 0f));
        Part(rifle, "Sight", MeshFactory.Cube(new Vector3(0.02f, 0.03f, 0.08f)), polymer, new Vector3(0f, 0.055f, 0.02f));
        var barrel = Part(rifle, "Barrel", MeshFactory.Cylinder(0.01f, 0.22f, 12), steel, new Vector3(0f, 0.01f, 0.48f));
        // A quarter turn about X lays the cylinder's Y axis along Z, the way the gun points.
        barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * Deg);
        var rifleFlash = Flash(rifle, new Vector3(0f, 0.01f, 0.6f), 0.18f);

        var knife = eye.CreateChild("Knife");
        knife.Transform.LocalPosition = new Vector3(0.22f, -0.22f, 0.4f);
        // The right-hand factor applies first: the turn about Y, then the tilt about X.
        knife.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * Deg) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -18f * Deg);
        Part(knife, "Handle", MeshFactory.Cube(new Vector3(0.03f, 0.03f, 0.11f)), polymer, new Vector3(0f, 0f, -0.03f));
        Part(knife, "Guard", MeshFactory.Cube(new Vector3(0.06f, 0.012f, 0.012f)), steel, new Vector3(0f, 0f, 0.03f));
        Part(knife, "Blade", MeshFactory.Cube(new Vector3(0.008f, 0.028f, 0.16f)), blade, new Vector3(0f, 0.004f, 0.115f));

        // The order must match the slots of WeaponInventory.Weapons, since both arrays are indexed
        // by slot. The knife's null is allowed: the inventory shows no flash for a melee weapon
        // and skips gaps when hiding them.
        weapons.Models = [sidearm, rifle, knife];
        weapons.Flashes = [sidearmFlash, rifleFlash, null];
    }

    /// <summary>
    /// The inventory overwrites the returned object's local rotation with a random roll at each
    /// shot, so any fixed rotation belongs on its children.
    /// </summary>
    private static SceneObject Flash(SceneObject gun, Vector3 at, float size)
    {
        var flash = gun.CreateChild("Muzzle Flash");
        flash.Transform.LocalPosition = at;
        var glow = new Material("muzzle flash", new Color(1f, 0.78f, 0.35f, 0.9f)) { Emission = new Color(1f, 0.7f, 0.3f), Unlit = true, DoubleSided = true, Texture = ParticleSystem.SoftDotTexture };
        var quad = MeshFactory.Quad(size, size);
        for (var i = 0; i < 3; i++)
        {
            var leaf = Part(flash, "Flash " + i, quad, glow, new Vector3(0f, 0f, size * 0.25f));
            // The quarter turn about Y applies first, then the roll about Z of 0, 60 or 120
            // degrees. Each quad extends to both sides of the axis, so three of them make an even
            // six-armed star.
            leaf.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 60f * Deg) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 90f * Deg);
        }
        Part(flash, "Flash Front", quad, glow, Vector3.Zero);
        var light = flash.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.75f, 0.4f);
        light.Intensity = 2f;
        light.Range = 6f;
        // Starts hidden, light included, until the first shot activates it.
        flash.SetActive(false);
        return flash;
    }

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
