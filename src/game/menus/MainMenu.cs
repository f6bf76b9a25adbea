using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Packages.Services;
using Shardfall.Play;

namespace Shardfall.Menus;

/// <summary>
/// The home screen: Play and Continue move one scene forward, Rate opens the game's rating page (on
/// the desktop the game's own rating dialog), and Exit asks yes or no before the game quits. Every
/// button clicks, and all but Continue report an analytics event. More Games is kept for a screen
/// that offers it; the desktop home screen, with no store of other games to show, does not.
/// </summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>Handle to the platform's exit class; the desktop game quits through the services instead.</summary>
    public object? exitClass;

    /// <summary>Handle to the platform's exit object; kept beside <see cref="exitClass"/>.</summary>
    public object? exitClassObject;

    /// <summary>The exit confirmation dialog.</summary>
    public SceneObject? dialogexit;

    /// <summary>The Play button.</summary>
    public SceneObject? play;

    /// <summary>The Continue button; this script never switches it.</summary>
    public SceneObject? ContinueBtn;

    /// <summary>The Rate button.</summary>
    public SceneObject? feedback;

    /// <summary>The Exit button.</summary>
    public SceneObject? exitbt;

    /// <summary>A loading panel; this script never switches it.</summary>
    public SceneObject? LoadingPannel;

    /// <summary>The showcase object behind the menu; this script never switches it.</summary>
    public SceneObject? playerobj1;

    /// <summary>The click every button plays.</summary>
    public AudioClip? buttonSound;

    /// <summary>Cleared on the first frame; nothing reads it.</summary>
    public bool Exitadd;

    /// <summary>The title text; this script never writes it.</summary>
    public UiText? gamename;

    /// <summary>Kept for the advertising layer; nothing in the game reads it.</summary>
    public static bool ads;

    /// <summary>Kept for the advertising layer; nothing in the game reads it.</summary>
    public static bool mainmenufirst = true;

    /// <summary>Kept for the advertising layer; nothing in the game reads it.</summary>
    public static bool adsalternative = true;

    /// <inheritdoc />
    protected override void OnFirstFrame() => Exitadd = false;

    /// <summary>Play: click, report "Play ", and open the next scene of the build order.</summary>
    public void Play()
    {
        Wiring.PlayOnce(this, buttonSound);
        GameServices.Instance.LevelStart("Play ", "");
        Game.Scenes.Load(Game.Scene.BuildIndex + 1);
    }

    /// <summary>Continue: click and open the next scene of the build order, with no event.</summary>
    public void Continue()
    {
        Wiring.PlayOnce(this, buttonSound);
        Game.Scenes.Load(Game.Scene.BuildIndex + 1);
    }

    /// <summary>Rate: report "Rate ", click, and ask for the game's rating page.</summary>
    public void FeedBack()
    {
        GameServices.Instance.LevelStart("Rate ", "");
        Wiring.PlayOnce(this, buttonSound);
        GameServices.Instance.OpenRatingPage();
    }

    /// <summary>Exit: click, report "Exit ", show the yes/no dialog and hide Play, Rate and Exit.</summary>
    public void Exit()
    {
        Wiring.PlayOnce(this, buttonSound);
        GameServices.Instance.LevelStart("Exit ", "");
        Wiring.Need(dialogexit).SetActive(true);
        Wiring.Need(play).SetActive(false);
        Wiring.Need(feedback).SetActive(false);
        Wiring.Need(exitbt).SetActive(false);
    }

    /// <summary>Yes in the exit dialog: report "Exit_Yes", click and quit.</summary>
    public void ButtonYes()
    {
        GameServices.Instance.LevelStart("Exit_Yes", "");
        Wiring.PlayOnce(this, buttonSound);
        GameServices.Instance.Quit();
    }

    /// <summary>No in the exit dialog: click, hide the dialog, show Play, Rate and Exit again, report "Exit_No".</summary>
    public void ButtonNo()
    {
        Wiring.PlayOnce(this, buttonSound);
        Wiring.Need(dialogexit).SetActive(false);
        Wiring.Need(play).SetActive(true);
        Wiring.Need(feedback).SetActive(true);
        Wiring.Need(exitbt).SetActive(true);
        GameServices.Instance.LevelStart("Exit_No", "");
    }

    /// <summary>More Games: click, ask for the maker's games page, report "More ".</summary>
    public void moreapps()
    {
        Wiring.PlayOnce(this, buttonSound);
        GameServices.Instance.OpenMoreGames();
        GameServices.Instance.LevelStart("More ", "");
    }
}
