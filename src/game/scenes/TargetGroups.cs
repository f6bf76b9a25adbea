using System.Globalization;
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Flow;

namespace Shardfall.Scenes;

/// <summary>
/// The 24 target groups: level L's bottles on their stands (tables, posts, crates, drums), as many as
/// its goal line names, set further down the range as the levels climb. Each group keeps its stands
/// under "Stands" and its bottles, the level's targets, under "Bottles".
/// </summary>
public static class TargetGroups
{
    /// <summary>The child of a group that holds its bottles.</summary>
    public const string BottlesName = "Bottles";

    /// <summary>The number of mission levels.</summary>
    public const int LevelCount = 24;

    /// <summary>The name of level <paramref name="level"/>'s group.</summary>
    public static string GroupName(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture) + " Targets";

    /// <summary>The name of the <paramref name="number"/>-th bottle of a group (from 1).</summary>
    public static string BottleName(int number) => "Bottle " + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>How many bottles level <paramref name="level"/> stands up: the number in its goal line ("Shoot 3 bottles" has three).</summary>
    public static int TargetCount(int level)
    {
        var goal = LevelManger.GoalTexts[level - 1];
        var words = goal.Split(' ');
        return int.Parse(words[1], NumberStyles.None, CultureInfo.InvariantCulture);
    }

    /// <summary>How far down the range level <paramref name="level"/>'s nearest targets stand, in metres.</summary>
    public static float Distance(int level) => 9f + ((level - 1) * 0.8f);

    /// <summary>The bottles of a group, in order.</summary>
    public static List<SceneObject> BottlesOf(SceneObject group)
    {
        var holder = group.Transform.Find(BottlesName) ?? throw new InvalidOperationException($"\"{group.Name}\" has no {BottlesName}.");
        return holder.Children.Select(static c => c.Owner).ToList();
    }

    /// <summary>Fills <paramref name="group"/> (a template or a scene object) with level <paramref name="level"/>'s stands and bottles.</summary>
    public static void Fill(SceneObject group, int level)
    {
        var stands = group.CreateChild("Stands");
        var bottles = group.CreateChild(BottlesName);
        var count = TargetCount(level);
        var d = Distance(level);
        var spots = ((level - 1) % 5) switch
        {
            0 => OnTables(stands, count, d),
            1 => OnPosts(stands, count, d),
            2 => OnCrates(stands, count, d),
            3 => OnDrums(stands, count, d),
            _ => Mixed(stands, count, d),
        };
        for (var i = 0; i < spots.Count; i++)
            Props.BottleAt(bottles, BottleName(i + 1), i + level, spots[i]);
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
