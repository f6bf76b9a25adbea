using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Timing;
using Shardfall.Engine.Ui;
using Shardfall.Packages.Services;
using Shardfall.Play;
using static Shardfall.Play.Wiring;

namespace Shardfall.Flow;

/// <summary>
/// Runs one level of the gameplay scene: half a second after the scene opens it stops game time and
/// shows Play; Play starts the level. It holds the operations behind the level's buttons (pause,
/// resume, restart, home, next, the rating answers, closing the commercial break) and the two ways a
/// level ends, <see cref="OnSuccessAfter()"/> and <see cref="OnFailAfter"/>; the panels themselves
/// belong to <see cref="GameDialogs"/>.
/// </summary>
public sealed class GameManager1 : Behaviour
{
    /// <summary>The controller of the running gameplay scene; the next controller made replaces it.</summary>
    public static GameManager1? instance;

    public SceneObject? maincamera;
    public SceneObject? tourCamera;

    /// <summary>The Play button, shown once the intro wait is over.</summary>
    public SceneObject? PlayButton;

    /// <summary>An image that <see cref="HideAttempts"/> hides.</summary>
    public SceneObject? AttemptImage;

    public SceneObject? skipButton;

    /// <summary>The commercial-break panel that <see cref="closeCAdds"/> closes.</summary>
    public SceneObject? CAdd;

    public float TimeDelay;

    /// <summary>The click sound of <see cref="StartGame"/>.</summary>
    public AudioClip? buttonSound;

    /// <summary>Raised when play starts.</summary>
    public bool GamePlayed;

    /// <summary>The rating cadence's counter; each new controller takes it up where the run's last one left it.</summary>
    public int addcall;

    /// <summary>
    /// The cadence's count carried from one load of the scene to the next. The cadence takes one step
    /// per success dialog, and a scene shows one; counted per load it would never reach its turns.
    /// </summary>
    public static int RunCadence;

    /// <summary>What the scene shows when the cadence's turn to ask for a rating comes: its rating question.</summary>
    public Action? RatingRequested;

    public float time;
    public UiText? attempText;

    /// <summary>While this object is active, <see cref="closeCAdds"/> brings the touch controls back.</summary>
    public SceneObject? obj1;

    public SceneObject? water;
    public SceneObject? obj2;

    /// <summary>Raised by the first <see cref="OnTapRestart"/>, so one controller restarts once.</summary>
    public bool restart;

    /// <summary>A control group hidden for the first five seconds of level 1.</summary>
    public SceneObject? cf2;

    public SceneObject? guide;
    public SceneObject? fbtn;

    /// <summary>The fire button, moved to its saved place five seconds into level 1.</summary>
    public UiRect? fbtn2;

    /// <summary>The continue button that <see cref="OnSuccessAfter(bool)"/> hides when there is no next level.</summary>
    public SceneObject? ContinueBtn;

    private bool _won;

    /// <summary>
    /// True from the moment the level is won (the last target broke): the success dialog follows a
    /// second later, and no failure that comes meanwhile or after (the clock running out, the last
    /// bullet gone, a hit) takes the win away.
    /// </summary>
    public bool IsWon => _won;

    private static GameDialogs Dialogs => Need(GameDialogs.instance, "GameDialogs.instance");

    private static GameServices Services => GameServices.Instance;

    /// <summary>The play state of this scene: the controller moves it where the level stops or restores game time.</summary>
    private PlayState Play => PlayState.Of(SceneObject);

    /// <inheritdoc />
    protected override void OnDestroyed() => Wiring.Release(ref instance, this);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        restart = false;
        addcall = RunCadence;
        instance = this;
        // A level opens with its look at the level: time runs, play waits for Play.
        Play.Enter(PlayPhase.Intro);
    }

    /// <inheritdoc />
    protected override void OnFirstFrame() => StartRoutine(WaitForIntro());

    /// <inheritdoc />
    protected override void OnQuit() => Game.Settings.SetInt(SettingsKeys.InventoryStoredToLoad, 1);

    /// <summary>Play: restores game time, shows the controls, reports "Play " and, on level 1, runs the first-level routine.</summary>
    public void StartGame()
    {
        PlayOnce(this, buttonSound);
        StartTheGamePlay();
        Need(Dialogs.RccCanvas, "GameDialogs.RccCanvas").SetActive(true);
        Services.LevelStart("Play ", "");
        if (Game.Settings.GetInt(SettingsKeys.CurrentLevel) == 1)
        {
            Need(cf2).SetActive(false);
            StartRoutine(hhide());
        }
    }

    /// <summary>The wait for Play: hides the running-game canvas, shows Play and stops game time.</summary>
    public void StratGameAfterIntro()
    {
        Need(Dialogs.RccCanvas, "GameDialogs.RccCanvas").SetActive(false);
        Need(PlayButton).SetActive(true);
        Play.Enter(PlayPhase.WaitingForPlay);
    }

    /// <summary>Starts play: game time runs, the dialogs show the controls.</summary>
    public void StartTheGamePlay()
    {
        Play.Enter(PlayPhase.Running);
        Dialogs.ShowUI();
        GamePlayed = true;
    }

    /// <summary>The first-level routine: five seconds into level 1 the hidden controls return and the fire button takes its saved place.</summary>
    public IEnumerator<Wait> hhide()
    {
        yield return Wait.ForSeconds(5f);
        Need(cf2).SetActive(true);
        Log.Line("LLLLLLL");
        // Only a saved place moves the button: before the first one is stored the scene's own
        // placement is the right one (not the parent's centre).
        FireButtonPlace.Restore(Game.Settings, Need(fbtn2).SceneObject);
        Log.Line("L2");
    }

    /// <summary>Hides the attempts image.</summary>
    public void HideAttempts() => Need(AttemptImage).SetActive(false);

    /// <summary>Closes the commercial break: touch controls back (while <see cref="obj1"/> is active), pause button back, game time running.</summary>
    public void closeCAdds()
    {
        var dialogs = Dialogs;
        if (obj1 is { ActiveInHierarchy: true } && dialogs.mobileControls is { } controls)
            controls.SetActive(true);
        Need(CAdd).SetActive(false);
        Need(dialogs.PauseBtn, "GameDialogs.PauseBtn").SetActive(true);
        Play.Enter(PlayPhase.Running);
    }

    /// <summary>The level is won: the pause button goes and the success dialog opens one second of game time later.</summary>
    public void OnSuccessAfter()
    {
        Win();
        Need(Dialogs.PauseBtn, "GameDialogs.PauseBtn").SetActive(false);
        CallLater(nameof(OnSuccess), 1f);
    }

    /// <summary>The level is won from a scene binding: hides the continue button when <paramref name="NoNext"/>, then as <see cref="OnSuccessAfter()"/>.</summary>
    public void OnSuccessAfter(bool NoNext)
    {
        Win();
        if (NoNext)
            Need(ContinueBtn).SetActive(false);
        var dialogs = Dialogs;
        Need(dialogs.mobileControls, "GameDialogs.mobileControls").SetActive(false);
        Need(dialogs.PauseBtn, "GameDialogs.PauseBtn").SetActive(false);
        CallLater(nameof(OnSuccess), 1f);
    }

    /// <summary>Opens the success dialog.</summary>
    public void OnSuccess() => Dialogs.Dia_Success();

    /// <summary>The level is lost: the failure dialog opens after <paramref name="time"/> seconds of game time.</summary>
    public void OnFailAfter(float time) => CallLater(nameof(OnFail), time);

    /// <summary>Opens the failure dialog, unless the level was already won.</summary>
    public void OnFail()
    {
        if (_won)
        {
            Log.Line("The level was won before it could be lost; the failure dialog stays closed.");
            return;
        }
        Dialogs.Dia_Failed();
    }

    /// <summary>Pause: the controls go and the pause dialog opens.</summary>
    public void OnTapPause()
    {
        var dialogs = Dialogs;
        dialogs.ClearUI();
        dialogs.Dia_Paused();
    }

    /// <summary>Resume from the pause dialog: game time runs again.</summary>
    public void OnTapResume()
    {
        Services.LevelStart("GP_Resume", "");
        Play.Enter(PlayPhase.Running);
        Dialogs.Dia_Resume();
    }

    /// <summary>Restart: once per controller, resets the endless counter and reloads the scene in the background.</summary>
    public void OnTapRestart()
    {
        if (restart)
            return;
        restart = true;
        Play.Enter(PlayPhase.Ended);
        Timmer.timeLeft = Timmer.StartSeconds;
        Dialogs.Btn_Restart();
        Game.Scenes.LoadInBackground(Game.Scene.Name);
        Services.LevelStart("GP_Fail_Restart", "");
    }

    /// <summary>Home: back to the home screen with game time running.</summary>
    public void OnTapMain()
    {
        Services.LevelStart("GP_Home", "");
        Dialogs.Btn_Main();
        Play.Enter(PlayPhase.Ended);
        Game.Scenes.Load(1);
    }

    /// <summary>Leaving before Play (Esc on the look at the level or at its Play button): back to <paramref name="sceneName"/>, where the player came from.</summary>
    public void LeaveBeforePlay(string sceneName)
    {
        PlayOnce(this, buttonSound);
        Play.Enter(PlayPhase.Ended);
        Game.Scenes.Load(sceneName);
    }

    /// <summary>
    /// Home with progress: the stored level moves on by one and the next level unlocks as with
    /// <see cref="GameDialogs.Btn_Next"/>; then the home screen opens. Past level 24 nothing unlocks,
    /// but the player still goes home.
    /// </summary>
    public void sHome()
    {
        var c = LevelProgress.StoreNextLevel();
        if (LevelProgress.StoredLevelInRange())
            LevelProgress.UnlockAfter(c);
        Dialogs.Btn_Main();
        Game.Scenes.Load(1);
    }

    /// <summary>Next: reports "GP_Success_Next", moves on to the next level and lets game time run.</summary>
    public void OnTapNext()
    {
        Services.LevelStart("GP_Success_Next", "");
        Dialogs.Btn_Next();
        Play.Enter(PlayPhase.Ended);
    }

    /// <summary>One step of the rating cadence: the counter moves on.</summary>
    public void ShowAltAdds()
    {
        addcall++;
        RunCadence = addcall;
    }

    /// <summary>The rating request's turn: the scene shows its rating question.</summary>
    public void OnSuccessRate() => RatingRequested?.Invoke();

    /// <summary>
    /// Hides the touch controls and pause button and, five seconds later, either moves the rating
    /// counter on or (at the counts 2 and 5 while the player has neither rated nor put it off often
    /// enough) takes the rating request's turn instead. The success dialog uses it as it opens, and it
    /// holds game time, so the five seconds are the dialog's own, real seconds.
    /// </summary>
    public void ShowAltAddsAfter()
    {
        var dialogs = Dialogs;
        // A mode without touch controls of its own (the free battle) has none to hide.
        dialogs.mobileControls?.SetActive(false);
        Need(dialogs.PauseBtn, "GameDialogs.PauseBtn").SetActive(false);
        var settings = Game.Settings;
        var seen = settings.GetInt(SettingsKeys.RateSeen, 0);
        var rated = settings.GetInt(SettingsKeys.Rated, 0);
        Action chosen;
        if (addcall == 2 && seen < 2 && rated != 1)
        {
            Log.Line("rateShow");
            chosen = OnSuccessRate;
        }
        else if (addcall == 5 && seen <= 1 && rated != 1)
        {
            chosen = OnSuccessRate;
        }
        else
        {
            chosen = ShowAltAdds;
        }
        StartRoutine(AfterRealSeconds(CadenceSeconds, chosen));
    }

    /// <summary>How long after a use of the cadence its step comes, in real seconds.</summary>
    public const float CadenceSeconds = 5f;

    /// <summary>Runs <paramref name="then"/> once <paramref name="seconds"/> of real time have passed, also while game time is held.</summary>
    private IEnumerator<Wait> AfterRealSeconds(float seconds, Action then)
    {
        var due = Time.UnscaledNow + seconds;
        while (Time.UnscaledNow < due)
            yield return Wait.NextFrame;
        then();
    }

    /// <summary>The player agreed to rate: remembered, and the rating page is asked for.</summary>
    public void OnRated()
    {
        GameDialogs.rateUsFlag = true;
        Game.Settings.SetInt(SettingsKeys.Rated, 1);
        Services.OpenRatingPage();
    }

    /// <summary>The player put the rating off: counted under "RateSeen".</summary>
    public void OnLater()
    {
        var settings = Game.Settings;
        settings.SetInt(SettingsKeys.RateSeen, settings.GetInt(SettingsKeys.RateSeen, 0) + 1);
    }

    /// <summary>The moment of the win: it is kept, and a won range level opens the next one at once.</summary>
    private void Win()
    {
        if (_won)
            return;
        _won = true;
        if (PlayRun.Current.IsMission)
            LevelProgress.UnlockOnWin();
    }

    private IEnumerator<Wait> WaitForIntro()
    {
        yield return Wait.ForSeconds(0.5f);
        StratGameAfterIntro();
    }
}
