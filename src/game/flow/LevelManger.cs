using System.Globalization;
using System.Numerics;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;
using Shardfall.Menus;
using Shardfall.Play;
using static Shardfall.Play.Wiring;

namespace Shardfall.Flow;

/// <summary>
/// Builds the level when the gameplay scene opens. In a mission level it copies the environment of
/// the stored level's range and the level's target group, writes the goal line and sets the sky; in
/// endless play it picks one of four environments and skies at random. During a mission it shows the
/// objective tracker's remaining count.
/// </summary>
public sealed class LevelManger : Behaviour
{
    /// <summary>The level setup of the running gameplay scene, set on its first frame.</summary>
    public static LevelManger? Inatance;

    /// <summary>The air-combat scorekeeper of the scene; held, not used.</summary>
    public Behaviour? game;

    /// <summary>The skies: five in missions (each level names its own), the first four in endless play.</summary>
    public SkyMaterial[]? skybox;

    /// <summary>The target groups: entry L − 1 belongs to level L; 24 entries.</summary>
    public SceneObject[]? ActiveLevels;

    /// <summary>Receives the level's goal line.</summary>
    public UiText? textStatment;

    public UiText? textScore;

    /// <summary>Shows the tracker's remaining count during missions.</summary>
    public UiText? texttarget;

    /// <summary>The sound of <see cref="playSound"/>.</summary>
    public AudioClip? clip;

    public SceneObject? camera;
    public SceneObject? mainCamera;
    public SceneObject? minimap;
    public SceneObject[]? PlayerModel;
    public SceneObject[]? playerminimap;

    /// <summary>The environment templates: five in missions (one per range of five levels), the first four in endless play.</summary>
    public SceneObject[]? Environments;

    /// <summary>The levels: entry L − 1 gives level L's goal line, its environment and sky, and whether its group is shown in place as well as copied; 24 entries.</summary>
    public LevelRow[]? Levels;

    public SceneObject? Env;
    public int remainder;

    /// <summary>The tracker's count as it stood in the first frame.</summary>
    public int totalenemies;

    public bool change;

    public SceneObject? cam;

    /// <summary>True until the first frame has copied <see cref="totalenemies"/>.</summary>
    public bool totalcheck;

    /// <inheritdoc />
    protected override void OnDestroyed() => Wiring.Release(ref Inatance, this);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        totalcheck = true;
        if (MissionOneSelection.missionbool)
        {
            StartGame();
            Active_Levels();
            return;
        }
        var a = Game.Random.Range(0, 4);
        Game.Scene.Sky = Entry(skybox, a);
        CopyAtOrigin(Entry(Environments, a));
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        totalcheck = true;
        Inatance = this;
        change = false;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (totalcheck)
        {
            totalenemies = Need(ObjectiveHandler.instance, "ObjectiveHandler.instance").Enemies;
            totalcheck = false;
        }
        if (MissionOneSelection.missionbool)
            Need(texttarget).Text = Need(ObjectiveHandler.instance, "ObjectiveHandler.instance").Enemies.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Copies the environment of the stored level's range; nothing happens outside levels 1 to 24.</summary>
    public void StartGame()
    {
        var level = Game.Settings.GetInt(SettingsKeys.CurrentLevel);
        if (level is >= 1 and <= LevelProgress.LastLevel)
            CopyAtOrigin(Entry(Environments, Entry(Levels, level - 1).Environment));
    }

    /// <summary>
    /// Copies the stored level's target group, writes its goal line, activates the group's own entry
    /// too when the level is shown in place (from level 9 on), and sets its sky; nothing happens outside
    /// levels 1 to 24.
    /// </summary>
    public void Active_Levels()
    {
        var level = Game.Settings.GetInt(SettingsKeys.CurrentLevel);
        if (level is < 1 or > LevelProgress.LastLevel)
            return;
        var entry = Entry(ActiveLevels, level - 1);
        CopyAtOrigin(entry);
        var row = Entry(Levels, level - 1);
        Need(textStatment).Text = row.GoalText;
        if (row.ShownInPlace)
            entry.SetActive(true);
        Game.Scene.Sky = Entry(skybox, row.Sky);
    }

    /// <summary>Plays <see cref="clip"/> once.</summary>
    public void playSound() => PlayOnce(this, clip);

    private void CopyAtOrigin(SceneObject template)
        => SceneObject.Copy(template, SceneObject.Scene ?? Game.Scene, Vector3.Zero, Quaternion.Identity);
}
