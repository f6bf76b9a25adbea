using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;

namespace Shardfall.Scenes;

/// <summary>
/// The play screens' top row: the goal panel at the left, the clock at the centre, a count panel
/// beside the pause button at the right. <see cref="TopBarFit"/> keeps them apart when the row is narrow.
/// </summary>
public static class TopBar
{
    /// <summary>The row's gap to the window's edge, in canvas units.</summary>
    public const float EdgeGap = 20f;

    /// <summary>The gap between two of the row's panels.</summary>
    public const float Gap = 6f;

    /// <summary>How far in from the right edge the pause button's left side is.</summary>
    public const float PauseLeftInset = 118f;

    /// <summary>The panels' centre line, down from the top.</summary>
    public const float RowY = -42f;

    /// <summary>The height of a row, its gap included.</summary>
    public const float RowHeight = 64f;

    /// <summary>The panels' height.</summary>
    public const float PanelHeight = 56f;

    /// <summary>The panel a text of the row sits in.</summary>
    public static UiRect PanelOf(UiText text)
        => UiRect.Of(text.Transform.Parent?.Owner ?? throw new ArgumentException($"\"{text.SceneObject.Name}\" is in no panel.", nameof(text)));

    /// <summary>
    /// The goal panel, its left side <see cref="EdgeGap"/> in from the left edge and <paramref name="width"/>
    /// wide (less where the row is narrow), with its icon and its line, which shrinks and wraps to fit.
    /// </summary>
    public static UiText GoalPanel(SceneObject hud, float width, string line, float fontSize)
    {
        var goal = Theme.Panel(hud, "Goal Panel", new Vector2(0f, 1f), new Vector2(EdgeGap, RowY), new Vector2(width, PanelHeight));
        goal.TakesPointer = false;
        goal.Rect.Pivot = new Vector2(0f, 0.5f);
        Theme.Reticle(goal.SceneObject, "Goal Icon", new Vector2(0f, 0.5f), new Vector2(32f, 0f), 36f);
        var text = Theme.Label(goal.SceneObject, "Goal Line", line, fontSize, Theme.Centre, Vector2.Zero, Vector2.Zero, TextAlignment.MiddleLeft, bold: true);
        text.Rect.Stretch(left: 58f, bottom: 8f, right: 12f, top: 8f);
        // One line, shrunk to fit; where the row shortens the panel, the fit lets it take two lines.
        text.Wrap = false;
        text.BestFit = true;
        text.BestFitMinSize = 12;
        text.BestFitMaxSize = (int)fontSize;
        return text;
    }
}
