using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;

namespace Shardfall.Content;

/// <summary>The diamonds that stand for a level's stars: brass when earned, a dark hollow when not.</summary>
public static class StarDiamonds
{
    /// <summary>
    /// A row of <see cref="Play.StarRule.MostStars"/> diamonds of <paramref name="size"/> canvas units,
    /// <paramref name="spacing"/> apart, centred on <paramref name="position"/>. Each is a turned square
    /// with a rim behind it (the rim is the diamond's parent); the row hands back the diamonds.
    /// </summary>
    public static UiImage[] Row(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, float spacing)
    {
        var row = new UiImage[Play.StarRule.MostStars];
        var rimWidth = MathF.Max(1.5f, size * 0.09f);
        for (var i = 0; i < row.Length; i++)
        {
            var x = (i - ((row.Length - 1) / 2f)) * spacing;
            var label = name + " " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var rim = UiBuilder.Panel(parent, label + " Rim", Theme.TextDim);
            rim.TakesPointer = false;
            rim.Rect.Place(anchor, position + new Vector2(x, 0f), new Vector2(size + (2f * rimWidth), size + (2f * rimWidth)), Theme.Centre);
            rim.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
            var diamond = UiBuilder.Panel(rim.SceneObject, label, Theme.Brass);
            diamond.TakesPointer = false;
            diamond.Rect.Place(Theme.Centre, Vector2.Zero, new Vector2(size, size), Theme.Centre);
            row[i] = diamond;
        }
        Light(row, 0);
        return row;
    }

    /// <summary>Lights the first <paramref name="stars"/> diamonds of <paramref name="row"/> and dims the rest.</summary>
    public static void Light(IReadOnlyList<UiImage> row, int stars)
    {
        ArgumentNullException.ThrowIfNull(row);
        for (var i = 0; i < row.Count; i++)
        {
            var lit = i < stars;
            row[i].Color = lit ? Theme.Brass : Theme.Ink;
            if (row[i].Transform.Parent?.Owner.GetComponent<UiImage>() is { } rim)
                rim.Color = lit ? new Color(1f, 0.9f, 0.6f) : Theme.TextDim.WithAlpha(0.55f);
        }
    }
}
