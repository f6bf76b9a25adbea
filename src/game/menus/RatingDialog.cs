using System.Globalization;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Packages.Services;
using Shardfall.Play;

namespace Shardfall.Menus;

/// <summary>
/// The game's own rating dialog, which the rating buttons open on the desktop: five stars to pick from
/// and "Not Now". A star keeps the rating as the game always has ("Rated" 1, saved), so the rating
/// question is not asked again, closes the dialog and thanks the player. Esc or the pad's B closes it.
/// It sits on the dialog's own object, so it is there only while the dialog is open.
/// </summary>
[RunsWhilePaused]
public sealed class RatingDialog : Behaviour
{
    /// <summary>The most stars a rating gives.</summary>
    public const int MostStars = 5;

    private long _closedFrame = -1;

    /// <summary>True while the dialog is open.</summary>
    public bool IsOpen => SceneObject.ActiveInHierarchy;

    /// <summary>True while the dialog is open and in the frame it closed: Esc and B belong to it then, so the screen under it does not go back too.</summary>
    public bool Answers => IsOpen || _closedFrame == Game.Time.FrameCount;

    /// <summary>The name of the button that gives <paramref name="stars"/> stars: "1 Star", "2 Stars" and so on.</summary>
    public static string StarButton(int stars) => stars == 1 ? "1 Star" : stars.ToString(CultureInfo.InvariantCulture) + " Stars";

    /// <summary>The thanks for a rating of <paramref name="stars"/>.</summary>
    public static string Thanks(int stars) => $"Thank you for rating Shardfall {StarButton(stars).ToLowerInvariant()}!";

    /// <summary>Opens the dialog.</summary>
    public void Open() => SceneObject.SetActive(true);

    /// <summary>Closes the dialog without a rating.</summary>
    public void Close()
    {
        if (!IsOpen)
            return;
        SceneObject.SetActive(false);
        _closedFrame = Game.Time.FrameCount;
    }

    /// <summary>A star was picked: the rating is kept and saved, the dialog closes and the player is thanked.</summary>
    public void Rate(int stars)
    {
        var given = Math.Clamp(stars, 1, MostStars);
        var settings = Game.Settings;
        settings.SetInt(SettingsKeys.Rated, 1);
        settings.Save();
        Log.Line($"Rated {given} of {MostStars} stars");
        Close();
        GameServices.Instance.ShowNotice(Thanks(given));
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Game.Input.GetButtonPressed(PlaySession.BackInput) && _closedFrame != Game.Time.FrameCount)
            Close();
    }
}
