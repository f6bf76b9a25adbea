/*
 * Holds the fixed table of sky, light, star and planet values from which SpaceSceneSwitcher builds
 * a scene's surroundings. The table is filled once, when the class is initialised, and its records
 * are shared by all callers. The switcher reaches it in two ways: its first frame picks an entry
 * of All by index and passes on that entry's name, and SwitchTo turns a name into a record through
 * Find. Names must therefore stay unique, also because SpaceMeshes caches each starfield under its
 * backdrop's name. Planet directions need not have length 1, since the switcher normalises them
 * before multiplying by the distance.
 */
using System.Numerics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Packages.SpaceScenes;

/// <summary>
/// The four backdrops "SpaceScene1" to "SpaceScene4": a blue nebula with a ringed gas giant, a red dwarf
/// system, a green aurora world with twin moons, and a violet deep field with a pale ice giant.
/// </summary>
public static class SpaceBackdrops
{
    /// <summary>Every backdrop in order; entry v is "SpaceScene" followed by v + 1.</summary>
    public static IReadOnlyList<SpaceBackdrop> All { get; } =
    [
        new("SpaceScene1",
            new SkyMaterial("SpaceScene1 sky", new Color(0.01f, 0.02f, 0.08f), new Color(0.08f, 0.16f, 0.32f), new Color(0.02f, 0.03f, 0.06f)) { SunDirection = new Vector3(-0.5f, 0.35f, 0.8f), Sun = new Color(0.7f, 0.85f, 1f) },
            new Color(0.3f, 0.34f, 0.45f), 900, new Color(0.85f, 0.92f, 1f), 101,
            [
                new PlanetLook(new Vector3(0.6f, 0.35f, 1f), 700f, 110f, new Color(0.85f, 0.62f, 0.35f), new Color(0.35f, 0.2f, 0.08f), Ringed: true),
                new PlanetLook(new Vector3(-0.8f, 0.5f, 0.7f), 760f, 28f, new Color(0.75f, 0.78f, 0.82f), new Color(0.2f, 0.22f, 0.25f)),
            ]),
        new("SpaceScene2",
            new SkyMaterial("SpaceScene2 sky", new Color(0.06f, 0.01f, 0.02f), new Color(0.38f, 0.1f, 0.06f), new Color(0.05f, 0.02f, 0.02f)) { SunDirection = new Vector3(0.2f, 0.15f, 1f), Sun = new Color(1f, 0.45f, 0.25f) },
            new Color(0.45f, 0.3f, 0.28f), 600, new Color(1f, 0.85f, 0.75f), 202,
            [
                new PlanetLook(new Vector3(0.15f, 0.12f, 1f), 780f, 150f, new Color(1f, 0.35f, 0.12f), new Color(0.9f, 0.25f, 0.05f)),
                new PlanetLook(new Vector3(-0.7f, 0.45f, 0.8f), 700f, 35f, new Color(0.45f, 0.35f, 0.3f), new Color(0.12f, 0.06f, 0.04f)),
                new PlanetLook(new Vector3(0.9f, 0.6f, 0.3f), 720f, 18f, new Color(0.6f, 0.55f, 0.5f), new Color(0.15f, 0.1f, 0.08f)),
            ]),
        new("SpaceScene3",
            new SkyMaterial("SpaceScene3 sky", new Color(0.0f, 0.05f, 0.05f), new Color(0.05f, 0.3f, 0.2f), new Color(0.01f, 0.04f, 0.03f)) { SunDirection = new Vector3(0.7f, 0.4f, 0.6f), Sun = new Color(0.6f, 1f, 0.8f) },
            new Color(0.28f, 0.4f, 0.35f), 1100, new Color(0.8f, 1f, 0.9f), 303,
            [
                new PlanetLook(new Vector3(-0.4f, 0.3f, 1f), 720f, 90f, new Color(0.2f, 0.55f, 0.45f), new Color(0.05f, 0.25f, 0.18f)),
                new PlanetLook(new Vector3(0.5f, 0.55f, 0.9f), 680f, 22f, new Color(0.85f, 0.9f, 0.8f), new Color(0.25f, 0.3f, 0.25f)),
                new PlanetLook(new Vector3(0.62f, 0.48f, 0.85f), 690f, 12f, new Color(0.7f, 0.75f, 0.9f), new Color(0.2f, 0.2f, 0.3f)),
            ]),
        new("SpaceScene4",
            new SkyMaterial("SpaceScene4 sky", new Color(0.03f, 0.0f, 0.07f), new Color(0.22f, 0.08f, 0.35f), new Color(0.03f, 0.01f, 0.05f)) { SunDirection = new Vector3(-0.3f, 0.7f, -0.6f), Sun = new Color(0.85f, 0.7f, 1f) },
            new Color(0.36f, 0.3f, 0.45f), 1400, new Color(0.95f, 0.85f, 1f), 404,
            [
                new PlanetLook(new Vector3(0.7f, 0.25f, 0.9f), 740f, 120f, new Color(0.7f, 0.85f, 0.95f), new Color(0.25f, 0.35f, 0.5f), Ringed: true),
                new PlanetLook(new Vector3(-0.6f, 0.6f, 0.7f), 700f, 40f, new Color(0.55f, 0.3f, 0.7f), new Color(0.25f, 0.1f, 0.35f)),
            ]),
    ];

    /// <summary>The backdrop of that name, or null when there is none.</summary>
    public static SpaceBackdrop? Find(string? name)
    {
        // A linear scan in table order, so if two entries had the same name the earlier one would
        // win and the later could not be reached by name.
        foreach (var backdrop in All)
        {
            // String equality here is ordinal and case-sensitive: "SpaceScene2" matches,
            // "spacescene2" does not. A null name is allowed and matches no entry, as each entry
            // has a name.
            if (backdrop.Name == name)
                return backdrop;
        }
        // SwitchTo relies on null for an unknown name: it then logs a warning and returns false
        // before it destroys the backdrop on show.
        return null;
    }
}
