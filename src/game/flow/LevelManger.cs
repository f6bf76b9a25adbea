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
    /// <summary>The goal line of each level: entry L − 1 is level L's.</summary>
    public static readonly IReadOnlyList<string> GoalTexts =
    [
        "Shoot 3 bottles", "Shoot 5 bottles", "Shoot 6 bottles", "Shoot 6 bottles", "Shoot 6 bottles", "Shoot 4 bottles",
        "Shoot 6 bottles", "Shoot 5 bottles", "Shoot 5 bottles", "Shoot 5 bottles", "Shoot 4 bottles", "Shoot 6 bottles",
        "Shoot 10 bottles", "Shoot 6 bottles", "Shoot 10 bottles", "Shoot 4 bottles", "Shoot 6 bottles", "Shoot 10 bottles",
        "Shoot 8 bottles", "Shoot 5 bottles", "Shoot 5 bottles", "Shoot 4 bottles", "Shoot 10 bottles", "Shoot 4 bottles",
    ];

    /// <summary>The level setup of the running gameplay scene, set on its first frame.</summary>
    public static LevelManger? Inatance;

    /// <summary>The air-combat scorekeeper of the scene; held, not used.</summary>
    public Behaviour? game;

    /// <summary>The skies: five in missions (level L uses (L − 1) mod 5), the first four in endless play.</summary>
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

    public SceneObject? Env;
    public int remainder;

    /// <summary>The tracker's count as it stood in the first frame.</summary>
    public int totalenemies;

    public bool change;

    public SceneObject? cam;

    /// <summary>True until the first frame has copied <see cref="totalenemies"/>.</summary>
    public bool totalcheck;

    /// <summary>The environment of level <paramref name="level"/> (0 to 4), or −1 outside 1 to 24.</summary>
    public static int EnvironmentOf(int level) => level is < 1 or > LevelProgress.LastLevel ? -1 : (level - 1) / 5;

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
        var environment = EnvironmentOf(Game.Settings.GetInt(SettingsKeys.CurrentLevel));
        if (environment >= 0)
            CopyAtOrigin(Entry(Environments, environment));
    }

    /// <summary>
    /// Copies the stored level's target group, writes its goal line, activates the group's own entry
    /// too from level 9 on, and sets its sky; nothing happens outside levels 1 to 24.
    /// </summary>
    public void Active_Levels()
    {
        var level = Game.Settings.GetInt(SettingsKeys.CurrentLevel);
        if (level is < 1 or > LevelProgress.LastLevel)
            return;
        var entry = Entry(ActiveLevels, level - 1);
        CopyAtOrigin(entry);
        Need(textStatment).Text = GoalTexts[level - 1];
        if (level >= 9)
            entry.SetActive(true);
        Game.Scene.Sky = Entry(skybox, (level - 1) % 5);
    }

    /// <summary>Plays <see cref="clip"/> once.</summary>
    public void playSound() => PlayOnce(this, clip);

    private void CopyAtOrigin(SceneObject template)
        => SceneObject.Copy(template, SceneObject.Scene ?? Game.Scene, Vector3.Zero, Quaternion.Identity);
}
