/*
 * Checks how options are read, written and stepped on top of a settings store that is backed by a
 * real file. Each test gets its own temporary folder and its own list of warnings, filled by a log
 * listener from construction until Dispose. Store opens a file in that folder, and opening the
 * same name again stands for a restart, because the new store knows only what was saved.
 * ChangeEveryKind and AssertChanged form a pair that carries one set of values through such a
 * restart.
 */
using Shardfall.Desktop;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Settings;
using Shardfall.Play;
using Shardfall.Tests.Support;

namespace Shardfall.Tests.Options;

/// <summary>The options model: defaults, ranges, stored values that cannot be used, and survival through the real settings file.</summary>
[Collection("Game")]
public sealed class GameOptionsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = [];
    private readonly IDisposable _listening;

    /// <summary>
    /// Keeps only the lines about stored options, so other log output cannot upset the tests that
    /// expect no warning or exactly one.
    /// </summary>
    public GameOptionsTests() => _listening = Log.Listen(line =>
    {
        if (line.Contains("stored option", StringComparison.Ordinal))
            _warnings.Add(line);
    });

    public void Dispose()
    {
        _listening.Dispose();
        _folder.Dispose();
    }

    private SettingsStore Store(string name = "settings.json")
    {
        var store = new SettingsStore(Path.Combine(_folder.Path, name));
        store.Load();
        return store;
    }

    [Fact]
    public void An_empty_store_reads_every_option_as_its_default_and_the_shared_keys_stay_as_they_were()
    {
        var store = Store();
        Assert.Equal(1f, GameOptions.MasterVolume.Read(store));
        Assert.Equal(1f, GameOptions.MouseSensitivity.Read(store));
        Assert.False(GameOptions.MouseInvertY.Read(store));
        Assert.Equal(60f, GameOptions.FieldOfView.Read(store));
        Assert.Equal("auto", GameOptions.TouchControls.Read(store));
        // The arguments run: full screen, width, height, frame cap, vertical sync.
        Assert.Equal(new DisplayMode(false, 1280, 720, 60, false), GameOptions.Display(store));
        Assert.Equal("LookSensitivity", GameOptions.MouseSensitivity.Key);
        Assert.Equal("TouchControls", GameOptions.TouchControls.Key);
        Assert.Equal("Options.MasterVolume", GameOptions.MasterVolume.Key);
        // Reading must not write defaults into the store, so after all these reads it still holds
        // no key.
        Assert.Empty(store.Keys);
        Assert.Empty(_warnings);
    }

    /// <summary>
    /// The last column is the default as the player sees it, not the bad value. Rows fail for
    /// different reasons: a volume of 1.5 is out of range, "loud" is the wrong kind, and a frame
    /// cap of 75 is a number that is not among the choices.
    /// </summary>
    public static TheoryData<string, Action<SettingsStore>, string> Unusable => new()
    {
        { "Options.MasterVolume", s => s.SetFloat("Options.MasterVolume", 1.5f), "100%" },
        { "Options.MasterVolume", s => s.SetText("Options.MasterVolume", "loud"), "100%" },
        { "Options.MasterVolume", s => s.SetFloat("Options.MasterVolume", float.NaN), "100%" },
        { "LookSensitivity", s => s.SetFloat("LookSensitivity", -2f), "1.00×" },
        { "Options.FieldOfView", s => s.SetFloat("Options.FieldOfView", 70f), "60°" },
        { "Options.FieldOfView", s => s.SetInt("Options.FieldOfView", 120), "60°" },
        { "Options.InvertY", s => s.SetInt("Options.InvertY", 2), "Off" },
        { "Options.FrameCap", s => s.SetInt("Options.FrameCap", 75), "60 fps" },
        { "Options.WindowSize", s => s.SetText("Options.WindowSize", "huge"), "1280 × 720" },
        { "TouchControls", s => s.SetText("TouchControls", "sometimes"), "Auto" },
        { "Options.Graphics", s => s.SetText("Options.Graphics", "ultra"), "Auto" },
        { "Options.Graphics", s => s.SetInt("Options.Graphics", 2), "Auto" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_stored_value_of_the_wrong_kind_or_out_of_range_reads_as_the_default_with_one_warning_and_stays_stored(string key, Action<SettingsStore> store, string shown)
    {
        var settings = Store();
        store(settings);
        settings.Save();
        var file = Path.Combine(_folder.Path, "settings.json");
        // This snapshot is compared after the reads and a second save, which shows that falling
        // back to the default does not repair or drop the stored value.
        var before = File.ReadAllText(file);
        var option = Option(key);

        // Reading three times matters: the bad value is met on every read, but the warning may
        // come only once.
        Assert.Equal(shown, option.ShowStored(settings));
        Assert.Equal(shown, option.ShowStored(settings));
        Assert.Equal(shown, option.ShowStored(settings));
        var warning = Assert.Single(_warnings);
        Assert.Contains(key, warning, StringComparison.Ordinal);
        settings.Save();
        Assert.Equal(before, File.ReadAllText(file));

        // A step is a deliberate change and does replace the bad value. It goes down because the
        // default volume is already at the top, where a step up would leave 100%.
        option.StepStored(settings, -1);
        Assert.NotEqual(shown, option.ShowStored(settings));
    }

    /// <summary>
    /// The last arm takes every key not named above, so a new row in Unusable needs its own arm or
    /// it will be tested against the touch controls.
    /// </summary>
    private static IStoredOption Option(string key) => key switch
    {
        "Options.MasterVolume" => GameOptions.MasterVolume,
        "LookSensitivity" => GameOptions.MouseSensitivity,
        "Options.FieldOfView" => GameOptions.FieldOfView,
        "Options.InvertY" => GameOptions.MouseInvertY,
        "Options.FrameCap" => GameOptions.FrameCap,
        "Options.WindowSize" => GameOptions.WindowSize,
        "Options.Graphics" => GameOptions.Graphics,
        _ => GameOptions.TouchControls,
    };

    /// <summary>
    /// Matching is case-sensitive: "High" is not a known choice and falls back to Auto, as a
    /// missing key does.
    /// </summary>
    [Theory]
    [InlineData(null, GraphicsPreset.Auto)]
    [InlineData("auto", GraphicsPreset.Auto)]
    [InlineData("low", GraphicsPreset.Low)]
    [InlineData("medium", GraphicsPreset.Medium)]
    [InlineData("high", GraphicsPreset.High)]
    [InlineData("High", GraphicsPreset.Auto)]
    public void The_stored_graphics_choice_is_the_window_modes_preset(string? stored, GraphicsPreset preset)
    {
        var settings = Store();
        if (stored is not null)
            settings.SetText("Options.Graphics", stored);
        Assert.Equal(preset, GameOptions.Display(settings).Graphics);
    }

    /// <summary>
    /// The grid is 0.05 wide. A value off the grid moves only to the next point in the given
    /// direction, so 0.333 goes up to 0.35 and not to 0.383 or 0.4, and 0.02 goes down to 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 0.55f)]
    [InlineData(1f, 1, 1f)]
    [InlineData(0.02f, -1, 0f)]
    [InlineData(0.333f, 1, 0.35f)]
    [InlineData(0.9f, -1, 0.85f)]
    public void Steps_land_on_the_grid_and_stay_within_the_range(float from, int direction, float to)
        => Assert.Equal(to, GameOptions.MasterVolume.Step(from, direction));

    /// <summary>
    /// The range is 0.1 to 5, and each end catches values beyond it. NaN has no nearest end, so it
    /// becomes the default of 1.
    /// </summary>
    [Theory]
    [InlineData(7f, 5f)]
    [InlineData(-1f, 0.1f)]
    [InlineData(float.NaN, 1f)]
    public void A_written_value_outside_the_range_is_brought_inside(float written, float stored)
    {
        var settings = Store();
        GameOptions.MouseSensitivity.Write(settings, written);
        // Reads the raw key and not the option, so the correction must have been made on writing
        // and cannot come from a repair on reading.
        Assert.Equal(stored, settings.GetFloat("LookSensitivity"));
    }

    [Fact]
    public void The_choices_go_round_both_ways()
    {
        var settings = Store();
        // The store is empty, so the first step down starts from the default of 60 and gives 30.
        // The next gives no cap, held as 0, and a step up from there returns to 30.
        GameOptions.FrameCap.StepStored(settings, -1);
        Assert.Equal(30, settings.GetInt("Options.FrameCap"));
        GameOptions.FrameCap.StepStored(settings, -1);
        Assert.Equal("No cap", GameOptions.FrameCap.ShowStored(settings));
        Assert.Equal(0, GameOptions.Display(settings).FrameCap);
        GameOptions.FrameCap.StepStored(settings, 1);
        Assert.Equal(30, settings.GetInt("Options.FrameCap"));
    }

    /// <summary>
    /// Covers a volume, a switch, an angle and two text choices, plus level progress, which shares
    /// the file. A value changed here has to be changed in AssertChanged too.
    /// </summary>
    private static void ChangeEveryKind(SettingsStore settings)
    {
        GameOptions.MusicVolume.Write(settings, 0.35f);
        GameOptions.PadInvertY.Write(settings, true);
        GameOptions.FieldOfView.Write(settings, 75f);
        GameOptions.WindowSize.Write(settings, "1600x900");
        GameOptions.TouchControls.Write(settings, "off");
        settings.SetInt(SettingsKeys.LevelOpen, 9);
    }

    private static void AssertChanged(SettingsStore settings)
    {
        Assert.Equal(0.35f, GameOptions.MusicVolume.Read(settings));
        Assert.True(GameOptions.PadInvertY.Read(settings));
        Assert.Equal(75f, GameOptions.FieldOfView.Read(settings));
        Assert.Equal((1600, 900), (GameOptions.Display(settings).Width, GameOptions.Display(settings).Height));
        // Read through TouchControlsSetting and not GameOptions, to show that both use the same
        // stored key.
        Assert.Equal("off", TouchControlsSetting.Read(settings));
        Assert.Equal(9, settings.GetInt(SettingsKeys.LevelOpen));
    }

    [Fact]
    public void Options_survive_a_restart_through_the_settings_file()
    {
        var first = Store();
        ChangeEveryKind(first);
        first.Save();

        AssertChanged(Store());
    }

    [Fact]
    public void A_damaged_settings_file_gives_the_options_back_from_the_backup_as_it_gives_progress()
    {
        var first = Store();
        ChangeEveryKind(first);
        first.Save();
        // The second save makes sure the backup holds the changed values too, so it can replace
        // the file damaged below.
        first.Save();
        // The JSON breaks off in the middle of an object, as an interrupted write would leave it,
        // and cannot be parsed.
        File.WriteAllText(Path.Combine(_folder.Path, "settings.json"), "{ \"version\": 1, \"floats\": { \"Options.MusicVolume\": ");

        AssertChanged(Store());
        // Recovery must also set the damaged file aside under a new name, once, and not simply
        // overwrite it.
        Assert.Single(Directory.GetFiles(_folder.Path, "settings.json.corrupt-*"));
    }

    [Theory]
    [InlineData(false, false, 1280, 720, false)]
    [InlineData(true, false, 800, 600, false)]
    [InlineData(false, true, 1600, 900, true)]
    public void The_command_line_size_and_full_screen_win_for_the_run_and_the_stored_ones_stay(bool sizeGiven, bool fullscreen, int width, int height, bool full)
    {
        var settings = Store();
        GameOptions.WindowSize.Write(settings, sizeGiven || fullscreen ? "1600x900" : "1280x720");
        GameOptions.VSync.Write(settings, true);
        // Width and Height are filled in for every row, so only SizeGiven decides whether they
        // count. In the full-screen row it is false, and the stored 1600 × 900 is used instead of
        // 800 × 600.
        var options = new LaunchOptions { SizeGiven = sizeGiven, Width = 800, Height = 600, Fullscreen = fullscreen };

        var mode = GameLauncher.StartDisplay(options, settings);

        Assert.Equal(new DisplayMode(full, width, height, 60, true), mode);
        // The command line counts for this run only, so the store must still say windowed and keep
        // its own size.
        Assert.False(GameOptions.Fullscreen.Read(settings));
        Assert.Equal(sizeGiven || fullscreen ? "1600x900" : "1280x720", GameOptions.WindowSize.Read(settings));
    }
}
