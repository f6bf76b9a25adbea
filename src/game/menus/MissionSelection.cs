using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Menus;

/// <summary>
/// The mission and mode screen. Missions opens the scrolling list of missions (at most the first three
/// unlock, following the highest unlocked level); a mission button opens the scene it names. Free
/// Battle records the mode and the level index (the backdrop is the one the player chose), shows the
/// loading panel and opens the free-battle scene 10 seconds later. Backdrop buttons record a backdrop number; Back goes one scene back.
/// </summary>
public sealed class MissionSelection : Behaviour
{
    /// <summary>The click of Back, the mission buttons and Free Battle.</summary>
    public AudioClip? buttonSound;

    /// <summary>The loading panel.</summary>
    public SceneObject? loading;

    /// <summary>The screen's background, hidden when loading starts.</summary>
    public SceneObject? bg;

    /// <summary>The scrolling list of mission buttons.</summary>
    public SceneObject? scroll;

    /// <summary>A group of buttons hidden when loading starts.</summary>
    public SceneObject? btns;

    /// <summary>The Missions button.</summary>
    public SceneObject? missions;

    /// <summary>The Free Battle button.</summary>
    public SceneObject? freebattle;

    /// <summary>The mission buttons in order, each with a UI button; at least three.</summary>
    public SceneObject?[]? levelsContent;

    /// <summary>The most mission buttons that open: one per level of the grid up to this count.</summary>
    public const int MostOpen = 3;

    /// <summary>How many mission buttons are unlocked, 1 to 3; set on creation.</summary>
    public int levelOpen;

    /// <summary>Handle to a platform class; unused on the desktop.</summary>
    public object? exitClass;

    /// <summary>Handle to a platform object; unused on the desktop.</summary>
    public object? exitClassObject;

    /// <summary>The last scene name given to <see cref="ChangeScene"/>.</summary>
    public static string levelLoaded = "";

    /// <summary>Kept for the platform; nothing reads or writes it.</summary>
    public static int levelloadedNo;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        var settings = Game.Settings;
        Log.Line("Levlssss" + settings.GetInt(SettingsKeys.LevelOpen));
        if (settings.GetInt(SettingsKeys.LevelOpen) <= 0)
            settings.SetInt(SettingsKeys.LevelOpen, 1);
        // The grid keeps up to 24 under the same key; only the count shown here is bounded.
        levelOpen = Math.Min(settings.GetInt(SettingsKeys.LevelOpen), MostOpen);
        Log.Line(levelOpen.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <inheritdoc />
    protected override void OnFirstFrame() => Game.Settings.SetInt(SettingsKeys.Mode, 0);

    /// <inheritdoc />
    protected override void OnFrame()
    {
        for (var i = 0; i < levelOpen; i++)
            Wiring.Need(Wiring.Entry(levelsContent, i).GetComponent<UiButton>(), $"the UI button of {nameof(levelsContent)}[{i}]").Interactable = true;
    }

    /// <summary>Back: click and open the scene before this one in the build order.</summary>
    public void OnBtnBack()
    {
        Wiring.PlayOnce(this, buttonSound);
        Game.Scenes.Load(Game.Scene.BuildIndex - 1);
    }

    /// <summary>A mission button: click, remember the scene name and open that scene.</summary>
    public void ChangeScene(string sceneName)
    {
        Wiring.PlayOnce(this, buttonSound);
        levelLoaded = sceneName;
        Game.Scenes.Load(levelLoaded);
    }

    /// <summary>A backdrop button: store its number under "Enviroment" as it is and log it.</summary>
    public void SelectWeather(int sneneNumber)
    {
        Game.Settings.SetInt(SettingsKeys.Enviroment, sneneNumber);
        Log.Line(Game.Settings.GetInt(SettingsKeys.Enviroment).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Missions: show the mission list and hide the two mode buttons.</summary>
    public void Missions()
    {
        Wiring.Need(scroll).SetActive(true);
        Wiring.Need(missions).SetActive(false);
        Wiring.Need(freebattle).SetActive(false);
    }

    /// <summary>Closes the mission list and shows the two mode buttons again: what Esc does while the list is open.</summary>
    public void CloseMissions()
    {
        Wiring.PlayOnce(this, buttonSound);
        Wiring.Need(scroll).SetActive(false);
        Wiring.Need(missions).SetActive(true);
        Wiring.Need(freebattle).SetActive(true);
    }

    /// <summary>The backdrop a free battle gets when the player never chose one.</summary>
    public const int UnchosenBackdrop = 3;

    /// <summary>
    /// Free Battle: click, record mode 2 and level index 10, keep the backdrop the player chose (now or
    /// on an earlier visit; backdrop 3 when none ever was), then start loading.
    /// </summary>
    public void FreeBattle()
    {
        Wiring.PlayOnce(this, buttonSound);
        var settings = Game.Settings;
        settings.SetInt(SettingsKeys.Mode, 2);
        GlobalScripts.CurrLevelIndex = 10;
        if (!settings.HasKey(SettingsKeys.Enviroment))
            settings.SetInt(SettingsKeys.Enviroment, UnchosenBackdrop);
        OnLoading1();
        Log.Line(settings.GetInt(SettingsKeys.Mode).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Hides everything but the loading panel and asks for the free-battle scene in 10 seconds.</summary>
    public void OnLoading1()
    {
        Wiring.Need(missions).SetActive(false);
        Wiring.Need(freebattle).SetActive(false);
        Wiring.Need(bg).SetActive(false);
        Wiring.Need(scroll).SetActive(false);
        Wiring.Need(btns).SetActive(false);
        Wiring.Need(loading).SetActive(true);
        CallLater(nameof(NextScene), 10f);
    }

    /// <summary>Opens the free-battle scene "GamePlay".</summary>
    public void NextScene() => Game.Scenes.Load(SceneNames.GamePlay);
}
