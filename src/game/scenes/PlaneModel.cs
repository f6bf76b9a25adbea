using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Animation;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Scenes;

/// <summary>
/// The low-poly fighter, nose along its own −x axis and wings along z: a slim lathed fuselage with a
/// pointed nose and a glass canopy, swept wings with ailerons, a swept tail with elevators and a rudder, an engine nozzle with its flame, a
/// weapons bay whose two doors open, two cannons that swing out of the bay, folding landing gear and
/// wingtip vapour. The plane's state machine moves those parts by the controller's parameter names; each
/// cannon carries its own.
/// </summary>
public static class PlaneModel
{
    /// <summary>
    /// These strings are the keys under which the graphs declare their parameters, and Toggle also
    /// builds state names from them. Code that sets or reads a parameter must use the same text, as
    /// PlaneRig does through these constants.
    /// </summary>
    public const string Pitch = "VALKOR PLANE PITCH FLOAT";
    public const string Roll = "VALKOR PLANE ROLL FLOAT";
    public const string FlyingFast = "VALKOR PLANE IF FLYING FAST";
    public const string WeaponsDoor = "VALKOR PLANE WEAPONS DOOR BOOL";
    /// <summary>
    /// Declared in CannonGraph and not in PlaneGraph, so it has to be set on each cannon's own
    /// state machine rather than on the plane's.
    /// </summary>
    public const string CannonOut = "VALKOR CANNON BOOL";
    public const string YawLeft = "VALKOR PLANE YAW LEFT BOOL";
    public const string YawRight = "VALKOR PLANE YAW RIGHT BOOL";
    public const string Exhaust = "VALKOR PLANE EXAUST BOOL";
    public const string Wheels = "VALKOR PLANE WHEELS BOOL";

    /// <summary>The names of the two cannons, which the controller finds by name.</summary>
    public static readonly IReadOnlyList<string> CannonNames = ["VALKOR CANNON ANIMATED", "VALKOR CANNON ANIMATED (1)"];

    /// <summary>The colours of one plane: the player's slate and brass, the enemy's signal red and soot.</summary>
    public sealed record Livery(Color Body, Color Trim, Color Belly);

    public static readonly Livery Player = new(new Color(0.5f, 0.56f, 0.62f), new Color(0.9f, 0.68f, 0.28f), new Color(0.76f, 0.8f, 0.83f));
    public static readonly Livery Enemy = new(new Color(0.78f, 0.2f, 0.14f), new Color(0.14f, 0.14f, 0.15f), new Color(0.86f, 0.8f, 0.74f));

    // A slim fuselage: a long pointed nose, the cockpit's hump behind it, and a tail cone to the nozzle.
    private static readonly Lazy<Mesh> Body = new(() => MeshFactory.Lathe(
    [
        new(0.02f, -5.6f), new(0.22f, -5.1f), new(0.42f, -4.2f), new(0.6f, -3f), new(0.7f, -1.4f), new(0.72f, 0.8f),
        new(0.64f, 2.6f), new(0.52f, 4f), new(0.44f, 4.9f), new(0.02f, 5f),
    ], 14).Share());

    private static readonly Lazy<Mesh> Cube = new(() => MeshFactory.Cube(Vector3.One).Share());
    private static readonly Lazy<Mesh> Tube = new(() => MeshFactory.Cylinder(0.5f, 1f, 12).Share());
    private static readonly Lazy<Mesh> Flame = new(() => MeshFactory.Cone(0.5f, 1f, 10).Share());
    private static readonly Lazy<Mesh> Dome = new(() => MeshFactory.Sphere(0.5f, 14, 9).Share());

    // Outlines in the plane's own x (nose at −x) against z (out along the right wing) or y (up the fin).
    private static readonly Lazy<Mesh>[] Wing = Sides("swept wing", [new(-1.9f, 0.5f), new(1.5f, 5.3f), new(2.4f, 5.3f), new(2.3f, 0.5f)], 0.16f);
    private static readonly Lazy<Mesh>[] WingTip = Sides("wing tip", [new(0.9f, 4.45f), new(1.5f, 5.3f), new(2.4f, 5.3f), new(2.35f, 4.45f)], 0.19f);
    private static readonly Lazy<Mesh>[] Tailplane = Sides("tailplane", [new(3.1f, 0.35f), new(4.5f, 2.5f), new(5.1f, 2.5f), new(5f, 0.35f)], 0.12f);
    private static readonly Lazy<Mesh> Fin = new(() => Planform.Slab("fin", [new(2.7f, 0.4f), new(4.4f, 2.9f), new(5.1f, 2.9f), new(5f, 0.4f)], 0.14f, Vector3.UnitX, Vector3.UnitY));
    private static readonly Lazy<Mesh> FinFlash = new(() => Planform.Slab("fin flash", [new(3.9f, 2.2f), new(4.4f, 2.9f), new(5.1f, 2.9f), new(5.05f, 2.2f)], 0.17f, Vector3.UnitX, Vector3.UnitY));

    // The right side's outline and its mirror image for the left, each a mesh of its own (a mirroring
    // scale would turn the faces inside out).
    private static Lazy<Mesh>[] Sides(string name, Vector2[] right, float thickness)
        => [new(() => Planform.Slab(name + " left", [.. right.Reverse().Select(p => new Vector2(p.X, -p.Y))], thickness, Vector3.UnitX, Vector3.UnitZ)),
            new(() => Planform.Slab(name + " right", right, thickness, Vector3.UnitX, Vector3.UnitZ))];

    /// <summary>Builds the plane's parts under <paramref name="plane"/>; <paramref name="withCannons"/> adds the two bay cannons with their own state machines.</summary>
    public static void Build(SceneObject plane, Livery livery, bool withCannons)
    {
        ArgumentNullException.ThrowIfNull(plane);
        ArgumentNullException.ThrowIfNull(livery);
        // A little of its own colour in the paint keeps the airframe from going black against a bright sky.
        var body = Paint("Plane Body", livery.Body, 0.45f, 36f, 0.16f);
        var trim = Paint("Plane Trim", livery.Trim, 0.35f, 24f, 0.14f);
        var belly = Paint("Plane Belly", livery.Belly, 0.25f, 18f, 0.12f);
        var dark = Paint("Plane Metal", new Color(0.16f, 0.17f, 0.19f), 0.5f, 40f, 0f);
        var glass = new Material("Canopy", new Color(0.32f, 0.55f, 0.72f)) { Specular = 1f, Shininess = 110f, Emission = new Color(0.06f, 0.12f, 0.18f) };

        Part(plane, "Fuselage", Body.Value, body, Vector3.Zero, Vector3.One, new Vector3(0f, 0f, 90f));
        Part(plane, "Canopy", Dome.Value, glass, new Vector3(-2.4f, 0.58f, 0f), new Vector3(2.6f, 0.85f, 0.82f));
        Part(plane, "Canopy Frame", Cube.Value, dark, new Vector3(-1.9f, 0.86f, 0f), new Vector3(0.08f, 0.22f, 0.7f));
        Part(plane, "Nose Tip", Flame.Value, dark, new Vector3(-5.45f, 0f, 0f), new Vector3(0.3f, 0.5f, 0.3f), new Vector3(0f, 0f, 90f));
        Part(plane, "Intake Left", Cube.Value, dark, new Vector3(-0.9f, -0.1f, -0.78f), new Vector3(2.6f, 0.62f, 0.3f));
        Part(plane, "Intake Right", Cube.Value, dark, new Vector3(-0.9f, -0.1f, 0.78f), new Vector3(2.6f, 0.62f, 0.3f));

        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0f ? "Left" : "Right";
            var at = side < 0f ? 0 : 1;
            Part(plane, "Wing " + name, Wing[at].Value, body, new Vector3(0f, -0.12f, 0f), Vector3.One);
            Part(plane, "Wing Stripe " + name, WingTip[at].Value, trim, new Vector3(0f, -0.12f, 0f), Vector3.One);
            var aileron = Pivot(plane, "Aileron " + name, new Vector3(2.3f, -0.12f, side * 3.4f));
            Part(aileron, "Aileron Flap", Cube.Value, trim, new Vector3(0.25f, 0f, 0f), new Vector3(0.5f, 0.1f, 1.6f));
            Part(plane, "Tailplane " + name, Tailplane[at].Value, body, new Vector3(0f, 0.05f, 0f), Vector3.One);
            var elevator = Pivot(plane, "Elevator " + name, new Vector3(5f, 0.05f, side * 1.3f));
            Part(elevator, "Elevator Flap", Cube.Value, trim, new Vector3(0.22f, 0f, 0f), new Vector3(0.44f, 0.08f, 1.5f));
            var vapour = Pivot(plane, "Vapour " + name, new Vector3(2f, -0.12f, side * 5.3f));
            Part(vapour, "Vapour Trail", Flame.Value, new Material("Vapour", new Color(1f, 1f, 1f, 0.45f)) { Unlit = true }, new Vector3(2.5f, 0f, 0f), new Vector3(0.25f, 5f, 0.25f), new Vector3(0f, 0f, 90f));
        }

        Part(plane, "Fin", Fin.Value, body, Vector3.Zero, Vector3.One);
        Part(plane, "Fin Stripe", FinFlash.Value, trim, Vector3.Zero, Vector3.One);
        var rudder = Pivot(plane, "Rudder", new Vector3(5.05f, 1.5f, 0f));
        Part(rudder, "Rudder Flap", Cube.Value, trim, new Vector3(0.22f, 0f, 0f), new Vector3(0.44f, 1.6f, 0.1f));

        Part(plane, "Nozzle", Tube.Value, dark, new Vector3(4.9f, 0f, 0f), new Vector3(0.9f, 0.7f, 0.9f), new Vector3(0f, 0f, 90f));
        var exhaust = Pivot(plane, "Exhaust", new Vector3(5.25f, 0f, 0f));
        var flameLook = new Material("Exhaust Flame", new Color(1f, 0.55f, 0.16f, 0.85f)) { Unlit = true, Emission = new Color(1f, 0.5f, 0.15f) };
        Part(exhaust, "Exhaust Flame", Flame.Value, flameLook, new Vector3(0.9f, 0f, 0f), new Vector3(0.7f, 1.8f, 0.7f), new Vector3(0f, 0f, -90f));

        Part(plane, "Bay", Cube.Value, dark, new Vector3(-0.6f, -0.55f, 0f), new Vector3(2.6f, 0.3f, 1.1f));
        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0f ? "Left" : "Right";
            var door = Pivot(plane, "Bay Door " + name, new Vector3(-0.6f, -0.72f, side * 0.6f));
            Part(door, "Bay Door Panel", Cube.Value, belly, new Vector3(0f, 0f, side * -0.3f), new Vector3(2.6f, 0.06f, 0.6f));
        }

        foreach (var (name, at) in new[] { ("Gear Nose", new Vector3(-3.2f, -0.55f, 0f)), ("Gear Left", new Vector3(0.6f, -0.5f, -1.7f)), ("Gear Right", new Vector3(0.6f, -0.5f, 1.7f)) })
        {
            var leg = Pivot(plane, name, at);
            Part(leg, "Strut", Cube.Value, belly, new Vector3(0f, -0.5f, 0f), new Vector3(0.14f, 1f, 0.14f));
            Part(leg, "Wheel", Tube.Value, dark, new Vector3(0f, -1.05f, 0f), new Vector3(0.55f, 0.22f, 0.55f), new Vector3(90f, 0f, 0f));
        }

        plane.AddComponent<AnimationStateMachine>().Graph = PlaneGraph();
        if (!withCannons)
            return;
        for (var i = 0; i < CannonNames.Count; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var cannon = Pivot(plane, CannonNames[i], new Vector3(-0.6f, -0.5f, side * 0.28f));
            Part(cannon, "Cannon Barrel", Tube.Value, dark, new Vector3(-0.6f, 0f, 0f), new Vector3(0.22f, 2.2f, 0.22f), new Vector3(0f, 0f, 90f));
            Part(cannon, "Cannon Housing", Cube.Value, trim, new Vector3(0.3f, 0f, 0f), new Vector3(0.7f, 0.3f, 0.3f));
            var muzzle = Pivot(cannon, "Muzzle", new Vector3(-1.8f, 0f, 0f));
            muzzle.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
            cannon.AddComponent<AnimationStateMachine>().Graph = CannonGraph(cannon.Transform.LocalPosition, side);
        }
    }

    /// <summary>The plane's state machine: pitch and roll move the elevators and ailerons, the bools the rudder, the flame, the vapour, the bay doors and the gear.</summary>
    public static AnimationGraph PlaneGraph()
    {
        var g = new AnimationGraph("Valkor Plane");
        // Wheels starts true, so a new plane stands with its gear down. A plane that begins in
        // flight has to clear it, as PlaneRig does for enemies.
        g.AddFloat(Pitch).AddFloat(Roll).AddBool(FlyingFast).AddBool(WeaponsDoor).AddBool(YawLeft).AddBool(YawRight).AddBool(Exhaust).AddBool(Wheels, true);
        g.DriveWithFloat("Elevator Left", Pitch, AnimatedProperty.Rotation, new Vector3(0f, 0f, 25f));
        g.DriveWithFloat("Elevator Right", Pitch, AnimatedProperty.Rotation, new Vector3(0f, 0f, 25f));
        // The ailerons get opposite signs so that one roll value tips them against each other,
        // while the elevators share a sign and move together.
        g.DriveWithFloat("Aileron Left", Roll, AnimatedProperty.Rotation, new Vector3(0f, 0f, -25f));
        g.DriveWithFloat("Aileron Right", Roll, AnimatedProperty.Rotation, new Vector3(0f, 0f, 25f));

        // Doors, flame, vapour, gear and rudder each have a layer of their own, so any mix of
        // their states can hold at once and each blends at its own pace.
        Toggle(g.Base, WeaponsDoor, 0.35f,
            s => s.Pose("Bay Door Left", AnimatedProperty.Rotation, Vector3.Zero).Pose("Bay Door Right", AnimatedProperty.Rotation, Vector3.Zero),
            s => s.Pose("Bay Door Left", AnimatedProperty.Rotation, new Vector3(-85f, 0f, 0f)).Pose("Bay Door Right", AnimatedProperty.Rotation, new Vector3(85f, 0f, 0f)));
        Toggle(g.AddLayer("Exhaust"), Exhaust, 0.25f,
            s => s.Pose("Exhaust", AnimatedProperty.Scale, new Vector3(0.45f, 0.5f, 0.5f)),
            s => s.Pose("Exhaust", AnimatedProperty.Scale, new Vector3(1.9f, 1.15f, 1.15f)));
        Toggle(g.AddLayer("Vapour"), FlyingFast, 0.4f,
            s => s.Pose("Vapour Left", AnimatedProperty.Scale, new Vector3(0.01f, 0.01f, 0.01f)).Pose("Vapour Right", AnimatedProperty.Scale, new Vector3(0.01f, 0.01f, 0.01f)),
            s => s.Pose("Vapour Left", AnimatedProperty.Scale, Vector3.One).Pose("Vapour Right", AnimatedProperty.Scale, Vector3.One));
        // The gear is down while the wheels bool is true and folds forward into the belly when it goes false.
        var gear = g.AddLayer("Gear");
        Toggle(gear, Wheels, 0.8f,
            s => Legs(s, new Vector3(0f, 0f, -90f)),
            s => Legs(s, Vector3.Zero));
        // Toggle makes the off state the default, which here is the folded gear. Since Wheels
        // starts true, the layer must start in its on state or the plane would begin with folded
        // legs and lower them. The lookup depends on the " On" suffix that Toggle adds.
        gear.DefaultState = gear.FindState(Wheels + " On");

        var yaw = g.AddLayer("Rudder");
        var centre = yaw.AddState("Centre").Pose("Rudder", AnimatedProperty.Rotation, Vector3.Zero);
        var left = yaw.AddState("Left").Pose("Rudder", AnimatedProperty.Rotation, new Vector3(0f, -25f, 0f));
        var right = yaw.AddState("Right").Pose("Rudder", AnimatedProperty.Rotation, new Vector3(0f, 25f, 0f));
        // Right wins when both yaw bools are true: the ways into left ask for YawRight to be
        // false, and left gives way to right as soon as it is true. If right is then released
        // while left is still held, the rudder goes straight to left without stopping at centre.
        centre.TransitionTo(right, 0.2f, AnimationCondition.IsTrue(YawRight));
        centre.TransitionTo(left, 0.2f, AnimationCondition.IsTrue(YawLeft), AnimationCondition.IsFalse(YawRight));
        left.TransitionTo(right, 0.2f, AnimationCondition.IsTrue(YawRight));
        left.TransitionTo(centre, 0.2f, AnimationCondition.IsFalse(YawLeft));
        right.TransitionTo(left, 0.2f, AnimationCondition.IsFalse(YawRight), AnimationCondition.IsTrue(YawLeft));
        right.TransitionTo(centre, 0.2f, AnimationCondition.IsFalse(YawRight), AnimationCondition.IsFalse(YawLeft));
        return g;
    }

    /// <summary>A cannon's state machine: stowed in the bay, or swung down and out beside it.</summary>
    public static AnimationGraph CannonGraph(Vector3 stowed, float side)
    {
        var g = new AnimationGraph("Valkor Cannon");
        g.AddBool(CannonOut);
        // The empty name poses the cannon itself, the object that carries this state machine.
        // Positions are local to the plane and absolute, hence the stowed point as a base: the
        // left cannon goes from (−0.6, −0.5, −0.28) to (−0.9, −1.25, −0.58), and side sends the
        // right one outwards the other way.
        Toggle(g.Base, CannonOut, 0.45f,
            s => s.Pose("", AnimatedProperty.Position, stowed).Pose("", AnimatedProperty.Rotation, Vector3.Zero),
            s => s.Pose("", AnimatedProperty.Position, stowed + new Vector3(-0.3f, -0.75f, side * 0.3f)).Pose("", AnimatedProperty.Rotation, new Vector3(side * -12f, 0f, 0f)));
        return g;
    }

    /// <summary>
    /// Gives all three legs the same angle, so nose and main gear fold in step. Zero hangs them
    /// straight down, and −90 about z swings them towards the nose.
    /// </summary>
    private static AnimationState Legs(AnimationState s, Vector3 angle)
        => s.Pose("Gear Nose", AnimatedProperty.Rotation, angle).Pose("Gear Left", AnimatedProperty.Rotation, angle).Pose("Gear Right", AnimatedProperty.Rotation, angle);

    /// <summary>Two states on <paramref name="layer"/>, off (the default) and on, swapped by the bool <paramref name="parameter"/>.</summary>
    private static void Toggle(AnimationLayer layer, string parameter, float blend, Action<AnimationState> off, Action<AnimationState> on)
    {
        // The state names come from the parameter's text, and PlaneGraph finds the gear's on state
        // by that pattern, so the suffixes must change in both places together.
        var offState = layer.AddState(parameter + " Off");
        var onState = layer.AddState(parameter + " On");
        off(offState);
        on(onState);
        offState.TransitionTo(onState, blend, AnimationCondition.IsTrue(parameter));
        onState.TransitionTo(offState, blend, AnimationCondition.IsFalse(parameter));
    }

    private static Material Paint(string name, Color color, float specular, float shininess, float glow)
        => new(name, color) { Specular = specular, Shininess = shininess, Emission = color * new Color(glow, glow, glow) };

    /// <summary>
    /// The child is only moved, not turned or scaled, so offsets of parts under it are measured
    /// along the parent's axes from the pivot point.
    /// </summary>
    private static SceneObject Pivot(SceneObject parent, string name, Vector3 at)
    {
        var pivot = parent.CreateChild(name);
        pivot.Transform.LocalPosition = at;
        return pivot;
    }

    private static void Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale, Vector3? euler = null)
        => Props.Solid(parent, name, mesh, material, at, scale, euler);
}
