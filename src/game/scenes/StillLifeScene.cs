using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Gui;
using Shardfall.Engine.Rendering;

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
        light.Intensity = 1.1f;
        sun.Transform.LocalEulerAngles = new Vector3(40f, 35f, 0f);

        var lamp = scene.Create("Lamp");
        var lampLight = lamp.AddComponent<Light>();
        lampLight.Kind = LightKind.Point;
        lampLight.Color = new Color(0.5f, 0.65f, 1f);
        lampLight.Intensity = 0.8f;
        lampLight.Range = 6f;
        lamp.Transform.Position = new Vector3(-1.8f, 2.2f, -1f);

        Solid(scene, "Ground", MeshFactory.Plane(60f, 60f, 1), new Material("Grass", new Color(0.32f, 0.42f, 0.24f)) { Specular = 0.05f }, Vector3.Zero);
        var table = new Material("Wood", new Color(0.47f, 0.31f, 0.19f)) { Specular = 0.25f, Shininess = 18f };
        Solid(scene, "Table Top", MeshFactory.Cube(new Vector3(3f, 0.12f, 1.4f)), table, new Vector3(0f, 0.86f, 0f));
        foreach (var (x, z) in new[] { (-1.35f, -0.55f), (1.35f, -0.55f), (-1.35f, 0.55f), (1.35f, 0.55f) })
            Solid(scene, "Table Leg", MeshFactory.Cube(new Vector3(0.1f, 0.8f, 0.1f)), table, new Vector3(x, 0.4f, z));

        var bottle = new Vector2[] { new(0f, 0f), new(0.14f, 0f), new(0.15f, 0.05f), new(0.15f, 0.42f), new(0.12f, 0.52f), new(0.05f, 0.62f), new(0.045f, 0.78f), new(0.055f, 0.8f), new(0f, 0.8f) };
        var glass = new[]
        {
            new Color(0.2f, 0.6f, 0.3f, 0.55f), new Color(0.55f, 0.3f, 0.12f, 0.6f), new Color(0.3f, 0.5f, 0.85f, 0.5f),
        };
        for (var i = 0; i < glass.Length; i++)
        {
            var m = new Material("Glass", glass[i]) { Specular = 0.9f, Shininess = 80f };
            Solid(scene, "Bottle", MeshFactory.Lathe(bottle, 28, capped: true), m, new Vector3(-0.8f + (i * 0.55f), 0.92f, 0.1f * i));
        }
        Solid(scene, "Melon", MeshFactory.Sphere(0.26f, 28, 18), new Material("Melon", new Color(0.2f, 0.45f, 0.15f)) { Specular = 0.4f }, new Vector3(0.9f, 1.18f, 0.15f));
        Solid(scene, "Apple", MeshFactory.Sphere(0.09f, 20, 14), new Material("Apple", new Color(0.75f, 0.08f, 0.07f)) { Specular = 0.6f, Shininess = 40f }, new Vector3(0.45f, 1.01f, -0.3f));

        scene.Create("Caption").AddComponent<Caption>();
    }

    private static SceneObject Solid(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = scene.Create(name);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>The title line over the picture.</summary>
    private sealed class Caption : Behaviour
    {
        protected override void OnGuiPass(GuiPass gui)
        {
            var p = gui.Painter;
            const string title = "SHARDFALL";
            var size = p.MeasureText(title, 64f, bold: true);
            var at = new Vector2((gui.ScreenWidth - size.X) * 0.5f, gui.ScreenHeight * 0.08f);
            p.DrawText(title, at + new Vector2(3f, 3f), new TextStyle(64f, new Color(0f, 0f, 0f, 0.45f), true));
            p.DrawText(title, at, new TextStyle(64f, Color.White, true));
            const string line = "Still life: the range opens soon";
            var lineSize = p.MeasureText(line, 24f);
            p.DrawText(line, new Vector2((gui.ScreenWidth - lineSize.X) * 0.5f, at.Y + size.Y + 6f), new TextStyle(24f, new Color(1f, 0.92f, 0.8f)));
        }
    }
}
