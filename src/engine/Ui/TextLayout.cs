using System.Numerics;
using System.Text;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Ui;

/// <summary>
/// Breaks runs of text into lines that fit a width (at spaces; a word wider than the whole width is
/// broken between letters) and draws them aligned in a rectangle. Both the retained UI's texts and the
/// GUI pass's labels lay out through here. Neighbouring pieces of one look on a line are drawn as one run.
/// </summary>
internal static class TextLayout
{
    /// <summary>Lays <paramref name="runs"/> out at <paramref name="scale"/> pixels per layout unit, breaking lines at <paramref name="wrapWidth"/> pixels (infinity: only at line breaks).</summary>
    public static Block Build(IPainter2D painter, IReadOnlyList<TextRun> runs, float scale, float wrapWidth, float baseSize)
    {
        var builder = new LineBuilder(painter, scale, wrapWidth, baseSize * scale);
        var word = new List<(TextRun Run, string Text)>();
        foreach (var run in runs)
        {
            var start = 0;
            for (var j = 0; j < run.Text.Length; j++)
            {
                var ch = run.Text[j];
                if (ch is not (' ' or '\t' or '\n' or '\r'))
                    continue;
                if (j > start)
                    word.Add((run, run.Text[start..j]));
                builder.AddWord(word);
                word.Clear();
                if (ch == '\n')
                    builder.Break(wrapped: false);
                else if (ch != '\r')
                    builder.AddSpace(run, ch == '\t' ? "    " : " ");
                start = j + 1;
            }
            if (start < run.Text.Length)
                word.Add((run, run.Text[start..]));
        }
        builder.AddWord(word);
        return builder.Finish();
    }

    /// <summary>Draws a laid-out block in <paramref name="rect"/>; a piece without a colour of its own takes <paramref name="baseColor"/>, and every colour is multiplied by <paramref name="multiply"/>.</summary>
    public static void Draw(IPainter2D painter, Block block, RectF rect, TextAlignment alignment, Color baseColor, Color multiply)
    {
        var row = (int)alignment / 3;
        var column = (int)alignment % 3;
        var y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - block.Height) * 0.5f),
            _ => rect.Bottom - block.Height,
        };
        foreach (var line in block.Lines)
        {
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - line.Width) * 0.5f),
                _ => rect.Right - line.Width,
            };
            foreach (var piece in line.Pieces)
            {
                var color = (piece.Color ?? baseColor) * multiply;
                if (color.A > 0f)
                    painter.DrawText(piece.Text, new Vector2(x, y + line.Height - piece.Height), new TextStyle(piece.Size, color, piece.Bold));
                x += piece.Width;
            }
            y += line.Height;
        }
    }

    /// <summary>Laid-out text: its lines and the size they take in pixels.</summary>
    internal sealed class Block(List<Line> lines)
    {
        public List<Line> Lines { get; } = lines;

        public float Width { get; } = lines.Count == 0 ? 0f : lines.Max(static l => l.Width);

        public float Height { get; } = lines.Sum(static l => l.Height);
    }

    /// <summary>One line: its pieces, width (trailing spaces left out) and height (its tallest piece).</summary>
    internal sealed class Line(List<Piece> pieces, float width, float height)
    {
        public List<Piece> Pieces { get; } = pieces;

        public float Width { get; } = width;

        public float Height { get; } = height;
    }

    /// <summary>A piece of one look: its text, pixel size, own colour if any, weight and measured size.</summary>
    internal readonly record struct Piece(string Text, float Size, Color? Color, bool Bold, float Width, float Height);

    private sealed class LineBuilder(IPainter2D painter, float scale, float wrapWidth, float basePixels)
    {
        private readonly List<Line> _lines = [];
        private readonly List<Piece> _pieces = [];
        private float _width;
        private bool _afterWrap;

        public void AddSpace(TextRun run, string text)
        {
            if (_afterWrap && _pieces.Count == 0)
                return;
            Add(run, text);
        }

        public void AddWord(List<(TextRun Run, string Text)> word)
        {
            if (word.Count == 0)
                return;
            var w = 0f;
            foreach (var (run, text) in word)
                w += Measure(run, text).X;
            if (_width + w > wrapWidth && HasInk())
                Break(wrapped: true);
            if (w <= wrapWidth)
            {
                foreach (var (run, text) in word)
                    Add(run, text);
                return;
            }
            // Too wide for any line: break between letters.
            foreach (var (run, text) in word)
            {
                foreach (var letter in text)
                {
                    var s = letter.ToString();
                    if (_width + Measure(run, s).X > wrapWidth && HasInk())
                        Break(wrapped: true);
                    Add(run, s);
                }
            }
        }

        public void Break(bool wrapped)
        {
            while (_pieces.Count > 0 && string.IsNullOrWhiteSpace(_pieces[^1].Text))
            {
                _width -= _pieces[^1].Width;
                _pieces.RemoveAt(_pieces.Count - 1);
            }
            var merged = new List<Piece>();
            var text = new StringBuilder();
            foreach (var p in _pieces)
            {
                if (merged.Count > 0 && SameLook(merged[^1], p))
                {
                    var last = merged[^1];
                    text.Clear().Append(last.Text).Append(p.Text);
                    merged[^1] = last with { Text = text.ToString(), Width = last.Width + p.Width, Height = MathF.Max(last.Height, p.Height) };
                }
                else
                {
                    merged.Add(p);
                }
            }
            var height = 0f;
            foreach (var p in merged)
                height = MathF.Max(height, p.Height);
            if (merged.Count == 0)
                height = painter.MeasureText("", basePixels).Y;
            _lines.Add(new Line(merged, MathF.Max(0f, _width), height));
            _pieces.Clear();
            _width = 0f;
            _afterWrap = wrapped;
        }

        public Block Finish()
        {
            if (_pieces.Count > 0 || _lines.Count > 0)
                Break(wrapped: false);
            return new Block(_lines);
        }

        private void Add(TextRun run, string text)
        {
            var size = Measure(run, text);
            _pieces.Add(new Piece(text, run.Size * scale, run.Color, run.Bold, size.X, size.Y));
            _width += size.X;
        }

        private bool HasInk()
        {
            foreach (var p in _pieces)
            {
                if (!string.IsNullOrWhiteSpace(p.Text))
                    return true;
            }
            return false;
        }

        private Vector2 Measure(TextRun run, string text) => painter.MeasureText(text, run.Size * scale, run.Bold);

        private static bool SameLook(Piece a, Piece b) => a.Size == b.Size && a.Color == b.Color && a.Bold == b.Bold;
    }
}
