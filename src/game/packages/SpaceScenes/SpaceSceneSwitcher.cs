using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Packages.SpaceScenes;

/// <summary>
/// Puts one of the space backdrops around the scene: the sky colours and ambient light, a dome of
/// stars and the backdrop's planets, in one root object named after the backdrop. A switch replaces
/// the backdrop shown before; when nothing has been switched by the first frame's end, backdrop
/// <see cref="FirstToLoad"/> is shown.
/// </summary>
public sealed class SpaceSceneSwitcher : Behaviour
{
    private static readonly Mesh PlanetMesh = MeshFactory.Sphere(1f, 40, 20);
    private SceneObject? _shown;

    /// <summary>Called with each planet the switcher builds and its look, so the scene can give planets behaviours of its own.</summary>
    public Action<SceneObject, PlanetLook>? PlanetBuilt { get; set; }

    /// <summary>The backdrop (0 to 3) shown when no switch has happened by the end of the first frame.</summary>
    public int FirstToLoad { get; set; }

    /// <summary>The name of the backdrop shown now, or null.</summary>
    public string? Current { get; private set; }

    /// <summary>The root object of the backdrop shown now, or null.</summary>
    public SceneObject? Shown => _shown;

    /// <summary>Shows the backdrop named <paramref name="backdropName"/> ("SpaceScene1" to "SpaceScene4"); an unknown name is logged and changes nothing.</summary>
    public bool SwitchTo(string? backdropName)
    {
        if (SpaceBackdrops.Find(backdropName) is not { } backdrop)
        {
            Log.Warning($"\"{Name}\": there is no space backdrop \"{backdropName}\"; the backdrop stays as it is.");
            return false;
        }
        var scene = SceneObject.Scene ?? throw new InvalidOperationException("The backdrop switcher is not in a scene.");
        _shown?.Destroy();
        _shown = Build(scene, backdrop);
        scene.Sky = backdrop.Sky;
        scene.AmbientLight = backdrop.Ambient;
        scene.Fog = Fog.None;
        Current = backdrop.Name;
        return true;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Current is not null)
            return;
        var all = SpaceBackdrops.All;
        if (FirstToLoad < 0 || FirstToLoad >= all.Count)
        {
            Log.Warning($"\"{Name}\": there is no space backdrop {FirstToLoad} to load first; showing the first one.");
            FirstToLoad = 0;
        }
        SwitchTo(all[FirstToLoad].Name);
    }

    /// <inheritdoc />
    protected override void OnCopied(Component original)
    {
        _shown = null;
        Current = null;
    }

    private SceneObject Build(Scene scene, SpaceBackdrop backdrop)
    {
        var root = scene.Create(backdrop.Name);
        var stars = root.CreateChild("Stars");
        var starRenderer = stars.AddComponent<MeshRenderer>();
        starRenderer.Mesh = SpaceMeshes.StarDome(backdrop);
        starRenderer.Material = new Material(backdrop.Name + " stars", Color.White) { Unlit = true, DoubleSided = true };
        for (var i = 0; i < backdrop.Planets.Count; i++)
        {
            var look = backdrop.Planets[i];
            var planet = root.CreateChild("Planet " + (i + 1));
            planet.Transform.LocalPosition = Vector3.Normalize(look.Direction) * look.Distance;
            planet.Transform.LocalScale = new Vector3(look.Radius);
            var renderer = planet.AddComponent<MeshRenderer>();
            renderer.Mesh = PlanetMesh;
            renderer.Material = new Material(backdrop.Name + " planet " + (i + 1), look.Surface) { Emission = look.Glow, Specular = 0.05f };
            if (!look.Ringed)
                continue;
            var ring = planet.CreateChild("Ring");
            ring.Transform.LocalEulerAngles = new Vector3(18f, 0f, 12f);
            var ringRenderer = ring.AddComponent<MeshRenderer>();
            ringRenderer.Mesh = SpaceMeshes.Ring();
            ringRenderer.Material = new Material(backdrop.Name + " ring", look.Surface.WithAlpha(0.55f)) { Unlit = true, DoubleSided = true };
        }
        if (PlanetBuilt is { } built)
        {
            for (var i = 0; i < backdrop.Planets.Count; i++)
                built(root.Transform.Find("Planet " + (i + 1))!.Owner, backdrop.Planets[i]);
        }
        return root;
    }
}
