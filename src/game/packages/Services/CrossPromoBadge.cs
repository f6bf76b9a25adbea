using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;

namespace Shardfall.Packages.Services;

/// <summary>
/// The cross-promotion badge: a small round "More Games" badge in the top-right corner of a UI
/// element that pulses and rocks gently on unscaled time (so it moves in paused menus too) and opens
/// the more-games notice when clicked.
/// </summary>
public sealed class CrossPromoBadge : Behaviour
{
    /// <summary>The name of the badge's object below its host.</summary>
    public const string ObjectName = "Cross Promo Badge";

    private const float Size = 84f;

    /// <summary>The badge below <paramref name="host"/>, shown or hidden, or null.</summary>
    public static CrossPromoBadge? On(SceneObject host)
    {
        foreach (var child in host.Transform.Children)
        {
            if (child.Owner.Name == ObjectName && child.Owner.GetComponent<CrossPromoBadge>() is { } badge)
                return badge;
        }
        return null;
    }

    /// <summary>Makes the badge below <paramref name="host"/>, clicks running <paramref name="onClick"/>.</summary>
    public static CrossPromoBadge Create(SceneObject host, Action onClick)
    {
        var image = UiBuilder.Panel(host, ObjectName, new Color(0.95f, 0.3f, 0.2f), Size * 0.5f);
        image.OutlineColor = new Color(1f, 0.9f, 0.4f);
        image.OutlineWidth = 3f;
        image.GradientBottom = new Color(0.75f, 0.12f, 0.25f);
        image.Rect.Place(new Vector2(1f, 1f), new Vector2(-Size * 0.6f, -Size * 0.6f), new Vector2(Size, Size), new Vector2(0.5f, 0.5f));
        var label = UiBuilder.Text(image.SceneObject, "Label", "MORE\nGAMES", 15f);
        label.Bold = true;
        label.Color = Color.White;
        var button = image.SceneObject.AddComponent<UiButton>();
        button.AddClickListener(onClick);
        return image.SceneObject.AddComponent<CrossPromoBadge>();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var t = (float)Time.UnscaledNow;
        var pulse = 1f + (0.08f * MathF.Sin(t * 5f));
        Transform.LocalScale = new Vector3(pulse, pulse, 1f);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, 8f * MathF.Sin(t * 2.2f));
    }
}
