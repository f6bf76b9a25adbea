using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Flow;
using Shardfall.Plane;
using Shardfall.Play;
using Shardfall.Targets;

namespace Shardfall.Scenes;

/// <summary>
/// "Mission 3", the ring run: the fighter over a greener valley, a course of rings to fly through in
/// any order against the mission countdown. Each ring is a goal zone that counts once; the last ring
/// wins the mission, the clock running out loses it.
/// </summary>
public static class FlightCourseScene
{
    /// <summary>The scene's name, as the mission button passes it.</summary>
    public const string Name = SceneNames.Mission3;

    /// <summary>Seconds the course gives, whatever the level index: three minutes, so a first try that has to look for the rings can still finish.</summary>
    public const int CourseSeconds = 180;

    /// <summary>The rings' radius in metres.</summary>
    public const float RingRadius = 14f;

    /// <summary>The rings in flying order: a loop that starts ahead of the start point and comes back round.</summary>
    public static readonly IReadOnlyList<Vector3> Rings =
    [
        new(90f, 60f, 180f), new(-10f, 72f, 150f), new(-95f, 82f, 95f), new(-150f, 76f, 10f),
        new(-150f, 66f, -85f), new(-75f, 72f, -155f), new(30f, 86f, -165f), new(125f, 80f, -100f),
    ];

    /// <summary>What the ring run's dialogs and pause card say.</summary>
    public static readonly PlayScreenTexts Texts = new()
    {
        LeadsToNextLevel = false,
        SuccessLine = "Every ring passed before the clock ran out.",
        FailureLine = "Fly the course again?",
        PauseLine = "The clock is stopped.",
        PlayNote = "Hold Left Shift to take off; the gold ring is next",
        Controls = FlightStage.Controls,
    };

    /// <summary>Builds the scene for <paramref name="run"/>.</summary>
    public static void Build(Scene scene, PlayRun run)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var sky = RangeSkies.Create()[3];
        var land = new FlightStage.Land(23, 40f, new Color(0.16f, 0.38f, 0.18f), new Color(0.4f, 0.52f, 0.26f), new Color(0.72f, 0.68f, 0.58f));
        var stage = FlightStage.Build(scene, run, sky, land, Texts);

        var countdown = scene.Create("Countdown").AddComponent<TimeController>();
        countdown.timeToCompleteLevels = [.. Enumerable.Repeat(CourseSeconds, 10)];
        PlayScreens.TimeUpBanner(stage.Screens, countdown);
        var (clock, counter) = CoursePanels(stage.Screens.Hud);
        countdown.timecounterText = clock;

        var waiting = Glow("Ring Waiting", new Color(0.55f, 0.75f, 0.95f), 0.25f);
        var next = Glow("Ring Next", Theme.Brass, 0.9f);
        var passed = Glow("Ring Passed", new Color(0.4f, 0.85f, 0.45f), 0.3f);
        var rings = new CourseRing[Rings.Count];
        for (var i = 0; i < Rings.Count; i++)
        {
            var toward = i + 1 < Rings.Count ? Rings[i + 1] - Rings[i] : Rings[i] - Rings[i - 1];
            rings[i] = Ring(scene, $"Ring {i + 1}", Rings[i], toward, waiting);
            rings[i].Waiting = waiting;
            rings[i].Next = next;
            rings[i].Passed = passed;
            rings[i].Counter = counter;
        }
        for (var i = 0; i + 1 < rings.Length; i++)
            rings[i].Following = rings[i + 1];
        rings[0].MarkNext();
        counter.Text = "0/" + Rings.Count;
        var pointer = scene.Create("Ring Pointer").AddComponent<RingPointer>();
        (pointer.Rings, pointer.View) = (rings, stage.Plane.Camera);
        stage.Tracker.AllObjectives = FlightStage.ForEveryIndex(GamePlayScene.KillAll([.. rings.Select(r => r.SceneObject)]), run);
    }

    /// <summary>A ring of twelve segments facing along <paramref name="toward"/>, with a thin goal zone across its opening.</summary>
    private static CourseRing Ring(Scene scene, string name, Vector3 at, Vector3 toward, Material look)
    {
        var ring = scene.Create(name);
        ring.Transform.Position = at;
        ring.Transform.Rotation = Engine.Core.Transform.LookRotation(new Vector3(toward.X, 0f, toward.Z), Vector3.UnitY);
        const int segments = 12;
        var parts = new List<MeshRenderer>();
        var length = (2f * RingRadius * MathF.Sin(MathF.PI / segments)) + 0.6f;
        for (var s = 0; s < segments; s++)
        {
            var a = s * (2f * MathF.PI / segments);
            var part = Props.Box(ring, "Ring Segment", look, new Vector3(MathF.Cos(a) * RingRadius, MathF.Sin(a) * RingRadius, 0f), new Vector3(length, 1.3f, 1.3f), new Vector3(0f, 0f, (a * 180f / MathF.PI) + 90f));
            parts.Add(part.GetComponent<MeshRenderer>()!);
        }
        var zone = ring.AddComponent<BoxCollider>();
        zone.Size = new Vector3(RingRadius * 1.7f, RingRadius * 1.7f, 3f);
        zone.IsTrigger = true;
        ring.AddComponent<successout>();
        var gate = ring.AddComponent<CourseRing>();
        gate.Parts = [.. parts];
        return gate;
    }

    private static Material Glow(string name, Color color, float glow) => new(name, color) { Emission = new Color(color.R * glow, color.G * glow, color.B * glow), Specular = 0.4f };

    /// <summary>The clock at the top and the rings passed at the top right.</summary>
    private static (UiText Clock, UiText Rings) CoursePanels(SceneObject hud)
    {
        var clock = Theme.Panel(hud, "Time Panel", new Vector2(0.5f, 1f), new Vector2(0f, -42f), new Vector2(190f, 56f));
        clock.TakesPointer = false;
        Theme.Label(clock.SceneObject, "Time Caption", "TIME", 13f, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(120f, 16f), color: Theme.Brass, bold: true);
        var time = Theme.Label(clock.SceneObject, "Time Left", "", 30f, new Vector2(0.5f, 0.5f), new Vector2(0f, -7f), new Vector2(180f, 36f), bold: true);
        time.Wrap = false;
        var panel = Theme.Panel(hud, "Rings Panel", new Vector2(0f, 1f), new Vector2(150f, -42f), new Vector2(260f, 56f));
        panel.TakesPointer = false;
        Theme.Label(panel.SceneObject, "Rings Caption", "RINGS", 14f, new Vector2(0.5f, 0.5f), new Vector2(-40f, 0f), new Vector2(110f, 20f), color: Theme.Brass, bold: true);
        var count = Theme.Label(panel.SceneObject, "Rings", "", 30f, new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(100f, 40f), bold: true);
        count.Wrap = false;
        return (time, count);
    }
}
