using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Flow;
using Shardfall.Play;

namespace Shardfall.Targets;

/// <summary>
/// Points the level's Kill objective at the bottles that really stand in the range. The level setup
/// copies the group of levels 1 to 8 from a template when the scene is created, so their objectives,
/// built against the template, are pointed at the copy here, right after the setup ran; for levels 9
/// to 24 the group placed in the scene is the one shown, and the objects stay as they are.
/// </summary>
public sealed class TargetGroupBinding : Behaviour
{
    /// <summary>The tracker whose objectives are pointed at the live bottles.</summary>
    public ObjectiveHandler? Tracker;

    /// <summary>The level's group that is active in the scene, or null when none is.</summary>
    public static SceneObject? ActiveGroup(Scene scene, int level)
        => LevelTable.Find(level) is null ? null : scene.FindByName(TargetGroups.GroupName(level));

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (!PlayRun.Current.IsMission)
            return;
        var level = PlayRun.Current.StoredLevel;
        if (ActiveGroup(SceneObject.Scene ?? Game.Scene, level) is not { } group)
            return;
        var objectives = Wiring.Entry(Wiring.Need(Tracker).AllObjectives, level - 1);
        var kill = Wiring.Entry(objectives.All, 0);
        var items = Wiring.Need(kill.AsociatedObjects);
        var bottles = TargetGroups.BottlesOf(group);
        if (bottles.Count != items.Length)
        {
            Log.Warning($"\"{group.Name}\" has {bottles.Count} bottles but its objective counts {items.Length}; the objective keeps its own objects.");
            return;
        }
        for (var i = 0; i < items.Length; i++)
            Wiring.Need(items[i], "an associated object").AObject = bottles[i];
    }
}
