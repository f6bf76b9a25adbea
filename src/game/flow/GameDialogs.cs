using System.Globalization;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Rendering;
using Shardfall.Packages.Services;
using Shardfall.Packages.Sniper;
using Shardfall.Play;
using static Shardfall.Play.Wiring;

namespace Shardfall.Flow;

/// <summary>
/// The panels and in-game controls of a gameplay scene: success, failure, pause and commercial break,
/// the pause button and the control group. Each dialog opens its panel, hides or restores the
/// controls, plays its sound, stops game time and reports an analytics event; the success and failure
/// dialogs open at most once per scene load. <see cref="Btn_Next"/> advances the saved progress.
/// </summary>
public sealed class GameDialogs : Behaviour
{
    /// <summary>The dialogs of the running gameplay scene; the next one made replaces it.</summary>
    public static GameDialogs? instance;

    /// <summary>Set by the rating answer; the commercial break clears it.</summary>
    public static bool rateUsFlag;

    /// <summary>Raised when the success or failure dialog opens; lowered on the first frame.</summary>
    public static bool isGameOver;

    public static bool ads;

    public bool adsCheck;

    /// <summary>The success dialog.</summary>
    public SceneObject? successPanel;

    /// <summary>The failure dialog, also shown when time is up.</summary>
    public SceneObject? failedPanel;

    /// <summary>The pause dialog.</summary>
    public SceneObject? pausedPanel;

    /// <summary>The group of in-game controls; may be left unset.</summary>
    public SceneObject? GameControls;

    /// <summary>The commercial-break panel.</summary>
    public SceneObject? commercialpanel;

    public SceneObject? LoadingPannel;

    /// <summary>The pause button.</summary>
    public SceneObject? PauseBtn;

    /// <summary>The touch controls; only the level flow controller switches them.</summary>
    public SceneObject? mobileControls;

    /// <summary>The success sound.</summary>
    public AudioClip? lvlComplete;

    /// <summary>The failure sound.</summary>
    public AudioClip? lvlFail;

    /// <summary>The click sound.</summary>
    public AudioClip? buttonSound;

    /// <summary>The canvas of the running game; only the level flow controller switches it.</summary>
    public SceneObject? RccCanvas;

    public SceneObject? flybtn;
    public SceneObject? flycar;
    public SceneObject? robot;
    public SceneObject? MinimapCanvas;
    public SceneObject[]? RccCar;
    public SceneObject[]? effects;

    /// <summary>Raised when the success or failure dialog opens; while raised neither opens again.</summary>
    public bool diaCalled;

    /// <summary>Lowered on the first frame.</summary>
    public bool levelStart;

    private static GameServices Services => GameServices.Instance;

    /// <summary>The play state of this scene, which the dialogs move when they stop or restore game time.</summary>
    private PlayState Play => PlayState.Of(SceneObject);

    private static string LevelIndexText => GlobalScripts.CurrLevelIndex.ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc />
    protected override void OnDestroyed() => Wiring.Release(ref instance, this);

    /// <inheritdoc />
    protected override void OnCreated() => instance = this;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        isGameOver = false;
        diaCalled = false;
        levelStart = false;
        rateUsFlag = false;
    }

    /// <summary>Hides the in-game controls: the scope overlay, the pause button and the control group.</summary>
    public void ClearUI()
    {
        if (ScopeOverlay.Visible)
            ScopeOverlay.Visible = false;
        Need(PauseBtn).SetActive(false);
        GameControls?.SetActive(false);
    }

    /// <summary>Shows the in-game controls again: the scope overlay and, when there is one, the pause button.</summary>
    public void ShowUI()
    {
        if (!ScopeOverlay.Visible)
            ScopeOverlay.Visible = true;
        PauseBtn?.SetActive(true);
    }

    /// <summary>Does nothing: the desktop edition shows no adverts.</summary>
    public void PlayGame()
    {
    }

    /// <summary>Does nothing: the desktop edition shows no banner.</summary>
    public void HideBanner()
    {
    }

    /// <summary>Does nothing: the desktop edition shows no adverts.</summary>
    public void ShowAdd()
    {
    }

    /// <summary>Opens the commercial-break panel over hidden controls.</summary>
    public void Dia_CommercialBreak()
    {
        ClearUI();
        Need(commercialpanel).SetActive(true);
        if (rateUsFlag)
            rateUsFlag = false;
    }

    /// <summary>The success dialog: opens once per scene (not after the failure dialog), plays its sound, reports "GP_Success" and stops game time.</summary>
    public void Dia_Success()
    {
        Game.Settings.SetInt(SettingsKeys.InventoryStoredToLoad, 0);
        if (diaCalled)
            return;
        diaCalled = true;
        isGameOver = true;
        ClearUI();
        PlayOnce(this, lvlComplete);
        Need(successPanel).SetActive(true);
        Need(PauseBtn).SetActive(false);
        Services.LevelStart("GP_Success", LevelIndexText);
        Play.Enter(PlayPhase.Dialog);
    }

    /// <summary>
    /// The failure dialog: stops the level music, then opens once per scene (not after the success
    /// dialog), plays its sound, advances the "onfail" counter, reports "GP_Fail" and stops game time.
    /// </summary>
    public void Dia_Failed()
    {
        Game.Scene.MainCamera?.SceneObject.GetComponent<AudioSource>()?.Stop();
        if (diaCalled)
            return;
        diaCalled = true;
        isGameOver = true;
        PlayOnce(this, lvlFail);
        GameControls?.SetActive(false);
        ClearUI();
        Need(failedPanel).SetActive(true);
        var settings = Game.Settings;
        var failures = settings.GetInt(SettingsKeys.OnFail, 0);
        settings.SetInt(SettingsKeys.OnFail, failures >= 4 ? 0 : failures + 1);
        Need(PauseBtn).SetActive(false);
        Services.LevelStart("GP_Fail", LevelIndexText);
        Play.Enter(PlayPhase.Dialog);
    }

    /// <summary>The pause dialog: reports "GP_Pause", stops game time and shows the pause panel over hidden controls.</summary>
    public void Dia_Paused()
    {
        Services.LevelStart("GP_Pause", LevelIndexText);
        Play.Enter(PlayPhase.Paused);
        PlayOnce(this, buttonSound);
        GameControls?.SetActive(false);
        Need(pausedPanel).SetActive(true);
        ClearUI();
    }

    /// <summary>Closes the pause dialog and shows the controls again; the caller lets game time run.</summary>
    public void Dia_Resume()
    {
        PlayOnce(this, buttonSound);
        ShowUI();
        Need(PauseBtn).SetActive(true);
        // The pause panel closes whether or not the scene has a control group: resuming under a
        // panel that stays up would leave the level covered.
        Need(pausedPanel).SetActive(false);
    }

    /// <summary>Time is up: shows the failure panel without ending the level, so the success or failure dialog can still open.</summary>
    public void Dia_TimesUp()
    {
        Game.Settings.SetInt(SettingsKeys.InventoryStoredToLoad, 0);
        StopAllRoutines();
        GameControls?.SetActive(false);
        Need(PauseBtn).SetActive(false);
        ClearUI();
        Need(failedPanel).SetActive(true);
    }

    /// <summary>The home button's click; the caller loads the home screen.</summary>
    public void Btn_Main() => PlayOnce(this, buttonSound);

    /// <summary>The restart button's click: the level is left and game time runs again; the caller reloads the scene.</summary>
    public void Btn_Restart()
    {
        PlayOnce(this, buttonSound);
        Play.Enter(PlayPhase.Ended);
    }

    /// <summary>
    /// Next: the stored level moves on by one and is saved, "GamePlay 7" loads it, and the next level
    /// unlocks when the finished one was the highest unlocked. After level 24 the level grid opens and
    /// the stored level is set back to 23.
    /// </summary>
    public void Btn_Next()
    {
        var c = LevelProgress.StoreNextLevel();
        Game.Scenes.Load(SceneNames.GamePlay7);
        Log.Line("Next Press");
        PlayOnce(this, buttonSound);
        if (LevelProgress.StoredLevelInRange())
            LevelProgress.UnlockAfter(c);
        if (c == LevelProgress.LastLevel)
        {
            Game.Scenes.Load(SceneNames.Mission1);
            Game.Settings.SetInt(SettingsKeys.CurrentLevel, 23);
        }
    }

    /// <summary>Resume without closing a panel: the pause button and game time come back and the level music plays again.</summary>
    public void Btn_Resume()
    {
        Log.Line("btn_resue");
        PlayOnce(this, buttonSound);
        Need(PauseBtn).SetActive(true);
        Play.Enter(PlayPhase.Running);
        SceneObject.FindWithTag("MainCamera")?.GetComponent<AudioSource>()?.Play();
    }

    /// <summary>Loads the free-battle scene and starts play on the current level flow controller.</summary>
    public void resetLevel()
    {
        Log.Line("Restet");
        Game.Scenes.Load(SceneNames.GamePlay);
        Need(GameManager1.instance, "GameManager1.instance").StartGame();
    }
}
