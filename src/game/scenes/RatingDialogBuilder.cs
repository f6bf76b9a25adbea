using System.Numerics;
using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Menus;
using Shardfall.Packages.Services;

namespace Shardfall.Scenes;

/// <summary>Builds the game's own rating dialog over a canvas and makes it the scene's rating page, which every rating button opens.</summary>
public static class RatingDialogBuilder
{
    /// <summary>The dialog's object, by which scripts and tests find it.</summary>
    public const string Name = "Star Rating";

    /// <summary>Builds the dialog, closed, as the last thing on <paramref name="canvas"/> so it opens over everything there.</summary>
    public static RatingDialog Build(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var dialogObject = Theme.FullGroup(canvas, Name).SceneObject;
        Theme.Shade(dialogObject, Name + " Shade", 0.75f);
        var panel = Theme.Panel(dialogObject, Name + " Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 290f)).SceneObject;
        Theme.Title(panel, Name + " Title", "Rate Shardfall", 38f, new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(500f, 54f));
        Theme.Label(panel, Name + " Text", "How many stars does the range earn?", 19f, new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(500f, 30f), color: Theme.TextDim);
        var dialog = dialogObject.AddComponent<RatingDialog>();
        for (var stars = 1; stars <= RatingDialog.MostStars; stars++)
        {
            var given = stars;
            var button = Theme.Button(panel, RatingDialog.StarButton(stars), Theme.ButtonKind.Secondary, new Vector2(0.5f, 0.5f), new Vector2((stars - 3) * 92f, -6f), new Vector2(80f, 72f), 34f);
            button.Label!.Text = "★";
            button.Label.Color = Theme.Brass;
            button.Label.Rect.Stretch(bottom: 18f);
            Theme.Label(button.SceneObject, "Count", stars.ToString(System.Globalization.CultureInfo.InvariantCulture), 15f, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(60f, 20f), color: Theme.TextLight);
            button.AddClickListener(() => dialog.Rate(given));
        }
        var later = Theme.Button(panel, "Not Now", Theme.ButtonKind.Quiet, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(200f, 48f), 20f);
        later.AddClickListener(dialog.Close);
        dialogObject.SetActive(false);
        GameServices.Instance.UseRatingPage(canvas.Scene!, dialog.Open);
        return dialog;
    }
}
