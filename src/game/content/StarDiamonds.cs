using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Ui;

namespace Shardfall.Content;

/// <summary>The diamonds that stand for a level's stars: brass when earned, a dark hollow when not.</summary>
public static class StarDiamonds
{
    /// <summary>A row of <see cref="Play.StarRule.MostStars"/> diamonds of <paramref name="size"/> canvas units, <paramref name="spacing"/> apart, centred on <paramref name="position"/>.</summary>
    public static UiImage[] Row(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, float spacing)
    {
        var row = new UiImage[Play.StarRule.MostStars];
        for (var i = 0; i < row.Length; i++)
        {
            var x = (i - ((row.Length - 1) / 2f)) * spacing;
            var diamond = UiBuilder.Panel(parent, name + " " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.Brass, size * 0.12f);
            diamond.TakesPointer = false;
            diamond.OutlineWidth = MathF.Max(1.5f, size * 0.08f);
            diamond.Rect.Place(anchor, position + new Vector2(x, 0f), new Vector2(size, size), Theme.Centre);
            diamond.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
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
            row[i].Color = lit ? Theme.Brass : Theme.Ink.WithAlpha(0.85f);
            row[i].GradientBottom = lit ? Theme.BrassDeep : Theme.Ink.WithAlpha(0.85f);
            row[i].OutlineColor = lit ? new Color(1f, 0.9f, 0.6f) : Theme.TextDim.WithAlpha(0.6f);
        }
    }
}
