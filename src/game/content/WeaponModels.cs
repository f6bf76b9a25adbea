/*
 * Assembles armory weapons from simple shapes, with an index choosing the proportions, colours and
 * extra parts. Rifles start as one shared model that is stretched and may gain a part, while
 * sidearms are built from boxes and cylinders under a new child object. Both builders attach the
 * result to the given parent and return its root, so a caller can place or turn the whole weapon.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Content;

/// <summary>The armory's weapons: three rifles built on the scoped rifle and four sidearms (slide, frame, sights, grip, trigger and guard), each about its grip.</summary>
public static class WeaponModels
{
    /// <summary>Rifle <paramref name="index"/> (0 to 2) of the rack: the scoped marksman rifle, a short carbine, a long-barrelled rifle.</summary>
    public static SceneObject Rifle(SceneObject parent, string name, int index)
    {
        // An index other than 1 or 2 keeps this base model at its own scale with nothing added.
        var rifle = Props.Rifle(parent, name, Vector3.Zero);
        rifle.Transform.LocalScale = index switch
        {
            1 => new Vector3(0.72f, 1.05f, 1.1f),
            2 => new Vector3(1.18f, 0.95f, 0.95f),
            _ => Vector3.One,
        };
        // The added part is a child of the stretched rifle, so its numbers are in unscaled rifle
        // units: the drum's 0.14 length along x shows as 0.14 * 0.72, about 0.1.
        if (index == 1)
            Props.Box(rifle, "Drum Magazine", Props.Paint("Olive", new Color(0.32f, 0.36f, 0.22f), 0.3f), new Vector3(0.02f, -0.14f, 0f), new Vector3(0.14f, 0.14f, 0.09f));
        if (index == 2)
            Props.Box(rifle, "Bipod", Props.Paint("Gunmetal", new Color(0.14f, 0.15f, 0.17f), 0.7f, 40f), new Vector3(0.45f, -0.12f, 0f), new Vector3(0.02f, 0.2f, 0.14f), new Vector3(0f, 0f, 20f));
        return rifle;
    }

    /// <summary>Sidearm <paramref name="index"/> (0 to 3) of the rack, the muzzle along +x.</summary>
    public static SceneObject Sidearm(SceneObject parent, string name, int index)
    {
        var gun = parent.CreateChild(name);
        var finish = index switch
        {
            1 => new Color(0.7f, 0.72f, 0.75f),
            2 => new Color(0.28f, 0.3f, 0.24f),
            3 => new Color(0.78f, 0.6f, 0.3f),
            _ => new Color(0.16f, 0.17f, 0.19f),
        };
        var metal = Props.Paint("Sidearm " + index, finish, 0.75f, 45f);
        var grip = Props.Paint("Grip", index == 1 ? new Color(0.42f, 0.24f, 0.12f) : new Color(0.1f, 0.1f, 0.11f), 0.3f);
        var dark = Props.Paint("Sidearm Black", new Color(0.06f, 0.06f, 0.07f), 0.4f, 30f);
        // Slide, frame, muzzle and front sight follow this length; the other parts stay fixed near
        // the grip.
        var length = index switch { 2 => 0.15f, 3 => 0.3f, _ => 0.22f };
        var front = length - 0.04f;
        // Centring at half the length minus 0.04 keeps the back end at x = -0.04 for every length,
        // so only the front moves: 0.22 spans -0.04 to 0.18, which is `front`.
        Props.Box(gun, "Slide", metal, new Vector3(length * 0.5f - 0.04f, 0.055f, 0f), new Vector3(length, 0.042f, 0.032f));
        Props.Box(gun, "Frame", grip, new Vector3(length * 0.42f - 0.04f, 0.024f, 0f), new Vector3(length * 0.84f, 0.022f, 0.028f));
        Props.Cylinder(gun, "Muzzle", dark, new Vector3(front + 0.001f, 0.055f, 0f), 0.009f, 0.012f, new Vector3(0f, 0f, -90f));
        Props.Box(gun, "Front Sight", dark, new Vector3(front - 0.01f, 0.081f, 0f), new Vector3(0.008f, 0.01f, 0.006f));
        Props.Box(gun, "Rear Sight", dark, new Vector3(-0.025f, 0.081f, 0f), new Vector3(0.008f, 0.01f, 0.022f));
        Props.Box(gun, "Grip", grip, new Vector3(-0.03f, -0.035f, 0f), new Vector3(0.045f, 0.12f, 0.032f), new Vector3(0f, 0f, 14f));
        Props.Box(gun, "Trigger Guard", metal, new Vector3(0.025f, -0.005f, 0f), new Vector3(0.05f, 0.01f, 0.012f));
        Props.Box(gun, "Trigger", dark, new Vector3(0.018f, 0.008f, 0f), new Vector3(0.006f, 0.022f, 0.006f), new Vector3(0f, 0f, 10f));
        if (index == 1)
            Props.Cylinder(gun, "Cylinder", metal, new Vector3(0.04f, 0.045f, 0f), 0.034f, 0.06f, new Vector3(0f, 0f, -90f));
        if (index == 3)
            Props.Box(gun, "Rail", metal, new Vector3(0.14f, 0.085f, 0f), new Vector3(0.2f, 0.015f, 0.02f));
        // Enlarges all the parts together about the gun's origin, so the offsets above stay in
        // small units: a 0.22 slide ends up 0.484 long.
        gun.Transform.LocalScale = new Vector3(2.2f);
        return gun;
    }
}
