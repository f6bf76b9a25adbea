using System.Globalization;
using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Play;

namespace Shardfall.Targets;

/// <summary>
/// The target groups: a level's breakable targets on their stands (tables, posts, crates, drums), laid
/// out as its row of the level table says: how many, what they are made of, how far down the range,
/// with sandbags in front, some riding slow carriages on rails at the back, and a pane of glass last.
/// Each group keeps its stands and cover under "Stands" and its targets (some on their carriages)
/// under "Bottles".
/// </summary>
public static class TargetGroups
{
    /// <summary>The child of a group that holds its bottles.</summary>
    public const string BottlesName = "Bottles";

    /// <summary>The name of level <paramref name="level"/>'s group.</summary>
    public static string GroupName(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture) + " Targets";

    /// <summary>The name of the <paramref name="number"/>-th bottle of a group (from 1).</summary>
    public static string BottleName(int number) => "Bottle " + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>How far a carriage slides each way, in metres.</summary>
    public const float CarriageReach = 0.9f;

    /// <summary>Seconds a carriage takes to slide there and back: slow enough to follow with the rifle.</summary>
    public const float CarriagePeriod = 9f;

    /// <summary>The targets of a group, in order: every breakable object under its "Bottles", carriages included.</summary>
    public static List<SceneObject> BottlesOf(SceneObject group)
    {
        var holder = group.Transform.Find(BottlesName) ?? throw new InvalidOperationException($"\"{group.Name}\" has no {BottlesName}.");
        return holder.Owner.GetComponentsInChildren<BreakableObject1>(includeInactive: true).Select(static t => t.SceneObject).ToList();
    }

    /// <summary>Fills <paramref name="group"/> (a template or a scene object) with the stands and targets of <paramref name="level"/>.</summary>
    public static void Fill(SceneObject group, LevelRow level)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(level);
        if (level.Moving < 0 || level.Moving > level.TargetCount)
            throw new ArgumentOutOfRangeException(nameof(level), level.Moving, $"Level {level.Number} puts {level.Moving} of its {level.TargetCount} targets on carriages.");
        var stands = group.CreateChild("Stands");
        var bottles = group.CreateChild(BottlesName);
        var count = level.TargetCount;
        var d = level.Distance;
        var spots = level.Stands switch
        {
            StandLayout.Tables => OnTables(stands, count, d),
            StandLayout.Posts => OnPosts(stands, count, d),
            StandLayout.Crates => OnCrates(stands, count, d),
            StandLayout.Drums => OnDrums(stands, count, d),
            StandLayout.TablesAndPosts => Mixed(stands, count, d),
            _ => throw new ArgumentOutOfRangeException(nameof(level), level.Stands, $"Level {level.Number} has no stands of its own."),
        };
        var moving = level.Moving;
        var still = spots.Count - moving;
        if (level.Cover)
            Cover(stands, spots.Take(still).ToList());
        for (var i = 0; i < spots.Count; i++)
        {
            var name = BottleName(i + 1);
            var holder = bottles;
            var at = spots[i];
            if (i >= still)
            {
                holder = Carriage(stands, bottles, i - still, level.Number, d);
                at = Vector3.Zero;
            }
            if (i == spots.Count - 1 && level.EndsWithPane)
                TargetFactory.GlassPane(holder, name, at + new Vector3(0f, 0.3f, 0f), new Vector2(0.5f, 0.5f));
            else
                Target(holder, name, at, i, level);
        }
    }

    /// <summary>Target <paramref name="i"/> of a level: a bottle, or as its mix has it now and then an apple, a pineapple or a melon.</summary>
    private static void Target(SceneObject parent, string name, Vector3 at, int i, LevelRow level)
    {
        var turn = i + level.Number;
        var small = level.Targets == TargetMix.BottlesAndSmallFruit;
        var fruitEvery = small ? 3 : 4;
        if (level.Targets == TargetMix.Bottles || turn % fruitEvery != 0)
        {
            TargetFactory.Bottle(parent, name, at, BottleStyle.Cycle(turn));
            return;
        }
        var kind = small ? turn % 2 : turn % 3;
        if (kind == 0)
            TargetFactory.Apple(parent, name, at);
        else if (kind == 1)
            TargetFactory.Pineapple(parent, name, at);
        else
            TargetFactory.Melon(parent, name, at, yawDegrees: 90f);
    }

    /// <summary>
    /// Sandbags in front of every other stand, stopping the bullets that fly low. Their tops stay below
    /// the lowest target, and the view drops towards every target, so no bag hides any target.
    /// </summary>
    private static void Cover(SceneObject stands, List<Vector3> spots)
    {
        if (spots.Count == 0)
            return;
        var lowest = spots.Min(static p => p.Y);
        var layers = Math.Max(1, (int)MathF.Floor((lowest - 0.35f) / 0.22f) + 1);
        var top = 0.25f + ((layers - 1) * 0.22f);
        for (var i = 0; i < spots.Count; i += 2)
        {
            var at = new Vector3(spots[i].X, 0f, spots[i].Z - 1.1f);
            var bags = Props.Sandbags(stands, "Sandbags", at, 2, layers, new Color(0.62f, 0.55f, 0.4f));
            var box = bags.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, top * 0.5f, 0f);
            box.Size = new Vector3(1.2f, top, 0.42f);
        }
    }

    /// <summary>
    /// The <paramref name="k"/>-th carriage: a rail on two posts behind the stands and a small plate that
    /// slides along it, holding one target; the rail stays with the stands, the carriage with the targets.
    /// </summary>
    private static SceneObject Carriage(SceneObject stands, SceneObject bottles, int k, int level, float d)
    {
        var x = k == 0 ? -1.5f : 1.5f;
        var z = d + 7f + (2f * k);
        var height = 1.3f + (0.3f * k);
        var rail = stands.CreateChild("Rail");
        rail.Transform.LocalPosition = new Vector3(x, 0f, z);
        var wood = Props.Paint("Rail Wood", new Color(0.4f, 0.28f, 0.18f));
        Props.Box(rail, "Beam", wood, new Vector3(0f, height - 0.1f, 0.12f), new Vector3((2f * CarriageReach) + 0.6f, 0.06f, 0.06f));
        foreach (var side in new[] { -1f, 1f })
            Props.Box(rail, "Rail Post", wood, new Vector3(side * (CarriageReach + 0.3f), (height - 0.1f) * 0.5f, 0.12f), new Vector3(0.07f, height - 0.1f, 0.07f));
        var mount = TargetFactory.Mount(bottles, "Carriage", new Vector3(x, height, z), MountMotion.Slide, Vector3.UnitX, CarriageReach, CarriagePeriod + k);
        mount.GetComponent<TargetMount>()!.Phase = ((level * 0.37f) + (k * 0.5f)) % 1f;
        Props.Box(mount, "Plate", Props.Paint("Carriage Plate", new Color(0.55f, 0.5f, 0.45f)), new Vector3(0f, -0.02f, 0f), new Vector3(0.26f, 0.04f, 0.26f));
        return mount;
    }

    private static List<Vector3> OnTables(SceneObject stands, int count, float d)
    {
        var spots = new List<Vector3>();
        var tables = (count + 4) / 5;
        var left = count;
        for (var t = 0; t < tables; t++)
        {
            var here = Math.Min(left, (int)MathF.Ceiling(count / (float)tables));
            left -= here;
            var x = tables == 1 ? 0f : (t % 2 == 0 ? -2.6f : 2.6f);
            var at = new Vector3(x, 0f, d + (t * 5f));
            var width = MathF.Max(1.6f, here * 0.5f);
            Props.Table(stands, "Table", at, width, 0.8f, 1f);
            var spacing = here > 1 ? (width - 0.4f) / (here - 1) : 0f;
            for (var i = 0; i < here; i++)
                spots.Add(at + new Vector3((i - ((here - 1) * 0.5f)) * spacing, 1f, 0f));
        }
        return spots;
    }

    private static List<Vector3> OnPosts(SceneObject stands, int count, float d)
    {
        var spots = new List<Vector3>();
        for (var i = 0; i < count; i++)
        {
            var x = count == 1 ? 0f : -6f + (12f * i / (count - 1));
            var z = d + ((i % 2) * 3f) + ((i % 3) * 1.2f);
            var height = 0.9f + (((i * 37) % 5) * 0.18f);
            Props.Post(stands, "Post", new Vector3(x, 0f, z), height);
            spots.Add(new Vector3(x, height + 0.05f, z));
        }
        return spots;
    }

    private static List<Vector3> OnCrates(SceneObject stands, int count, float d)
    {
        const float crate = 0.7f;
        var spots = new List<Vector3>();
        for (var i = 0; i < count; i++)
        {
            var x = count == 1 ? 0f : -6f + (12f * i / (count - 1));
            var z = d + (((i * 2) % 3) * 2f);
            var stack = 1 + (i % 3);
            for (var k = 0; k < stack; k++)
                Props.Crate(stands, "Crate", new Vector3(x, k * crate, z), crate, (i * 23 + k * 41) % 30 - 15);
            spots.Add(new Vector3(x, stack * crate, z));
        }
        return spots;
    }

    private static List<Vector3> OnDrums(SceneObject stands, int count, float d)
    {
        Engine.Rendering.Color[] paint = [new(0.7f, 0.22f, 0.15f), new(0.2f, 0.38f, 0.6f), new(0.3f, 0.5f, 0.25f), new(0.75f, 0.6f, 0.2f)];
        var spots = new List<Vector3>();
        var front = (count + 1) / 2;
        for (var i = 0; i < count; i++)
        {
            var row = i < front ? 0 : 1;
            var inRow = row == 0 ? front : count - front;
            var k = row == 0 ? i : i - front;
            var x = inRow == 1 ? 0f : (-5f + (10f * k / (inRow - 1))) + (row * 1.2f);
            var z = d + (row * 4.5f);
            Props.Barrel(stands, "Drum", new Vector3(x, 0f, z), paint[i % paint.Length]);
            spots.Add(new Vector3(x, 0.9f, z));
        }
        return spots;
    }

    private static List<Vector3> Mixed(SceneObject stands, int count, float d)
    {
        var onTable = Math.Min(4, count);
        var spots = OnTables(stands, onTable, d);
        var rest = count - onTable;
        for (var i = 0; i < rest; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var x = side * (3.5f + ((i / 2) * 1.6f));
            var z = d + 4f + ((i / 2) * 2.5f);
            var height = 1.1f + ((i % 3) * 0.25f);
            Props.Post(stands, "Post", new Vector3(x, 0f, z), height);
            spots.Add(new Vector3(x, height + 0.05f, z));
        }
        return spots;
    }
}
