using System.Numerics;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Content;

/// <summary>
/// The 3D stage behind the menus: an evening range with a sky, fog, a low sun, grass, a fence line,
/// trees and a table of bottles in the distance, and the main camera. Each menu adds its own showcase.
/// </summary>
public static class MenuStage
{
    /// <summary>The menus' evening sky.</summary>
    public static SkyMaterial EveningSky { get; } = new("Evening Range", new Color(0.1f, 0.14f, 0.3f), new Color(0.96f, 0.6f, 0.36f), new Color(0.2f, 0.17f, 0.16f))
    {
        SunDirection = new Vector3(0.5f, 0.12f, 1f),
        Sun = new Color(1f, 0.74f, 0.42f),
    };

    /// <summary>Builds the stage; the camera stands at <paramref name="cameraAt"/> looking at <paramref name="lookAt"/>.</summary>
    public static SceneObject Build(Scene scene, Vector3 cameraAt, Vector3 lookAt, float fieldOfView = 48f)
    {
        scene.Sky = EveningSky;
        scene.Fog = new Fog(true, new Color(0.62f, 0.42f, 0.36f), 18f, 90f);
        scene.AmbientLight = new Color(0.3f, 0.28f, 0.34f);

        var camera = scene.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().FieldOfView = fieldOfView;
        camera.Transform.Position = cameraAt;
        camera.Transform.LookAt(lookAt);

        var sun = scene.Create("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.82f, 0.6f);
        light.Intensity = 1.15f;
        sun.Transform.LocalEulerAngles = new Vector3(28f, -30f, 0f);
        var fill = scene.Create("Fill Light").AddComponent<Light>();
        fill.Color = new Color(0.45f, 0.55f, 0.9f);
        fill.Intensity = 0.35f;
        fill.Transform.LocalEulerAngles = new Vector3(35f, 150f, 0f);

        var stage = scene.Create("Stage");
        Props.Solid(stage, "Ground", MeshFactory.Plane(220f, 220f, 4), Props.Paint("Grass", new Color(0.3f, 0.38f, 0.2f), 0.04f), new Vector3(0f, 0f, 40f));
        Props.Fence(stage, "Far Fence", new Vector3(-24f, 0f, 26f), new Vector3(24f, 0f, 26f), new Color(0.4f, 0.28f, 0.18f));
        var table = Props.Table(stage, "Far Table", new Vector3(-2.5f, 0f, 15f));
        for (var i = 0; i < 4; i++)
            Props.BottleAt(table, "Bottle", i, new Vector3(-0.9f + (i * 0.6f), 1f, 0f));
        for (var i = 0; i < 9; i++)
        {
            var x = -30f + (i * 7.5f) + ((i % 3) * 1.3f);
            Props.Pine(stage, "Pine", new Vector3(x, 0f, 34f + ((i % 2) * 5f)), 7f + ((i * 37 % 5) * 0.8f), new Color(0.16f, 0.28f, 0.17f));
        }
        Props.HayBale(stage, "Hay Bale", new Vector3(6.5f, 0f, 17f), 30f);
        Props.HayBale(stage, "Hay Bale", new Vector3(8f, 0f, 18.5f), -20f);
        return camera;
    }

    /// <summary>Gentle looping music on the camera, as the menus play it.</summary>
    public static AudioSource Music(SceneObject camera, float volume = 0.45f)
    {
        var music = camera.AddComponent<AudioSource>();
        music.Clip = SoundRecipes.MusicBed();
        music.Loop = true;
        music.Channel = AudioChannel.Music;
        music.Volume = volume;
        music.PlayOnActivation = true;
        return music;
    }
}
