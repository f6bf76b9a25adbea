/*
 * Assembles a small demo scene entirely in code, with no assets loaded. Build sets the sky, fog
 * and lights, places the props through Solid, lets DropCrates add the falling boxes, and finishes
 * with BuildOverlay and a frame-time readout. Two objects link the 3D scene to the interface: the
 * sun's Light, which the slider writes to, and the melon's Spinner, which a button switches on and
 * off. Both must therefore exist before BuildOverlay runs, while later changes arrive through the
 * listeners it registers and the per-frame hooks of the two nested behaviours.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Gui;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;

namespace Shardfall.Scenes;

/// <summary>A lit table of bottles and fruit with a caption: the first screen until the menus arrive.</summary>
public static class StillLifeScene
{
    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        scene.Sky = new SkyMaterial("Dusk", new Color(0.16f, 0.24f, 0.45f), new Color(0.93f, 0.67f, 0.45f), new Color(0.25f, 0.2f, 0.18f))
        {
            SunDirection = new Vector3(-0.6f, 0.25f, 0.8f),
            Sun = new Color(1f, 0.82f, 0.55f),
        };
        scene.Fog = new Fog(true, new Color(0.85f, 0.66f, 0.5f), 12f, 60f);
        scene.AmbientLight = new Color(0.32f, 0.3f, 0.34f);

        var camera = scene.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.Transform.Position = new Vector3(0f, 2.1f, -4.2f);
        camera.Transform.LookAt(new Vector3(0f, 1.05f, 0f));

        var sun = scene.Create("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.9f, 0.75f);
        // The sunlight slider takes its starting value from this, so it has to be set before
        // BuildOverlay and stay within the slider's range of 0 to 2.
        light.Intensity = 1.1f;
        sun.Transform.LocalEulerAngles = new Vector3(40f, 35f, 0f);

        var lamp = scene.Create("Lamp");
        var lampLight = lamp.AddComponent<Light>();
        lampLight.Kind = LightKind.Point;
        lampLight.Color = new Color(0.5f, 0.65f, 1f);
        lampLight.Intensity = 0.8f;
        lampLight.Range = 6f;
        lamp.Transform.Position = new Vector3(-1.8f, 2.2f, -1f);

        var ground = Solid(scene, "Ground", MeshFactory.Plane(60f, 60f, 1), new Material("Grass", new Color(0.32f, 0.42f, 0.24f)) { Specular = 0.05f }, Vector3.Zero);
        // Gives the falling crates a surface to land on.
        ground.AddComponent<MeshCollider>();
        var table = new Material("Wood", new Color(0.47f, 0.31f, 0.19f)) { Specular = 0.25f, Shininess = 18f };
        // Centred at 0.86 and 0.12 thick, the top spans heights 0.80 to 0.92. The legs, 0.8 tall
        // and centred at 0.4, end exactly at its underside, and everything on the table is placed
        // to rest at 0.92, so moving the top means moving all of them. The collider repeats the
        // mesh's size and must change with it.
        Solid(scene, "Table Top", MeshFactory.Cube(new Vector3(3f, 0.12f, 1.4f)), table, new Vector3(0f, 0.86f, 0f))
            .AddComponent<BoxCollider>().Size = new Vector3(3f, 0.12f, 1.4f);
        DropCrates(scene);
        foreach (var (x, z) in new[] { (-1.35f, -0.55f), (1.35f, -0.55f), (-1.35f, 0.55f), (1.35f, 0.55f) })
            Solid(scene, "Table Leg", MeshFactory.Cube(new Vector3(0.1f, 0.8f, 0.1f)), table, new Vector3(x, 0.4f, z));

        // Half outline of the bottle as (radius, height) pairs from the base up, to be swept
        // around the vertical axis. The first and last points have radius 0, which closes the base
        // and the mouth.
        var bottle = new Vector2[] { new(0f, 0f), new(0.14f, 0f), new(0.15f, 0.05f), new(0.15f, 0.42f), new(0.12f, 0.52f), new(0.05f, 0.62f), new(0.045f, 0.78f), new(0.055f, 0.8f), new(0f, 0.8f) };
        var glass = new[]
        {
            new Color(0.2f, 0.6f, 0.3f, 0.55f), new Color(0.55f, 0.3f, 0.12f, 0.6f), new Color(0.3f, 0.5f, 0.85f, 0.5f),
        };
        for (var i = 0; i < glass.Length; i++)
        {
            var m = new Material("Glass", glass[i]) { Specular = 0.9f, Shininess = 80f };
            // Spaces the bottles 0.55 apart and steps each one 0.1 further back: x is -0.8, -0.25
            // and 0.3, z is 0, 0.1 and 0.2.
            Solid(scene, "Bottle", MeshFactory.Lathe(bottle, 28, capped: true), m, new Vector3(-0.8f + (i * 0.55f), 0.92f, 0.1f * i));
        }
        // A sphere's position is its centre, so its height is the table surface plus the radius:
        // 0.92 + 0.26 = 1.18 here, and 0.92 + 0.09 = 1.01 for the apple.
        Solid(scene, "Melon", MeshFactory.Sphere(0.26f, 28, 18), new Material("Melon", new Color(0.2f, 0.45f, 0.15f)) { Specular = 0.4f }, new Vector3(0.9f, 1.18f, 0.15f));
        Solid(scene, "Apple", MeshFactory.Sphere(0.09f, 20, 14), new Material("Apple", new Color(0.75f, 0.08f, 0.07f)) { Specular = 0.6f, Shininess = 40f }, new Vector3(0.45f, 1.01f, -0.3f));

        // The lookup goes by name and its result is used without a null check, so the melon must
        // already be created and keep this exact name.
        BuildOverlay(scene, light, melonSpinner: scene.FindByNameIncludingInactive("Melon")!.AddComponent<Spinner>());
        scene.Create("Frame Readout").AddComponent<FrameReadout>();
    }

    /// <summary>A few crates tumble down beside the table and settle on the grass.</summary>
    private static void DropCrates(Scene scene)
    {
        var crate = new Material("Crate", new Color(0.66f, 0.5f, 0.3f)) { Specular = 0.1f };
        // Each entry is a start position, a starting tilt in degrees and an edge length. The x
        // values stay beyond the table's half width of 1.5, so the crates fall past its ends, and
        // the differing heights stagger their landings.
        var drops = new[]
        {
            (new Vector3(-2.3f, 2.6f, 0.4f), new Vector3(12f, 30f, 8f), 0.5f),
            (new Vector3(-2.1f, 4.2f, 0.2f), new Vector3(-20f, 10f, 35f), 0.4f),
            (new Vector3(2.4f, 3.4f, 0.6f), new Vector3(5f, -25f, 15f), 0.55f),
            (new Vector3(2.2f, 5.6f, 0.3f), new Vector3(30f, 45f, -10f), 0.35f),
        };
        foreach (var (position, turn, size) in drops)
        {
            var box = Solid(scene, "Crate", MeshFactory.Cube(new Vector3(size)), crate, position);
            box.Transform.LocalEulerAngles = turn;
            box.AddComponent<BoxCollider>().Size = new Vector3(size);
            // Mass grows in proportion to the edge length, not the volume: 2 for the 0.5 crate,
            // 1.4 for the 0.35 one.
            box.AddComponent<RigidBody>().Mass = 4f * size;
        }
    }

    /// <summary>
    /// Creates a drawn object without a collider. Callers that need collisions add one to the
    /// returned object; the bottles, fruit and table legs are only drawn.
    /// </summary>
    private static SceneObject Solid(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = scene.Create(name);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        obj.Transform.Position = position;
        return obj;
    }

    private static void BuildOverlay(Scene scene, Light sun, Spinner melonSpinner)
    {
        var canvas = UiBuilder.Canvas(scene, "Overlay");
        var root = canvas.SceneObject;

        var title = UiBuilder.Text(root, "Title", "<b>SHARDFALL</b>", 72f);
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 90f), new Vector2(0.5f, 1f));
        var subtitle = UiBuilder.Text(root, "Subtitle", "<color=#ffe6c8>A still life, waiting for the range to open</color>", 24f);
        subtitle.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -128f), new Vector2(900f, 36f), new Vector2(0.5f, 1f));

        // The controls share a width of 860: the spin button covers 24 to 214, the slider 238 to
        // 528, the rain button 590 to 760 and the badge 780 to 840. Widening one means checking
        // its neighbour.
        var panel = UiBuilder.Panel(root, "Controls", new Color(0.08f, 0.09f, 0.12f, 0.72f), 14f);
        panel.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(860f, 86f), new Vector2(0.5f, 0f));

        var badge = UiBuilder.Panel(panel.SceneObject, "Badge", Color.White);
        badge.Texture = BadgeTexture();
        badge.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(60f, 60f), new Vector2(1f, 0.5f));

        var rain = UiBuilder.Button(panel.SceneObject, "Rain", "Rain (soon)", new Color(0.55f, 0.75f, 0.95f));
        rain.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(170f, 48f), new Vector2(1f, 0.5f));
        rain.Interactable = false;

        var spin = UiBuilder.Button(panel.SceneObject, "Spin Melon", "Spin Melon", new Color(0.98f, 0.74f, 0.28f));
        spin.Rect.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(190f, 48f), new Vector2(0f, 0.5f));
        spin.AddClickListener(() =>
        {
            melonSpinner.Enabled = !melonSpinner.Enabled;
            // The caption names what the next click will do, so it is chosen after the toggle.
            spin.Label!.Text = melonSpinner.Enabled ? "Stop Melon" : "Spin Melon";
        });

        var label = UiBuilder.Text(panel.SceneObject, "Sun Label", "Sunlight", 20f, TextAlignment.MiddleLeft);
        label.Color = new Color(0.92f, 0.92f, 0.95f);
        label.Rect.Place(new Vector2(0f, 0.5f), new Vector2(238f, 14f), new Vector2(200f, 26f), new Vector2(0f, 0.5f));
        var slider = UiBuilder.Slider(panel.SceneObject, "Sunlight", 0f, 2f, sun.Intensity);
        slider.Rect.Place(new Vector2(0f, 0.5f), new Vector2(238f, -12f), new Vector2(290f, 20f), new Vector2(0f, 0.5f));
        slider.AddValueChangedListener(v => sun.Intensity = v);
    }

    /// <summary>A round amber badge with a soft rim, made pixel by pixel.</summary>
    private static Texture BadgeTexture()
    {
        const int size = 64;
        var t = new Texture(size, size, "badge");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Measures from the pixel's centre and scales by half the size, so the badge's
                // edge lies at radius 1 whatever the size; column 0 gives -0.984 and column 63
                // gives 0.984.
                var dx = (x + 0.5f - (size / 2f)) / (size / 2f);
                var dy = (y + 0.5f - (size / 2f)) / (size / 2f);
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                // Fades the rim over the outer twelfth of the radius: opaque up to about 0.917,
                // half clear near 0.958, and fully clear from 1 outwards, corners included.
                var alpha = Math.Clamp((1f - r) * 12f, 0f, 1f);
                var glow = 1f - (0.55f * r);
                // Brightens a band between radii 0.66 and 0.78 equally in red, green and blue,
                // which makes a paler ring.
                var ring = MathF.Abs(r - 0.72f) < 0.06f ? 0.35f : 0f;
                t[x, y] = new Color(Math.Min(1f, (0.98f * glow) + ring), Math.Min(1f, (0.66f * glow) + ring), (0.2f * glow) + ring, alpha);
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>Turns its object about the world's up axis while enabled.</summary>
    private sealed class Spinner : Behaviour
    {
        public float DegreesPerSecond = 90f;

        /// <summary>
        /// Starts switched off so that the melon is still while the button reads "Spin Melon".
        /// </summary>
        protected override void OnCreated() => Enabled = false;

        /// <summary>
        /// Scaling by the frame's time keeps the speed independent of frame rate: at 90 degrees per
        /// second, a frame of 1/60 s turns 1.5 degrees.
        /// </summary>
        protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.Delta, Space.World);
    }

    /// <summary>A small frame-time readout drawn in the GUI pass.</summary>
    private sealed class FrameReadout : Behaviour, IGuiPassHook
    {
        private float _smoothed = 1f / 60f;

        public void OnGuiPass(GuiPass gui)
        {
            // Moves 5% of the way to the latest frame time on each pass, so a single slow frame
            // barely shows: a 100 ms frame after a steady 16.7 ms raises the reading to about 20.8
            // ms, or 48 fps. Unscaled time keeps the figure true when game time is slowed or
            // stopped.
            _smoothed += (Time.UnscaledDelta - _smoothed) * 0.05f;
            var fps = _smoothed > 0f ? 1f / _smoothed : 0f;
            gui.Label(new RectF(12f, gui.ScreenHeight - 30f, 240f, 22f), $"{fps:0} fps  ·  {_smoothed * 1000f:0.0} ms");
        }
    }
}
