/*
 * Turns the program's arguments into one of three outcomes: checked launch options, a problem
 * text, or a parse result whose action prints the help or the version. The static entry point
 * builds a private instance, lets the parser sort the arguments, and reads the values only when
 * the parser found no error and no action is waiting. Small readers turn each text into a number,
 * span, skill or path and throw a private exception on a bad one, which becomes the problem text.
 * A caller looks at the problem first, then at the options, and invokes the parse result when both
 * are null.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.Globalization;
using Shardfall.Autoplay;

namespace Shardfall.Desktop;

/// <summary>
/// The program's options and the checks on their values. Numbers are read here, not by the parser,
/// so a bad one is told in the game's words ("a whole number from 320 to 16384") instead of a type name.
/// </summary>
public sealed class LaunchCommandLine
{
    /// <summary>The largest window or screen side the game accepts, in pixels.</summary>
    public const int MaxSide = 16384;

    /// <summary>The most processes --jobs starts: one a level.</summary>
    public const int MaxJobs = Play.LevelTable.LevelCount;

    /// <summary>
    /// Options with a value are kept as text, and null means the option was not given; the readers
    /// below rely on that to choose defaults. The scene passes through unchecked, so a wrong name
    /// or index is not noticed here.
    /// </summary>
    private readonly Option<string?> _scene = new("--scene") { Description = "Start scene, by name or build index (default: index 0).", HelpName = "NAME|INDEX" };
    private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window, sound or pictures." };
    private readonly Option<string?> _frames = new("--frames") { Description = "Quit after N frames.", HelpName = "N" };
    private readonly Option<string?> _fixedDelta = new("--fixed-delta") { Description = "Count every frame as this many seconds (headless default 1/60).", HelpName = "SECONDS" };
    private readonly Option<string?> _seed = new("--seed") { Description = "Seed of the random numbers (default 1).", HelpName = "N" };
    private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Folder for saves and logs (default: the platform's data folder).", HelpName = "DIR" };
    private readonly Option<string?> _inputScript = new("--input-script") { Description = "Play an input script (its format: docs/input-scripts.md).", HelpName = "FILE" };
    private readonly Option<string?> _record = new("--record") { Description = "Write what the player does as an input script that replays the run (see docs/input-scripts.md).", HelpName = "FILE" };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Write a PNG of the last frame.", HelpName = "FILE" };
    private readonly Option<string?> _width = new("--width") { Description = "Window width in pixels for this run (default: the size chosen in the options, at first 1280).", HelpName = "PIXELS" };
    private readonly Option<string?> _height = new("--height") { Description = "Window height in pixels for this run (default: the size chosen in the options, at first 720).", HelpName = "PIXELS" };
    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Start in full screen for this run (F11 toggles)." };
    private readonly Option<bool> _frameReadout = new("--frame-readout") { Description = "Show the frame time and rate in the top-left corner from the start (F3 toggles)." };
    private readonly Option<string?> _frameTimes = new("--frame-times") { Description = "At quit, log the median and 95th percentile real frame time of the last N frames.", HelpName = "N" };
    private readonly Option<bool> _listScenes = new("--list-scenes") { Description = "Print the scenes of the build order and exit." };
    private readonly Option<bool> _autoplay = new("--autoplay") { Description = "Let a bot play every level through the mouse, from the first screen, and quit when it is done." };
    private readonly Option<bool> _autoplayResume = new("--autoplay-resume") { Description = "With --autoplay, start at the highest open level instead of level 1." };
    private readonly Option<string?> _jobs = new("--jobs") { Description = "With --headless --autoplay, share the levels out over N processes playing at once; the result is the same as one.", HelpName = "N" };
    /// <summary>
    /// Hidden only leaves the option out of the help; it is parsed and checked like the others.
    /// </summary>
    private readonly Option<string?> _autoplayPart = new("--autoplay-part") { Description = "With --autoplay, play only levels FIRST to LAST (the processes of --jobs use it).", HelpName = "FIRST-LAST", Hidden = true };
    private readonly Option<string?> _skill = new("--skill") { Description = "How well the autoplay bot plays: idle, careless, average or skilled (default). Below skilled it stops at its first loss.", HelpName = "SKILL" };
    private readonly Option<string?> _writeIcon = new("--write-icon") { Description = "Write the application icon as a .png, .ico or .icns file and exit (used when publishing).", HelpName = "FILE", Hidden = true };
    private readonly Option<bool> _installDesktopEntry = new("--install-desktop-entry") { Description = "Linux: put the game in the desktop's menu (an entry and its icon under the data home) and exit." };
    private readonly Option<bool> _uninstallDesktopEntry = new("--uninstall-desktop-entry") { Description = "Linux: take the game's entry and icon out of the desktop's menu and exit." };
    private readonly RootCommand _root;

    private LaunchCommandLine()
    {
        // An option has to be in this list as well as in a field: the parser knows only what the
        // root holds, and would report any other as unrecognized.
        _root = new RootCommand("Shardfall: break the targets before the clock runs out.")
        {
            _scene, _headless, _frames, _fixedDelta, _seed, _dataDir, _inputScript, _record, _screenshot, _width, _height, _fullscreen, _frameReadout, _frameTimes, _listScenes, _autoplay, _autoplayResume, _skill, _jobs, _autoplayPart, _writeIcon, _installDesktopEntry, _uninstallDesktopEntry,
        };
        // The root command brings its own version option. Only its action is exchanged, so the
        // parser still recognizes --version by itself.
        foreach (var version in _root.Options.OfType<VersionOption>())
            version.Action = new PrintVersion();
        // Null only until Parse assigns it; the constructor is private, so no caller gets an
        // instance without a result.
        Result = null!;
    }

    /// <summary>The parser's own reading of the arguments; invoking it prints the help or the version.</summary>
    public ParseResult Result { get; private set; }

    /// <summary>The checked options; null when there is a <see cref="Problem"/> or the help or version was asked for.</summary>
    public LaunchOptions? Options { get; private set; }

    /// <summary>What is wrong with the arguments, as the middle of one sentence; null when nothing is.</summary>
    public string? Problem { get; private set; }

    /// <summary>Reads <paramref name="args"/>: options, help, or the first problem found.</summary>
    public static LaunchCommandLine Parse(IReadOnlyList<string> args)
    {
        var line = new LaunchCommandLine();
        // No bundling, so "-headless" is an unknown option rather than "-h" for help; no "@file"
        // expansion, so an argument never makes the parser read a file.
        var configuration = new ParserConfiguration { EnablePosixBundling = false, ResponseFileTokenReplacer = null };
        // Parsing runs no action; help and version print only when the caller invokes this result.
        line.Result = line._root.Parse(args, configuration);
        // Errors are looked at before the action, and only the first is kept. Its closing full
        // stop is cut because Main sets the text in the middle of its own sentence, before "(see
        // --help)."
        if (line.Result.Errors.Count > 0)
            line.Problem = line.Result.Errors[0].Message.Trim().TrimEnd('.');
        else if (line.Result.Action is null)
            line.Read(); // the root has no action of its own, so any action is the help's or the version's
        return line;
    }

    /// <summary>
    /// Leaves either Options or Problem set, not both. Values are read in the order of the
    /// initializer, not in the order typed: "--seed x --frames 0" reports --frames, since Frames is
    /// read before Seed.
    /// </summary>
    private void Read()
    {
        try
        {
            // The casts to int lose nothing, because Whole has already held each value within int
            // bounds. SizeGiven asks for the raw texts, since a Width of 1280 looks the same
            // whether it was typed or defaulted.
            var options = new LaunchOptions
            {
                Scene = Result.GetValue(_scene),
                Headless = Result.GetValue(_headless),
                Frames = Whole(_frames, 1, long.MaxValue),
                FixedDelta = Seconds(_fixedDelta),
                Seed = (int)(Whole(_seed, int.MinValue, int.MaxValue) ?? 1),
                DataDir = PathValue(_dataDir, "a folder"),
                InputScript = PathValue(_inputScript, "a file"),
                Record = PathValue(_record, "a file"),
                Screenshot = PathValue(_screenshot, "a file"),
                SizeGiven = Result.GetValue(_width) is not null || Result.GetValue(_height) is not null,
                Width = (int)(Whole(_width, 320, MaxSide) ?? 1280),
                Height = (int)(Whole(_height, 240, MaxSide) ?? 720),
                Fullscreen = Result.GetValue(_fullscreen),
                FrameReadout = Result.GetValue(_frameReadout),
                FrameTimes = (int?)Whole(_frameTimes, 1, 1_000_000),
                ListScenes = Result.GetValue(_listScenes),
                Autoplay = Result.GetValue(_autoplay),
                AutoplayResume = Result.GetValue(_autoplayResume),
                Skill = SkillValue(),
                Jobs = (int)(Whole(_jobs, 1, MaxJobs) ?? 1),
                AutoplayPart = LevelSpan(_autoplayPart),
                WriteIcon = PathValue(_writeIcon, "a file"),
                InstallDesktopEntry = Result.GetValue(_installDesktopEntry),
                UninstallDesktopEntry = Result.GetValue(_uninstallDesktopEntry),
            };
            // Combinations are checked after all single values, so a bad value is reported before
            // a bad pairing.
            if (options.InstallDesktopEntry && options.UninstallDesktopEntry)
                throw new BadValueException("--install-desktop-entry and --uninstall-desktop-entry cannot be used together");
            // Tests the raw text because options.Skill is Skilled both by default and after
            // "--skill skilled"; comparing the value would let the second through without
            // --autoplay.
            if (Result.GetValue(_skill) is not null && !options.Autoplay)
                throw new BadValueException("--skill is the autoplay bot's; it needs --autoplay");
            if (options.Autoplay && options.InputScript is not null)
                throw new BadValueException("--autoplay and --input-script cannot be used together");
            if (options.AutoplayResume && !options.Autoplay)
                throw new BadValueException("--autoplay-resume needs --autoplay");
            if (options.AutoplayPart is not null && (!options.Autoplay || options.AutoplayResume))
                throw new BadValueException("--autoplay-part needs --autoplay without --autoplay-resume");
            // Applies only above 1, so "--jobs 1" passes alone, while "--jobs 4 --headless" is
            // refused for want of --autoplay.
            if (options.Jobs > 1 && (!options.Headless || !options.Autoplay || options.AutoplayResume || options.Scene is not null || options.Record is not null || options.Frames is not null))
                throw new BadValueException("--jobs needs --headless --autoplay, and goes with none of --autoplay-resume, --scene, --record or --frames");
            // Assigned last, so a failed check leaves Options null.
            Options = options;
        }
        catch (BadValueException e)
        {
            Problem = e.Message;
        }
    }

    private BotSkill SkillValue()
    {
        var text = Result.GetValue(_skill);
        if (text is null)
            return BotSkill.Skilled;
        // A null from the skill parser counts as an unknown word, and the message lists the
        // accepted names.
        return SkillProfile.Parse(text) ?? throw new BadValueException($"--skill must be one of {string.Join(", ", SkillProfile.Names)} (got \"{text}\")");
    }

    /// <summary>
    /// Both bounds are inclusive, and null means not given, so each caller adds its own default.
    /// Reading as long lets "--seed 3000000000" fail the range check instead of wrapping in the
    /// cast to int.
    /// </summary>
    private long? Whole(Option<string?> option, long min, long max)
    {
        var text = Result.GetValue(option);
        if (text is null)
            return null;
        // Used only in the message: --frames has no practical upper limit, so it reads "of 1 or
        // more" instead of showing the largest long.
        var range = min == 1 && max == long.MaxValue
            ? "of 1 or more"
            : string.Create(CultureInfo.InvariantCulture, $"from {min} to {max}");
        // Only a leading sign is allowed besides digits: "+5" passes, while "5.0", "1e3", "1,000"
        // and " 5" fail. A number too large for long fails to parse and gets the same message.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
            throw new BadValueException($"{option.Name} must be a whole number {range} (got \"{text}\")");
        return value;
    }

    /// <summary>A span of levels such as "3-9", within the level table.</summary>
    private (int First, int Last)? LevelSpan(Option<string?> option)
    {
        var text = Result.GetValue(option);
        if (text is null)
            return null;
        // Exactly two parts are needed: "3-9" gives 3 and 9, and "5-5" is a single level. "5"
        // gives one part, "-3-9" gives three, and "3-" leaves an empty part that does not parse.
        var parts = text.Split('-');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var last)
            && first >= 1 && first <= last && last <= Play.LevelTable.LevelCount)
            return (first, last);
        throw new BadValueException($"{option.Name} must be two level numbers from 1 to {Play.LevelTable.LevelCount}, the first no higher, such as 3-9 (got \"{text}\")");
    }

    private float? Seconds(Option<string?> option)
    {
        var text = Result.GetValue(option);
        if (text is null)
            return null;
        // Accepts a decimal point or exponent, such as "0.02" or "2e-2", but not a fraction such
        // as "1/60". The finite test is needed for "NaN", which parses and would slip past both
        // comparisons.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value) || value <= 0f || value > 1f)
            throw new BadValueException($"{option.Name} must be a number of seconds above 0 and at most 1 (got \"{text}\")");
        return value;
    }

    /// <summary>
    /// Refuses only blank text; whether the path exists is not checked, and it is returned as
    /// typed, not made absolute.
    /// </summary>
    private string? PathValue(Option<string?> option, string what)
    {
        var text = Result.GetValue(option);
        if (text is not null && string.IsNullOrWhiteSpace(text))
            throw new BadValueException($"{option.Name} must name {what}, not an empty text");
        return text;
    }

    /// <summary>--version prints the game's name with the version, not the version alone.</summary>
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            // Writes to the invocation's configured output rather than straight to the console, so
            // a caller that sets another writer receives the text.
            parseResult.InvocationConfiguration.Output.WriteLine(GameVersion.Text);
            return ExitCodes.Ok;
        }
    }

    /// <summary>One bad value; the first one found is the one told.</summary>
    private sealed class BadValueException(string message) : Exception(message);
}
