using System.Numerics;
using Raylib_cs;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Backend.Rendering;

/// <summary>
/// The game's text faces: a TrueType sans-serif found on the system (regular and bold), rasterised
/// at each whole pixel size the game asks for, so text stays crisp from small labels to big titles.
/// Without a font file the library's built-in font stands in. Drawing and measuring share one choice
/// of face, size and spacing, so a measured line is exactly as wide as the drawn one.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private const int MinSize = 6;
    private const int MaxSize = 160;
    private const int MaxFacesPerWeight = 48;

    /// <summary>Font families to look for, best first, as (regular, bold) file names.</summary>
    private static readonly (string Regular, string Bold)[] Families =
    [
        ("DejaVuSans.ttf", "DejaVuSans-Bold.ttf"),
        ("NotoSans-Regular.ttf", "NotoSans-Bold.ttf"),
        ("LiberationSans-Regular.ttf", "LiberationSans-Bold.ttf"),
        ("segoeui.ttf", "segoeuib.ttf"),
        ("Arial.ttf", "Arial Bold.ttf"),
        ("arial.ttf", "arialbd.ttf"),
    ];

    private static readonly int[] Codepoints = MakeCodepoints();

    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly SortedDictionary<int, Font> _regular = [];
    private readonly SortedDictionary<int, Font> _bold = [];
    private bool _builtInOnly;
    private GlyphStandIns _standIns;

    /// <summary>Takes the font files <see cref="BeginSearch"/> found and says in the log which one the game's text uses.</summary>
    public FontSet(FontFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        (_regularPath, _boldPath) = (files.Regular, files.Bold);
        if (_regularPath is null)
        {
            _builtInOnly = true;
            Log.Line("Text uses the built-in font: no DejaVu Sans, Noto Sans, Liberation Sans, Segoe UI or Arial font file was found.");
            _standIns = BuiltInStandIns();
        }
        else
        {
            Log.Line($"Text uses the font {_regularPath}" + (_boldPath is null ? " (no bold face; bold text uses it too)." : $" and {Path.GetFileName(_boldPath)} for bold."));
            _standIns = TellStandIns(new GlyphStandIns(files.Missing));
        }
    }

    /// <summary>Draws one line (or several, split at line breaks) with its top-left corner at <paramref name="position"/>.</summary>
    public void Draw(string text, Vector2 position, float size, bool bold, Raylib_cs.Color color)
    {
        var (font, spacing) = Pick(size, bold);
        text = _standIns.Apply(text);
        // Whole-pixel positions keep glyphs drawn at their own size sharp.
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), size, spacing, color);
    }

    /// <summary>The size in pixels that <see cref="Draw"/> takes for the same text.</summary>
    public Vector2 Measure(string text, float size, bool bold)
    {
        var (font, spacing) = Pick(size, bold);
        text = _standIns.Apply(text);
        return Raylib.MeasureTextEx(font, text, size, spacing);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var font in _regular.Values.Concat(_bold.Values))
            Raylib.UnloadFont(font);
        _regular.Clear();
        _bold.Clear();
    }

    private (Font Font, float Spacing) Pick(float size, bool bold)
    {
        if (_builtInOnly)
            return (Raylib.GetFontDefault(), MathF.Max(1f, MathF.Floor(size / 10f)));
        var faces = bold && _boldPath is not null ? _bold : _regular;
        var path = bold && _boldPath is not null ? _boldPath : _regularPath!;
        var pixels = Math.Clamp((int)MathF.Round(size), MinSize, MaxSize);
        if (faces.TryGetValue(pixels, out var font))
            return (font, 0f);
        if (faces.Count >= MaxFacesPerWeight)
            return (Nearest(faces, pixels), 0f);

        font = Raylib.LoadFontEx(path, pixels, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            Log.Warning($"The font {path} could not be loaded; text uses the built-in font from now on.");
            _builtInOnly = true;
            _standIns = BuiltInStandIns();
            return Pick(size, bold);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        faces[pixels] = font;
        return (font, 0f);
    }

    /// <summary>The built-in font knows a sign when looking it up gives that sign, not its stand-in question mark.</summary>
    private static unsafe GlyphStandIns BuiltInStandIns()
    {
        var font = Raylib.GetFontDefault();
        var missing = Codepoints.Where(c => font.GlyphCount == 0 || font.Glyphs[Raylib.GetGlyphIndex(font, c)].Value != c);
        return TellStandIns(new GlyphStandIns(missing));
    }

    private static GlyphStandIns TellStandIns(GlyphStandIns standIns)
    {
        var replaced = string.Join(' ', standIns.Replaced);
        if (replaced.Length > 0)
            Log.Line($"Text: the font has no {replaced}, so plain stand-ins are drawn for them.");
        return standIns;
    }

    private static Font Nearest(SortedDictionary<int, Font> faces, int pixels)
    {
        // A face rasterised a little larger shrinks more cleanly than a smaller one grows.
        foreach (var (size, font) in faces)
        {
            if (size >= pixels)
                return font;
        }
        return faces.Values.Last();
    }

    /// <summary>
    /// Starts looking for the font files on a worker thread: walking the system's font folders takes
    /// a few milliseconds that the window's opening can cover.
    /// </summary>
    public static Task<FontFiles> BeginSearch() => Task.Run(FindFontFiles);

    private static FontFiles FindFontFiles()
    {
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var folder in FontFolders())
        {
            if (!Directory.Exists(folder))
                continue;
            var options = new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 5, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
            foreach (var file in Directory.EnumerateFiles(folder, "*.ttf", options))
                found.TryAdd(Path.GetFileName(file), file);
        }
        foreach (var (regular, bold) in Families)
        {
            if (!found.TryGetValue(regular, out var regularPath))
                continue;
            var boldPath = found.GetValueOrDefault(bold);
            var missing = new HashSet<int>(FontCoverage.Missing(regularPath, Codepoints));
            if (boldPath is not null)
                missing.UnionWith(FontCoverage.Missing(boldPath, Codepoints));
            return new FontFiles(regularPath, boldPath, missing);
        }
        return new FontFiles(null, null, new HashSet<int>());
    }

    private static IEnumerable<string> FontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts";
            yield return "/Library/Fonts";
            yield return Path.Combine(home, "Library", "Fonts");
        }
        else
        {
            yield return "/usr/share/fonts/truetype/dejavu";
            yield return "/usr/share/fonts";
            yield return "/usr/local/share/fonts";
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
        }
    }

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
            list.Add(c);
        for (var c = 160; c <= 255; c++)
            list.Add(c);
        // Dashes, quotes, bullet, ellipsis, euro, arrows, stars, ticks, crosses and play marks.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x2716, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x221E, 0x2212]);
        return [.. list];
    }
}
