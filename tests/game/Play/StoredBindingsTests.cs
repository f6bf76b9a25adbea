/*
 * Checks that key bindings stored in the settings file shape the input table. A test writes
 * bindings through KeyRebinder or puts raw text into the store, builds a table from it with
 * InputTable.Create, and inspects the sources or the logged warnings. Calling Start again stands
 * for a restart, since it loads a new store from the same file. A table created without settings
 * supplies the defaults to compare with.
 */
using Shardfall.Controls;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Input;
using Shardfall.Engine.Settings;
using Shardfall.Play;

namespace Shardfall.Tests.Play;

/// <summary>The player's own keys in the settings file: read at start, kept over a restart and a damaged file, bad texts passed over.</summary>
[Collection("Game")]
public sealed class StoredBindingsTests : IDisposable
{
    /// <summary>
    /// The random part of the name gives each test case its own folder, so no case reads settings
    /// or damaged copies left by another; Dispose removes it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "shardfall-stored-binds-" + Guid.NewGuid().ToString("N"));

    public StoredBindingsTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FilePath => Path.Combine(_folder, "settings.json");

    /// <summary>
    /// Returns a newly loaded store, so whatever it holds besides defaults must have come from
    /// disk.
    /// </summary>
    private SettingsStore Start()
    {
        var settings = new SettingsStore(FilePath);
        settings.Load();
        return settings;
    }

    /// <summary>
    /// Single throws when the id is missing or appears twice, so a mistyped id fails the test at
    /// once.
    /// </summary>
    private static BindableAction Action(string id) => BindableActions.All.Single(a => a.Id == id);

    [Fact]
    public void Keys_rebound_before_a_restart_are_in_the_table_after_it()
    {
        var before = Start();
        // Table and rebinder share the same store. There is no explicit save in this test, so each
        // Assign must reach the file by itself for the next Start to see it.
        var rebinder = new KeyRebinder(InputTable.Create(before), before);
        rebinder.Assign(Action("Jump").Key1!, BoundInput.Of(Key.J));
        rebinder.Assign(Action("Fire1").Pad!, BoundInput.Of(PadButton.RightBumper));
        rebinder.Assign(Action("Vertical+").Key1!, BoundInput.Of(Key.I));

        var map = InputTable.Create(Start());

        Assert.Equal(Key.J, map.ButtonSources("Jump")![0].PositiveKey);
        // Rebinding the key of "Jump" must leave its pad source, the second in the list, at A.
        Assert.Equal(PadButton.A, map.ButtonSources("Jump")![1].Pad);
        Assert.Equal(new InputBinding { Pad = PadButton.RightBumper }, map.ButtonSources("Fire1")![2]);
        Assert.Equal(new InputBinding { NegativeKey = Key.S, PositiveKey = Key.I }, map.AxisSources("Vertical")![0]);
    }

    [Fact]
    public void A_damaged_settings_file_keeps_the_keys_from_its_backup()
    {
        var before = Start();
        new KeyRebinder(InputTable.Create(before), before).Assign(Action("Jump").Key1!, BoundInput.Of(Key.J));
        // Changing another setting and saving puts a further write after the one that stored J,
        // before the file is broken.
        before.SetInt(SettingsKeys.LevelOpen, 5);
        before.Save();
        // The JSON stops after the colon, so the file cannot be parsed and J cannot come from it.
        File.WriteAllText(FilePath, "{ \"Binding.Jump.Keyboard\": ");

        var after = Start();

        Assert.Equal(Key.J, InputTable.Create(after).ButtonSources("Jump")![0].PositiveKey);
        // The damaged file is set aside under a new name, exactly once, and not thrown away.
        Assert.Single(Directory.GetFiles(_folder, "settings.json.corrupt-*"));
    }

    /// <summary>
    /// The rows fail in different ways: an unknown key name, a bare number (which .NET enum parsing
    /// would accept), a missing prefix, an input from the wrong device, and inputs or slots that do
    /// not allow the change.
    /// </summary>
    [Theory]
    [InlineData("Binding.Jump.Keyboard", "key:Jupiter")]
    [InlineData("Binding.Jump.Keyboard", "key:5")]
    [InlineData("Binding.Jump.Keyboard", "Space")]
    [InlineData("Binding.Jump.Keyboard", "pad:A")]
    [InlineData("Binding.Jump.Keyboard", "key:Escape")]
    [InlineData("Binding.Vertical+.Keyboard", "mouse:Left")]
    [InlineData("Binding.Jump.Pad", "pad:Start")]
    [InlineData("Binding.Jump.Pad", "pad:LeftX")]
    [InlineData("Binding.Pause.Keyboard", "key:K")]
    public void A_stored_text_that_is_no_binding_for_its_slot_keeps_the_default_with_one_warning_and_stays(string key, string text)
    {
        var settings = Start();
        settings.SetText(key, text);
        var slot = BindableActions.AllSlots.Single(s => s.StoreKey == key);
        var lines = new List<string>();

        InputMap map;
        // The listener lives only while the table is built, so the collected lines come from
        // reading the bindings.
        using (Log.Listen(lines.Add))
            map = InputTable.Create(settings);

        Assert.Equal(slot.Read(InputTable.Create()), slot.Read(map));
        Assert.Single(lines, l => l.Contains("[warning]", StringComparison.Ordinal) && l.Contains(key, StringComparison.Ordinal));
        // The rejected text stays in the store; falling back to the default does not overwrite it.
        Assert.Equal(text, settings.GetText(key));
    }

    [Theory]
    [InlineData("escape sequence", "key:\u001b]2;owned\u0007\u001b[2J", "\"key:\\u001B]2;owned\\u0007\\u001B[2J\"")]
    [InlineData("a megabyte", null, "\"kkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkkk…\" (1048576 characters)")]
    public void A_stored_binding_is_echoed_quoted_cut_short_and_with_its_control_characters_written_out(string what, string? text, string shown)
    {
        var settings = Start();
        // The megabyte row passes null and is filled in here, since 1024 × 1024 = 1048576
        // characters would be unwieldy in an attribute.
        text ??= new string('k', 1024 * 1024);
        settings.SetText("Binding.Jump.Keyboard", text);
        var lines = new List<string>();

        using (Log.Listen(lines.Add))
            InputTable.Create(settings);

        var warning = Assert.Single(lines);
        // Comparing the whole line fixes the quoting, the cut and the escapes together; the case
        // label goes into the failure message.
        Assert.True(warning == $"[warning] Settings: \"Binding.Jump.Keyboard\" holds {shown}, which is no binding it can take; the default stays.", what + ": " + warning);
        Assert.DoesNotContain(warning, char.IsControl);
    }

    [Theory]
    [InlineData("key:Space")]
    [InlineData("key:F12")]
    [InlineData("mouse:Middle")]
    [InlineData("pad:DpadLeft")]
    [InlineData("pad:LeftTrigger")]
    [InlineData("none")]
    public void Every_binding_reads_back_from_the_text_it_is_stored_as(string text)
    {
        // Parsing and writing back must give the identical text, or a binding would change its
        // stored form on the way through.
        Assert.True(BoundInput.TryParse(text, out var input));
        Assert.Equal(text, input.ToText());
    }
}
