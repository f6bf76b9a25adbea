/*
 * Feeds argument lists straight to LaunchCommandLine.Parse, without starting the game, and looks
 * at the three outcomes it can have. A bad line gives a Problem and no Options, a good line gives
 * Options and no Problem, and a request for help gives neither but leaves an action in Result. The
 * tests pin the wording of the problems, the allowed ranges, the rules on which options go
 * together and the defaults.
 */
using Shardfall.Desktop;

namespace Shardfall.Tests.Program;

/// <summary>
/// Classes in the same xUnit collection don't run in parallel with one another.
/// </summary>
[Collection("Game")]
public sealed class LaunchCommandLineTests
{
    /// <summary>
    /// Many cases sit just outside a limit: 319 and 16385 for the window, 2147483648 for a 32-bit
    /// seed, 0 and 25 for the jobs. The long row of nines is too big even for 64 bits and must get
    /// the same sentence as "abc", not an overflow error. The level ranges fail in four ways:
    /// reversed, below 1, above 24, and a single number instead of two.
    /// </summary>
    [Theory]
    [InlineData(new[] { "-headless" }, "Unrecognized command or argument '-headless'")]
    [InlineData(new[] { "-xyz" }, "Unrecognized command or argument '-xyz'")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir must name a folder")]
    [InlineData(new[] { "--data-dir", "  " }, "--data-dir must name a folder")]
    [InlineData(new[] { "--input-script", "" }, "--input-script must name a file")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot must name a file")]
    [InlineData(new[] { "--frames", "abc" }, "--frames must be a whole number of 1 or more (got \"abc\")")]
    [InlineData(new[] { "--frames", "99999999999999999999" }, "--frames must be a whole number of 1 or more (got \"99999999999999999999\")")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be a whole number of 1 or more")]
    [InlineData(new[] { "--width", "100000" }, "--width must be a whole number from 320 to 16384 (got \"100000\")")]
    [InlineData(new[] { "--width", "319" }, "--width must be a whole number from 320 to 16384")]
    [InlineData(new[] { "--height", "16385" }, "--height must be a whole number from 240 to 16384")]
    [InlineData(new[] { "--seed", "2147483648" }, "--seed must be a whole number from -2147483648 to 2147483647")]
    [InlineData(new[] { "--frame-times", "1000001" }, "--frame-times must be a whole number from 1 to 1000000")]
    [InlineData(new[] { "--fixed-delta", "NaN" }, "--fixed-delta must be a number of seconds above 0 and at most 1")]
    [InlineData(new[] { "--fixed-delta", "1.5" }, "--fixed-delta must be a number of seconds above 0 and at most 1")]
    [InlineData(new[] { "--autoplay", "--input-script", "a.txt" }, "--autoplay and --input-script cannot be used together")]
    [InlineData(new[] { "--autoplay-resume" }, "--autoplay-resume needs --autoplay")]
    [InlineData(new[] { "--autoplay", "--skill", "expert" }, "--skill must be one of idle, careless, average, skilled (got \"expert\")")]
    [InlineData(new[] { "--skill", "idle" }, "--skill is the autoplay bot's; it needs --autoplay")]
    [InlineData(new[] { "--headless", "--autoplay", "--jobs", "0" }, "--jobs must be a whole number from 1 to 24 (got \"0\")")]
    [InlineData(new[] { "--headless", "--autoplay", "--jobs", "25" }, "--jobs must be a whole number from 1 to 24")]
    [InlineData(new[] { "--autoplay", "--jobs", "4" }, "--jobs needs --headless --autoplay")]
    [InlineData(new[] { "--headless", "--jobs", "4" }, "--jobs needs --headless --autoplay")]
    [InlineData(new[] { "--headless", "--autoplay", "--jobs", "4", "--scene", "GamePlay" }, "--jobs needs --headless --autoplay, and goes with none of")]
    [InlineData(new[] { "--headless", "--autoplay", "--jobs", "4", "--autoplay-resume" }, "--jobs needs --headless --autoplay, and goes with none of")]
    [InlineData(new[] { "--autoplay-part", "1-4" }, "--autoplay-part needs --autoplay")]
    [InlineData(new[] { "--autoplay", "--autoplay-part", "5-2" }, "--autoplay-part must be two level numbers from 1 to 24")]
    [InlineData(new[] { "--autoplay", "--autoplay-part", "0-3" }, "--autoplay-part must be two level numbers")]
    [InlineData(new[] { "--autoplay", "--autoplay-part", "3-25" }, "--autoplay-part must be two level numbers")]
    [InlineData(new[] { "--autoplay", "--autoplay-part", "3" }, "--autoplay-part must be two level numbers")]
    public void A_bad_argument_is_told_in_plain_words(string[] args, string expected)
    {
        var line = LaunchCommandLine.Parse(args);
        Assert.Null(line.Options);
        Assert.NotNull(line.Problem);
        // Only the start is compared, so a case may leave out the "(got ...)" ending or the list
        // of options that follows. Shortening a message breaks these cases, but adding to its end
        // doesn't.
        Assert.StartsWith(expected, line.Problem, StringComparison.Ordinal);
        // A type name from the framework would mean that an exception's text had leaked into the
        // message.
        Assert.DoesNotContain("System.", line.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Good_arguments_become_options_and_the_defaults_fill_the_rest()
    {
        // 9000000000 doesn't fit in 32 bits, so the frame count must be held in a wider type. The
        // width is the largest allowed and the height the smallest, which shows that both limits
        // are inclusive.
        var line = LaunchCommandLine.Parse(["--headless", "--frames", "9000000000", "--width", "16384", "--height", "240", "--seed", "-7", "--fixed-delta", "0.02", "--data-dir", "d"]);
        Assert.Null(line.Problem);
        // The expected options are a separate object, so this relies on LaunchOptions comparing by
        // value. Any option that the line didn't set must therefore still have its default, and
        // SizeGiven must record that a size was asked for.
        Assert.Equal(
            new LaunchOptions { Headless = true, Frames = 9_000_000_000, Width = 16384, Height = 240, SizeGiven = true, Seed = -7, FixedDelta = 0.02f, DataDir = "d" },
            line.Options);
        // An empty line is a valid launch, and its seed is 1.
        Assert.Equal(new LaunchOptions { Seed = 1 }, LaunchCommandLine.Parse([]).Options);
        Assert.Equal(
            new LaunchOptions { Headless = true, Autoplay = true, Jobs = 8, AutoplayPart = (3, 9), Seed = 1 },
            LaunchCommandLine.Parse(["--headless", "--autoplay", "--jobs", "8", "--autoplay-part", "3-9"]).Options);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_no_launch(string arg)
    {
        // A missing Problem alone doesn't mean that there is something to launch. A caller must
        // also look at Options, which is null here, and leave the rest to the action in Result.
        var line = LaunchCommandLine.Parse([arg]);
        Assert.Null(line.Problem);
        Assert.Null(line.Options);
        Assert.NotNull(line.Result.Action);
    }

    /// <summary>
    /// "Careless" with a capital shows that case doesn't matter in a skill's name. The first case
    /// gives no skill and gets Skilled.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, Autoplay.BotSkill.Skilled)]
    [InlineData(new[] { "--autoplay", "--skill", "idle" }, Autoplay.BotSkill.Idle)]
    [InlineData(new[] { "--autoplay", "--skill", "Careless" }, Autoplay.BotSkill.Careless)]
    [InlineData(new[] { "--autoplay", "--skill", "average" }, Autoplay.BotSkill.Average)]
    public void The_autoplay_plays_at_the_skill_asked_for_and_as_the_full_bot_without_one(string[] args, Autoplay.BotSkill skill)
    {
        var line = LaunchCommandLine.Parse(args);
        Assert.Null(line.Problem);
        Assert.Equal(skill, line.Options!.Skill);
    }

    [Fact]
    public void An_at_sign_argument_is_a_plain_value_not_a_file_to_read()
    {
        var line = LaunchCommandLine.Parse(["--scene", "@/dev/zero"]);
        Assert.Equal("@/dev/zero", line.Options?.Scene);
    }
}
