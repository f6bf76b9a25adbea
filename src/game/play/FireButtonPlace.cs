using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Settings;
using Shardfall.Engine.Ui;

namespace Shardfall.Play;

/// <summary>
/// The fire button's saved place: its local x and y under "xx" and "yy". A won level, and the
/// controls layout when the player is done arranging, store it; the first level's routine and the
/// fire button's own restore put the button back, inside the window whatever the file says. Until
/// a usable place has been stored the button keeps the place the scene gave it.
/// </summary>
public static class FireButtonPlace
{
    /// <summary>The saved place; false while either key is missing or holds no finite number.</summary>
    public static bool TryRead(SettingsStore settings, out Vector2 place)
    {
        ArgumentNullException.ThrowIfNull(settings);
        place = Vector2.Zero;
        if (!settings.HasKey(SettingsKeys.FireButtonX) || !settings.HasKey(SettingsKeys.FireButtonY))
            return false;
        place = new Vector2(settings.GetFloat(SettingsKeys.FireButtonX, float.NaN), settings.GetFloat(SettingsKeys.FireButtonY, float.NaN));
        return float.IsFinite(place.X) && float.IsFinite(place.Y);
    }

    /// <summary>Stores where <paramref name="button"/> is now (without an explicit save).</summary>
    public static void Store(SettingsStore settings, SceneObject button)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(button);
        var position = button.Transform.LocalPosition;
        settings.SetFloat(SettingsKeys.FireButtonX, position.X);
        settings.SetFloat(SettingsKeys.FireButtonY, position.Y);
    }

    /// <summary>
    /// Puts <paramref name="button"/> at the saved place (depth 0), moved as little as it takes to be
    /// inside the window; false, and the button unmoved, when no usable place is saved.
    /// </summary>
    public static bool Restore(SettingsStore settings, SceneObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!TryRead(settings, out var place))
            return false;
        button.Transform.LocalPosition = new Vector3(InsideWindow(button, place), 0f);
        return true;
    }

    /// <summary>
    /// The place nearest <paramref name="place"/> at which the button is on screen in the window as it
    /// is now: a button smaller than the window wholly, anything as large with its centre inside.
    /// </summary>
    private static Vector2 InsideWindow(SceneObject button, Vector2 place)
    {
        if (button.GetComponent<UiRect>() is not { } rect || button.Transform.Parent?.Owner.GetComponent<UiRect>() is not { } parent
            || button.Scene?.FindSystem<UiSystem>() is not { } ui)
            return place;
        // Laid out at its spot first, so a huge stored number is never worked through the screen's mapping.
        rect.AnchoredPosition = Vector2.Zero;
        if (!ui.LayOutBranch(rect) || !parent.TryScreenToLocal(rect.ScreenCenter, out var spot))
            return place;
        var window = ui.ScreenSize;
        var half = new Vector2(rect.ScreenRect.Width, rect.ScreenRect.Height) * 0.5f;
        var margin = new Vector2(half.X * 2f < window.X ? half.X : 0f, half.Y * 2f < window.Y ? half.Y : 0f);
        var wanted = parent.LocalToScreen(spot + place);
        var inside = Vector2.Clamp(wanted, margin, window - margin);
        if (inside == wanted || !parent.TryScreenToLocal(inside, out var kept))
            return place;
        return kept - spot;
    }
}
