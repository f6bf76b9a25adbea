using System.Numerics;
using Shardfall.Ambient;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Content;

/// <summary>
/// The props of the ranges that move on their own: wind turbines on the hills, radar dishes, a work fan
/// on a post and a balloon drifting high over the backstop. Each is built in code under a parent and
/// carries the turner or the push that moves it.
/// </summary>
public static class MovingProps
{
    private static readonly Color Steel = new(0.82f, 0.84f, 0.86f);

    /// <summary>A wind turbine standing at <paramref name="position"/>, its rotor facing the shooter; the rotor turns a step per physics step.</summary>
    public static SceneObject WindTurbine(SceneObject parent, string name, Vector3 position, float height, float degreesPerStep = 1.6f)
    {
        var turbine = parent.CreateChild(name);
        turbine.Transform.LocalPosition = position;
        var white = Props.Paint("Turbine White", Steel, 0.3f, 24f);
        Props.Cylinder(turbine, "Tower", white, Vector3.Zero, height * 0.035f, height);
        Props.Box(turbine, "Nacelle", white, new Vector3(0f, height, 0.3f), new Vector3(height * 0.07f, height * 0.07f, height * 0.16f));
        var rotor = turbine.CreateChild("Rotor");
        rotor.Transform.LocalPosition = new Vector3(0f, height, -height * 0.06f);
        var spin = rotor.AddComponent<Rotator>();
        spin.rotationSpeed = degreesPerStep;
        spin.rotate = true;
        Props.Ball(rotor, "Hub", white, Vector3.Zero, height * 0.05f);
        for (var i = 0; i < 3; i++)
        {
            var blade = rotor.CreateChild("Blade");
            blade.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 120f);
            Props.Box(blade, "Blade Vane", white, new Vector3(0f, height * 0.27f, 0f), new Vector3(height * 0.06f, height * 0.5f, height * 0.012f));
        }
        return turbine;
    }

    /// <summary>A radar dish on a mast at <paramref name="position"/>; its head sweeps about the mast a step per frame.</summary>
    public static SceneObject RadarDish(SceneObject parent, string name, Vector3 position, float degreesPerFrame = 0.75f)
    {
        var radar = parent.CreateChild(name);
        radar.Transform.LocalPosition = position;
        var grey = Props.Paint("Radar Grey", new Color(0.56f, 0.58f, 0.6f), 0.5f, 30f);
        Props.Box(radar, "Radar Hut", Props.Paint("Radar Hut", new Color(0.35f, 0.38f, 0.3f), 0.1f), new Vector3(0f, 1f, 0f), new Vector3(2.4f, 2f, 2f));
        Props.Cylinder(radar, "Radar Mast", grey, new Vector3(0f, 2f, 0f), 0.12f, 2.2f);
        var head = radar.CreateChild("Radar Head");
        head.Transform.LocalPosition = new Vector3(0f, 4.2f, 0f);
        head.AddComponent<rotation>().speed = degreesPerFrame;
        Props.Cylinder(head, "Dish", Props.Paint("Dish", Steel, 0.6f, 40f), new Vector3(0f, 0.7f, 0.25f), 1.1f, 0.12f, new Vector3(-70f, 0f, 0f));
        Props.Box(head, "Feed Arm", grey, new Vector3(0f, 0.85f, -0.3f), new Vector3(0.06f, 0.06f, 1.1f), new Vector3(-20f, 0f, 0f));
        Props.Ball(head, "Feed Horn", Props.Paint("Feed Horn", new Color(0.85f, 0.3f, 0.2f), 0.4f), new Vector3(0f, 1f, -0.8f), 0.12f);
        return radar;
    }

    /// <summary>A work fan on a post at <paramref name="position"/>, blowing across the lane along x; its blades turn a step per frame.</summary>
    public static SceneObject Fan(SceneObject parent, string name, Vector3 position, float degreesPerFrame = 9f)
    {
        var fan = parent.CreateChild(name);
        fan.Transform.LocalPosition = position;
        var dark = Props.Paint("Fan Body", new Color(0.2f, 0.22f, 0.24f), 0.5f, 30f);
        Props.Cylinder(fan, "Fan Post", dark, Vector3.Zero, 0.05f, 1.6f);
        Props.Box(fan, "Fan Motor", dark, new Vector3(0f, 1.7f, 0f), new Vector3(0.3f, 0.24f, 0.24f));
        var blades = fan.CreateChild("Fan Blades");
        blades.Transform.LocalPosition = new Vector3(0.2f, 1.7f, 0f);
        blades.AddComponent<rotation1>().speed = degreesPerFrame;
        var yellow = Props.Paint("Fan Blade", new Color(0.95f, 0.75f, 0.15f), 0.3f);
        for (var i = 0; i < 4; i++)
        {
            var arm = blades.CreateChild("Fan Arm");
            arm.Transform.LocalEulerAngles = new Vector3(i * 90f, 0f, 0f);
            Props.Box(arm, "Fan Vane", yellow, new Vector3(0f, 0.22f, 0f), new Vector3(0.03f, 0.36f, 0.12f));
        }
        return fan;
    }

    /// <summary>
    /// A hot-air balloon hanging at <paramref name="position"/>, facing <paramref name="heading"/> degrees
    /// about the vertical; a weak steady thrust against thick air drifts it that way at walking pace.
    /// </summary>
    public static SceneObject Balloon(SceneObject parent, string name, Vector3 position, float heading, Color envelope, float thrust = 0.3f)
    {
        var balloon = parent.CreateChild(name);
        balloon.Transform.LocalPosition = position;
        balloon.Transform.LocalEulerAngles = new Vector3(0f, heading, 0f);
        Props.Solid(balloon, "Envelope", MeshFactory.Sphere(1f, 24, 16), Props.Paint("Envelope", envelope, 0.25f, 20f), Vector3.Zero, new Vector3(3f, 3.6f, 3f));
        Props.Box(balloon, "Basket", Props.Paint("Wicker", new Color(0.5f, 0.36f, 0.2f), 0.1f), new Vector3(0f, -4.6f, 0f), new Vector3(1f, 0.8f, 1f));
        foreach (var x in new[] { -0.45f, 0.45f })
            Props.Box(balloon, "Rope", Props.Paint("Rope", new Color(0.3f, 0.25f, 0.2f), 0.05f), new Vector3(x, -3.6f, 0f), new Vector3(0.03f, 1.4f, 0.03f));
        var body = balloon.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = 1f;
        body.Drag = 2f;
        body.AngularDrag = 10f;
        balloon.AddComponent<ExampleClass>().thrust = thrust;
        return balloon;
    }
}
