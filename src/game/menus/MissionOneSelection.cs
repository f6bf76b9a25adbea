using System.Globalization;
using System.Numerics;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Timing;
using Shardfall.Engine.Ui;
using Shardfall.Packages.Services;
using Shardfall.Play;

namespace Shardfall.Menus;

/// <summary>
/// The level grid ("Mission 1"): mode buttons (missions or endless play), 24 level buttons of which
/// the first "LevelOpen" unlock, Back, and a loading panel with a slider, a percentage and three
/// turning circles. A level button stores its level, raises <see cref="missionbool"/> and opens
/// "GamePlay 7" 10 seconds later; endless play opens it after 8 seconds with the flag left lowered.
/// </summary>
public sealed class MissionOneSelection : Behaviour
{
    /// <summary>The name of level <paramref name="level"/>'s button on the grid (1 to 24).</summary>
    public static string LevelButtonName(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>A screen element hidden when loading starts.</summary>
    public SceneObject? back;

    /// <summary>The loading panel, shown when loading starts.</summary>
    public SceneObject? loading;

    /// <summary>The Back button, hidden when loading starts.</summary>
    public SceneObject? button_back;

    /// <summary>Kept for the scene; no operation here plays it.</summary>
    public AudioClip? buttonSound;

    /// <summary>How many levels are unlocked, 1 to 24; set on the first frame.</summary>
    public int levelOpen;

    /// <summary>Kept for the scene; nothing reads it.</summary>
    public int MissionsLength;

    /// <summary>The loading bar (range 0 to 1: it fills in 10 seconds of game time).</summary>
    public UiSlider? loadingSlider;

    /// <summary>The loading bar's fill; kept for the scene.</summary>
    public UiImage? fill;

    /// <summary>How fast the circles turn, in degrees per second.</summary>
    public float LoadingCircleSpeed = 300f;

    /// <summary>True: the circles turn on game time; false: on real time, so they turn while time stands still.</summary>
    public bool useTimeScale;

    /// <summary>The first circle, turning clockwise.</summary>
    public UiRect? LoadingCircle;

    /// <summary>The second circle, turning counter-clockwise.</summary>
    public UiRect? LoadingCircle1;

    /// <summary>The third circle, turning counter-clockwise.</summary>
    public UiRect? LoadingCircle2;

    /// <summary>The circles' group; kept for the scene.</summary>
    public UiCanvasGroup? LoadingCircleCanvas;

    /// <summary>The level buttons in level order; each has a UI button and, as its first child, a lock marker.</summary>
    public SceneObject?[]? levelsContent;

    /// <summary>The loading percentage.</summary>
    public UiText? LoadingText;

    /// <summary>The group of mode buttons.</summary>
    public SceneObject? Mybtns;

    /// <summary>The panel that holds the level grid.</summary>
    public SceneObject? Missionspanel;

    /// <summary>Raised by <see cref="OnLoading"/> and never lowered: from then on every frame animates the loading widgets.</summary>
    public static bool loadcheck;

    /// <summary>The last text given to <see cref="ChangeScene"/>.</summary>
    public static string levelLoaded = "";

    /// <summary>The mission flag: lowered on the grid's first frame, raised by a level choice, left alone by endless play.</summary>
    public static bool missionbool;

    /// <summary>The grid of the running screen, set on its first frame.</summary>
    public static MissionOneSelection? instance;

    /// <summary>The frame time the circles turn by: scaled when <see cref="useTimeScale"/> is set, real time otherwise.</summary>
    public float DeltaTime => useTimeScale ? Time.Delta : Time.UnscaledDelta;

    /// <inheritdoc />
    protected override void OnDestroyed() => Wiring.Release(ref instance, this);

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        instance = this;
        missionbool = false;
        LetTimeRun();
        var settings = Game.Settings;
        Log.Line("Levlssss" + settings.GetInt(SettingsKeys.LevelOpen).ToString(CultureInfo.InvariantCulture));
        if (!settings.HasKey(SettingsKeys.CurrentLevel))
            settings.SetInt(SettingsKeys.CurrentLevel, 1);
        if (settings.GetInt(SettingsKeys.LevelOpen) <= 0)
            settings.SetInt(SettingsKeys.LevelOpen, 1);
        if (settings.GetInt(SettingsKeys.LevelOpen) >= 25)
            settings.SetInt(SettingsKeys.LevelOpen, 24);
        levelOpen = settings.GetInt(SettingsKeys.LevelOpen);
        Log.Line(levelOpen.ToString(CultureInfo.InvariantCulture));
        settings.Save();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        for (var i = 0; i < levelOpen; i++)
        {
            var entry = Wiring.Entry(levelsContent, i);
            Wiring.Need(entry.GetComponent<UiButton>(), $"the UI button of {nameof(levelsContent)}[{i}]").Interactable = true;
            if (entry.Transform.ChildCount == 0)
                throw new InvalidOperationException($"{nameof(levelsContent)}[{i}] has no lock marker.");
            entry.Transform.GetChild(0).Owner.SetActive(false);
        }
        if (!loadcheck)
            return;
        var slider = Wiring.Need(loadingSlider);
        slider.Value += Time.Delta * 0.1f;
        Wiring.Need(LoadingText).Text = string.Format(CultureInfo.InvariantCulture, "<size=15>{0}</size>", (slider.Value * 100f).ToString("F0", CultureInfo.InvariantCulture));
        var turn = LoadingCircleSpeed * DeltaTime;
        Wiring.Need(LoadingCircle).Transform.Rotate(Vector3.UnitZ, -turn);
        Wiring.Need(LoadingCircle1).Transform.Rotate(Vector3.UnitZ, turn);
        Wiring.Need(LoadingCircle2).Transform.Rotate(Vector3.UnitZ, turn);
    }

    /// <summary>Starts the loading look: raises <see cref="loadcheck"/>, hides Back and <see cref="back"/>, shows the loading panel.</summary>
    public void OnLoading()
    {
        loadcheck = true;
        Wiring.Need(button_back).SetActive(false);
        Wiring.Need(loading).SetActive(true);
        Wiring.Need(back).SetActive(false);
    }

    /// <summary>
    /// A level button, with the level's number as text: shows the loading panel, raises the mission
    /// flag, stores and saves the level under SettingsKeys.CurrentLevel, and for 1 to 25 opens "GamePlay 7" in 10
    /// seconds. A text that is not a whole number is logged and nothing is stored or loaded.
    /// </summary>
    public void ChangeScene(string sceneName)
    {
        OnLoading();
        missionbool = true;
        levelLoaded = sceneName;
        if (!int.TryParse(levelLoaded, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            Log.Error($"\"{Name}\": the level \"{levelLoaded}\" is not a whole number; nothing is stored or loaded.");
            return;
        }
        var settings = Game.Settings;
        settings.SetInt(SettingsKeys.CurrentLevel, n);
        settings.Save();
        if (n < 1 || n > 25)
            return;
        LetTimeRun();
        CallLater(nameof(waiting), 10f);
    }

    /// <summary>The grid's loading waits count game time, so they make sure it runs.</summary>
    private void LetTimeRun() => PlayState.Of(SceneObject).Enter(PlayPhase.Running);

    /// <summary>Opens the gameplay scene "GamePlay 7".</summary>
    public void waiting() => Game.Scenes.Load(SceneNames.GamePlay7);

    /// <summary>Endless play: shows the loading panel and opens "GamePlay 7" in 8 seconds, the mission flag left lowered.</summary>
    public void Endless()
    {
        LetTimeRun();
        OnLoading();
        StartRoutine(nameof(nextScene));
        GameServices.Instance.LevelStart("MissionEndless", "");
    }

    /// <summary>Waits 8 seconds of game time, then opens the gameplay scene.</summary>
    public IEnumerator<Wait> nextScene()
    {
        yield return Wait.ForSeconds(8f);
        waiting();
    }

    /// <summary>Missions: reports "Mission1", hides the mode buttons and shows the level grid.</summary>
    public void MyMisssions()
    {
        GameServices.Instance.LevelStart("Mission1", "");
        Wiring.Need(Mybtns).SetActive(false);
        Wiring.Need(Missionspanel).SetActive(true);
    }

    /// <summary>Closes the level grid and shows the mode buttons again: what Esc does while the grid is open.</summary>
    public void CloseLevels()
    {
        Wiring.Need(Missionspanel).SetActive(false);
        Wiring.Need(Mybtns).SetActive(true);
    }

    /// <summary>Back: reports "Mission_Back" and opens the scene before this one in the build order.</summary>
    public void OnBtnBack()
    {
        GameServices.Instance.LevelStart("Mission_Back", "");
        Game.Scenes.Load(Game.Scene.BuildIndex - 1);
    }

    /// <summary>Sets the run's level index (the grid's button index) and reports "Select_Level" with it.</summary>
    public void setGlobalIndex(int temp)
    {
        GlobalScripts.CurrLevelIndex = temp;
        GameServices.Instance.LevelStart("Select_Level", GlobalScripts.CurrLevelIndex.ToString(CultureInfo.InvariantCulture));
    }
}
