using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Settings;

namespace Shardfall.Play;

/// <summary>
/// The fire button's saved place: its local x and y under "xx" and "yy". A won level, and the
/// controls layout when the player is done arranging, store it; the first level's routine and the
/// fire button's own restore put the button back. Until a place has been stored the button keeps
/// the place the scene gave it.
/// </summary>
public static class FireButtonPlace
{
    /// <summary>The saved place; false while either key is missing.</summary>
    public static bool TryRead(SettingsStore settings, out Vector2 place)
    {
        ArgumentNullException.ThrowIfNull(settings);
        place = Vector2.Zero;
        if (!settings.HasKey(SettingsKeys.FireButtonX) || !settings.HasKey(SettingsKeys.FireButtonY))
            return false;
        place = new Vector2(settings.GetFloat(SettingsKeys.FireButtonX), settings.GetFloat(SettingsKeys.FireButtonY));
        return true;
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

    /// <summary>Puts <paramref name="button"/> at the saved place (depth 0); false, and the button unmoved, when none is saved.</summary>
    public static bool Restore(SettingsStore settings, SceneObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!TryRead(settings, out var place))
            return false;
        button.Transform.LocalPosition = new Vector3(place, 0f);
        return true;
    }
}
