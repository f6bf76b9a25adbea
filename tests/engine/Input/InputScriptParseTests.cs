/*
 * Checks the script language by parsing text given in the test. Accepted lines must come back from
 * ToString in one canonical spelling that parses to the same command; rejected lines must raise an
 * InputScriptException that names the file, the line and the reason.
 */
using Shardfall.Engine.Input;
using Shardfall.Engine.Input.Scripting;

namespace Shardfall.Engine.Tests.Input;

public sealed class InputScriptParseTests
{
    [Theory]
    [InlineData("wait 30", "wait 30")]
    [InlineData("WAIT 0", "wait 0")]
    [InlineData("wait 2.5s", "wait 2.5s")]
    [InlineData("wait 3S", "wait 3s")]
    [InlineData("wait for \"Level 3\" 15s", "wait for \"Level 3\" 15s")]
    [InlineData("Wait For Play 120", "wait for \"Play\" 120")]
    [InlineData("click \"Level 3\"", "click \"Level 3\"")]
    [InlineData("click Play   # the big button", "click \"Play\"")]
    [InlineData("key down W", "key down W")]
    [InlineData("KEY UP w", "key up W")]
    [InlineData("key press space", "key press Space")]
    [InlineData("key tap Esc", "key tap Escape")]
    [InlineData("mouse tap LEFT", "mouse tap left")]
    [InlineData("pad connect", "pad connect")]
    [InlineData("Pad Disconnect", "pad disconnect")]
    [InlineData("focus lost", "focus lost")]
    [InlineData("FOCUS back", "focus back")]
    [InlineData("mouse move 0.1 333.33334", "mouse move 0.1 333.33334")]
    [InlineData("\tkey\tdown\tLeftShift  ", "key down LeftShift")]
    [InlineData("mouse move 640 360", "mouse move 640 360")]
    [InlineData("mouse move 10.5 -3", "mouse move 10.5 -3")]
    [InlineData("mouse by 12 -4", "mouse by 12 -4")]
    [InlineData("mouse down left", "mouse down left")]
    [InlineData("mouse up Right", "mouse up right")]
    [InlineData("mouse click MIDDLE", "mouse click middle")]
    [InlineData("wheel -1", "wheel -1")]
    [InlineData("wheel 0.5", "wheel 0.5")]
    [InlineData("pad down A", "pad down A")]
    [InlineData("pad up dpadup", "pad up DpadUp")]
    [InlineData("pad press start", "pad press Start")]
    [InlineData("pad axis LeftX 0.5", "pad axis LeftX 0.5")]
    [InlineData("pad axis lefty -1", "pad axis LeftY -1")]
    [InlineData("pad axis righttrigger 1", "pad axis RightTrigger 1")]
    [InlineData("touch begin 1 100 200", "touch begin 1 100 200")]
    [InlineData("touch begin 0 5 5\ntouch move 0 120 210", "touch move 0 120 210")]
    [InlineData("touch begin 3 5 5\ntouch end 3", "touch end 3")]
    [InlineData("screenshot shots/level1.png", "screenshot \"shots/level1.png\"")]
    [InlineData("screenshot \"my shots/level 1.png\"", "screenshot \"my shots/level 1.png\"")]
    [InlineData("QUIT # done", "quit")]
    public void Each_command_parses_to_its_canonical_line_and_back(string text, string canonical)
    {
        // Takes the last command, because "touch move" and "touch end" are valid only after a
        // "touch begin" on an earlier line.
        var command = InputScript.Parse(text, "case.txt").Commands[^1];

        Assert.Equal(canonical, command.ToString());
        var lines = text.Split('\n');
        // Swaps in the canonical spelling for the last line and keeps the ones before it, so the
        // touch is still down and the command keeps its line number for the comparison.
        lines[^1] = canonical;
        var again = InputScript.Parse(string.Join('\n', lines), "again.txt").Commands[^1];
        Assert.Equal(command, again);
    }

    [Theory]
    [InlineData("Space", Key.Space)]
    [InlineData("esc", Key.Escape)]
    [InlineData("Escape", Key.Escape)]
    [InlineData("Enter", Key.Enter)]
    [InlineData("return", Key.Enter)]
    [InlineData("Shift", Key.LeftShift)]
    [InlineData("LeftShift", Key.LeftShift)]
    [InlineData("ctrl", Key.LeftControl)]
    [InlineData("LeftCtrl", Key.LeftControl)]
    [InlineData("RightCtrl", Key.RightControl)]
    [InlineData("Alt", Key.LeftAlt)]
    [InlineData("up", Key.Up)]
    [InlineData("Down", Key.Down)]
    [InlineData("LEFT", Key.Left)]
    [InlineData("Right", Key.Right)]
    [InlineData("0", Key.Digit0)]
    [InlineData("7", Key.Digit7)]
    [InlineData("Digit9", Key.Digit9)]
    [InlineData("f1", Key.F1)]
    [InlineData("F12", Key.F12)]
    [InlineData("p", Key.P)]
    public void Keys_are_read_by_name_and_by_their_friendly_aliases(string word, Key expected)
    {
        // Names are matched without regard to case. A modifier without a side means the left key,
        // so "Shift" gives LeftShift, and a single digit means the key in the digit row, so "7"
        // gives Digit7.
        var command = InputScript.Parse($"key press {word}", "keys.txt").Commands.Single();

        Assert.Equal(InputCommandKind.KeyPress, command.Kind);
        Assert.Equal(expected, command.Key);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_commands_keep_their_file_line()
    {
        // Mixes \n and \r\n endings, and puts a # inside quotes as well as after them: the quoted
        // one belongs to the element's name, the later one starts a comment.
        var text = "# a scenario\n\nwait 1\n   # an indented comment\r\nclick \"Menu # 2\"   # the second menu\r\nquit";

        var script = InputScript.Parse(text, "scenario.txt");

        Assert.Equal("scenario.txt", script.FileName);
        Assert.Equal([3, 5, 6], script.Commands.Select(c => c.Line));
        Assert.Equal([InputCommandKind.Wait, InputCommandKind.Click, InputCommandKind.Quit], script.Commands.Select(c => c.Kind));
        Assert.Equal("Menu # 2", script.Commands[1].Text);
    }

    /// <summary>
    /// Some rules need more than one line: a finger must be down before it moves or ends, and may
    /// not begin twice. These are checked while parsing, so a faulty script fails before any of it
    /// is played. Others depend on the argument: sticks go from -1 to 1 but triggers from 0 to 1,
    /// and a fraction is allowed for seconds but not for frames, so "wait 2.5" fails where "wait
    /// 2.5s" is accepted. "key down 12" shows that a number is not taken as a key's numeric value.
    /// </summary>
    [Theory]
    [InlineData("jump", 1, "unknown command \"jump\"")]
    [InlineData("wait 1\nkey hold W", 2, "unknown command \"key hold\"")]
    [InlineData("mouse drag 1 2", 1, "unknown command \"mouse drag\"")]
    [InlineData("wait", 1, "missing number of frames or seconds")]
    [InlineData("key down", 1, "missing key")]
    [InlineData("key", 1, "missing down, up, press or tap")]
    [InlineData("wheel", 1, "missing wheel steps")]
    [InlineData("wait for \"Play\"", 1, "missing time limit")]
    [InlineData("mouse move 10", 1, "missing y")]
    [InlineData("wait 1\n\n# note\nkey down W\nmouse by 1", 5, "missing y")]
    [InlineData("touch begin 1 10", 1, "missing y")]
    [InlineData("wait 1 2", 1, "extra argument \"2\"")]
    [InlineData("quit now", 1, "extra argument \"now\"")]
    [InlineData("click Level 3", 1, "extra argument \"3\"")]
    [InlineData("wait abc", 1, "bad number \"abc\"")]
    [InlineData("wait 2.5", 1, "frames are whole numbers (write 2.5s for seconds)")]
    [InlineData("wait -3", 1, "a wait cannot be negative")]
    [InlineData("wait -1.5s", 1, "a wait cannot be negative")]
    [InlineData("wait 99999999999", 1, "too many frames")]
    [InlineData("wait xs", 1, "bad number \"xs\"")]
    [InlineData("mouse move 10 x", 1, "bad number \"x\" for the y")]
    [InlineData("mouse move NaN 0", 1, "bad number \"NaN\"")]
    [InlineData("wheel 1e999", 1, "bad number \"1e999\"")]
    [InlineData("key press Q1", 1, "unknown key \"Q1\"")]
    [InlineData("key down None", 1, "unknown key \"None\"")]
    [InlineData("key down 12", 1, "unknown key \"12\"")]
    [InlineData("mouse down thumb", 1, "unknown mouse button \"thumb\"")]
    [InlineData("pad down Z", 1, "unknown pad button \"Z\"")]
    [InlineData("pad axis LeftZ 1", 1, "unknown pad axis \"LeftZ\"")]
    [InlineData("pad axis LeftX 1.5", 1, "LeftX goes from -1 to 1")]
    [InlineData("pad axis LeftTrigger -0.5", 1, "LeftTrigger goes from 0 to 1")]
    [InlineData("click \"Level 3", 1, "unterminated quote")]
    [InlineData("wait 1\nwait for \"Level 3 15s", 2, "unterminated quote")]
    [InlineData("click \"\"", 1, "empty element name")]
    [InlineData("click Le\"vel", 1, "a quote inside a word")]
    [InlineData("click \"Level\"3", 1, "a closing quote must be followed by a space")]
    [InlineData("touch move 1 5 5", 1, "touch 1 is not down")]
    [InlineData("touch begin 2 0 0\nwait 1\ntouch begin 2 1 1", 3, "touch 2 is already down (since line 1)")]
    [InlineData("touch begin 1 0 0\ntouch end 1\ntouch end 1", 3, "touch 1 is not down")]
    [InlineData("touch begin -1 0 0", 1, "a finger id is a whole number from 0")]
    public void A_malformed_line_names_its_file_line_and_reason(string text, int line, string reason)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "case.txt"));

        Assert.Equal("case.txt", e.File);
        // The line is the one with the fault, even after blank and comment lines: in the "mouse by
        // 1" case these push it to 5.
        Assert.Equal(line, e.Line);
        // A case may give just part of the reason, such as bad number "abc" without the argument
        // it was meant for; the check on Message then uses the full reason.
        Assert.Contains(reason, e.Reason, StringComparison.Ordinal);
        Assert.Equal($"case.txt:{line}: {e.Reason}", e.Message);
    }

    [Fact]
    public void An_empty_script_has_no_commands()
    {
        // Text with nothing but comments and blank lines is valid and gives an empty list, not an
        // error.
        Assert.Empty(InputScript.Parse("# nothing to do\n\n", "empty.txt").Commands);
    }
}
