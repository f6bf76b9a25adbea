/*
 * Lays out the briefing card and the tip strip under a loading panel and attaches a
 * LoadingBriefing component that holds their labels. Build makes the labels empty, apart from the
 * fixed captions, and stores the describe delegate and the tips without using them. The text
 * therefore has to come from the component later, when the choice to describe is known.
 */
using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Menus;

namespace Shardfall.Scenes;

/// <summary>The briefing card and the tip strip that a loading panel shows while it waits (see <see cref="LoadingBriefing"/>).</summary>
public static class LoadingCard
{
    /// <summary>
    /// Puts the briefing card at <paramref name="at"/> (from the middle of <paramref name="loading"/>) and
    /// the tip strip at <paramref name="tipAt"/>; <paramref name="describe"/> says what is loading.
    /// </summary>
    public static LoadingBriefing Build(SceneObject loading, Vector2 at, Vector2 tipAt, Func<LoadingBriefing.Card> describe, IReadOnlyList<string> tips)
    {
        // Only the panel is checked for null here; describe and tips are stored as given.
        ArgumentNullException.ThrowIfNull(loading);
        var briefing = loading.AddComponent<LoadingBriefing>();
        briefing.Describe = describe;
        briefing.Tips = tips;

        const float width = 560f;
        var card = Theme.Panel(loading, "Briefing Card", Theme.Centre, at, new Vector2(width, 230f));
        card.TakesPointer = false;
        var c = card.SceneObject;
        Theme.Label(c, "Briefing Caption", "BRIEFING", 13f, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(width - 40f, 18f), color: Theme.TextDim, bold: true);
        // The y values count down from the card's top edge, so a new line has to fit between its
        // neighbours within the 230 units of height.
        briefing.Heading = Line(c, "Briefing Heading", 30f, -54f, Theme.Brass, bold: true);
        Theme.Rule(c, "Briefing Rule", new Vector2(0.5f, 1f), new Vector2(0f, -80f), 300f);
        briefing.Goal = Line(c, "Briefing Goal", 24f, -110f, Theme.TextLight, bold: true);
        briefing.TimeLine = Line(c, "Briefing Time", 19f, -144f, Theme.TextLight, bold: false);
        var targets = Line(c, "Briefing Targets", 18f, -186f, Theme.TextDim, bold: false);
        targets.Wrap = true;
        // Line made this label 28 units high (18 + 10) for a single row. It is the one card line
        // that wraps, so it gets 52 units, at the same width of 560 - 50 = 510.
        targets.Rect.SizeDelta = new Vector2(width - 50f, 52f);
        briefing.Targets = targets;

        var strip = Theme.Panel(loading, "Tip Strip", Theme.Centre, tipAt, new Vector2(820f, 58f));
        strip.TakesPointer = false;
        strip.OutlineColor = Theme.Brass.WithAlpha(0.3f);
        Theme.Label(strip.SceneObject, "Tip Caption", "TIP", 15f, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(50f, 22f), color: Theme.Brass, bold: true);
        var tip = Theme.Label(strip.SceneObject, "Loading Tip", "", 18f, new Vector2(0f, 0.5f), new Vector2(440f, 0f), new Vector2(720f, 50f), TextAlignment.MiddleLeft, Theme.TextLight);
        tip.Wrap = true;
        briefing.Tip = tip;
        return briefing;
    }

    /// <summary>
    /// Makes an empty, unwrapped label hung from the card's top centre. The height follows the font
    /// size: size 30 gives 40 units.
    /// </summary>
    private static UiText Line(SceneObject card, string name, float size, float y, Engine.Rendering.Color color, bool bold)
    {
        var line = Theme.Label(card, name, "", size, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(510f, size + 10f), color: color, bold: bold);
        line.Wrap = false;
        return line;
    }
}
