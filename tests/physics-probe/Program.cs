/*
 * Runs a fixed physics scene headless and prints bit-exact poses, so that the output of two runs
 * can be compared as text. Main steps the game by hand with a constant frame time and seed.
 * BuildPile fills the scene, AddCrate serves both the pile and the crate dropped in mid-run, and
 * PoseLine formats each body at the end.
 */
using System.Globalization;
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Running;
using Shardfall.Engine.Settings;

namespace Shardfall.PhysicsProbe;

/// <summary>
/// Drops a pile of crates onto a mesh floor, lets it settle, knocks it with a late crate and prints
/// every crate's final pose as the bits of its floats, one line per crate.
/// </summary>
public static class Program
{
    private const int Crates = 24;
    private const int Frames = 420;
    /// <summary>
    /// Counted from 0, so 250 frames (about 4.2 seconds at 1/60) run before the drop and 170 after
    /// it.
    /// </summary>
    private const int LateCrateFrame = 250;

    public static int Main()
    {
        // The fresh GUID keeps runs side by side from sharing a settings file.
        var folder = Path.Combine(Path.GetTempPath(), "shardfall-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            var platform = new HeadlessPlatform(1f / 60f, new Vector2(320, 200));
            var game = new RunningGame(new SceneCatalog().Add("Pile", BuildPile), new SettingsStore(Path.Combine(folder, "settings.json")), platform.Renderer, platform.Audio, platform.Input, seed: 1);
            game.Start(0);
            for (var frame = 0; frame < Frames; frame++)
            {
                if (frame == LateCrateFrame)
                    AddCrate(game.Scene, "Late", new Vector3(0.1f, 4f, 0f), 0);
                game.RunFrame(1f / 60f);
            }
            foreach (var body in game.Scene.FindComponents<RigidBody>())
                Console.WriteLine(PoseLine(body));
            return 0;
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    private static void BuildPile(Scene scene)
    {
        var ground = scene.Create("Ground");
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Plane(20f, 20f, 10);
        renderer.Material = new Material("ground", Color.White);
        ground.AddComponent<MeshCollider>();
        // Integer division stacks four crates per layer: crate 5 gets x = 0.7 - 1 = -0.3, y = 1 +
        // 1.1 = 2.1 and z = 1.2 - 0.6 = 0.6.
        for (var i = 0; i < Crates; i++)
            AddCrate(scene, "Crate " + i, new Vector3((i % 4) * 0.7f - 1f, 1f + (i / 4 * 1.1f), (i % 3) * 0.6f - 0.6f), i);
    }

    private static void AddCrate(Scene scene, string name, Vector3 position, int turn)
    {
        var crate = scene.Create(name);
        crate.Transform.Position = position;
        crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(turn * 0.7f, turn * 0.3f, 0f);
        crate.AddComponent<RigidBody>();
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.5f, 0.7f);
        // Turns 0, 5, 10, 15 and 20 get an arm, and so does the late crate, which passes 0.
        if (turn % 5 == 0)
        {
            // A second collider on a child, so that some bodies carry two shapes.
            var arm = scene.Create(name + " arm", crate);
            arm.Transform.LocalPosition = new Vector3(0.4f, 0f, 0f);
            arm.AddComponent<SphereCollider>().Radius = 0.2f;
        }
    }

    private static string PoseLine(RigidBody body)
    {
        var p = body.SceneObject.Transform.Position;
        var r = body.SceneObject.Transform.Rotation;
        float[] values = [p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W];
        // Hex bits lose nothing to rounding: 1f prints as 3F800000, and a change in the last bit
        // shows.
        return body.SceneObject.Name + " " + string.Join(' ', values.Select(v => BitConverter.SingleToInt32Bits(v).ToString("X8", CultureInfo.InvariantCulture)));
    }
}
