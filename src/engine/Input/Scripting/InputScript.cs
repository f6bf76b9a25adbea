using System.Security;
using Shardfall.Engine.Files;

namespace Shardfall.Engine.Input.Scripting;

/// <summary>
/// A parsed input script: a list of commands that a <see cref="ScriptedInputDevice"/> plays as if a
/// player pressed keys, moved the mouse, used a gamepad or touched the screen. Both hosts read the
/// same file, so a scenario that plays in a test plays in the window too.
/// </summary>
/// <remarks>
/// <code>
/// One command per line. # starts a comment (outside quotes); names with spaces are quoted.
/// Keywords and key, button and axis names may be written in any letter case.
///
/// wait N                 let N host frames pass (a whole number, 0 or more)
/// wait Ns                let N seconds of unscaled frame time pass (decimals allowed: 2.5s)
/// wait for "Name" Ns     until an active UI element on the object "Name" takes the pointer;
///                        the run fails after N seconds (or N frames when written without the s)
/// click "Name"           move the mouse to the centre of that element, left button down for one
///                        frame and up the next; the next line runs the frame after that;
///                        the run fails when no such element takes the pointer
/// key down K             hold key K
/// key up K               let go of key K
/// key press K            key K down for one frame
/// key tap K              key K went down and up again since the last frame: this frame
///                        reports it pressed though it is not held (a recording writes it)
/// mouse move X Y         put the pointer at X Y, window pixels from the top-left; no motion is reported
/// mouse by DX DY         move the mouse by DX DY pixels (y downward): this frame's mouse motion,
///                        which mouse-look reads; the pointer moves with it
/// mouse down B           hold mouse button B: left, right or middle
/// mouse up B             let go of mouse button B
/// mouse click B          mouse button B down for one frame
/// mouse tap B            mouse button B clicked since the last frame, as key tap
/// wheel N                N wheel steps this frame (positive away from the player; decimals allowed)
/// pad down B             hold gamepad button B
/// pad up B               let go of gamepad button B
/// pad press B            gamepad button B down for one frame
/// pad axis A V           hold gamepad axis A at V until changed (sticks -1 to 1, up is +1; triggers 0 to 1)
/// pad connect            the gamepad counts as connected, with nothing held
/// pad disconnect         the gamepad is unplugged: its buttons and axes let go, until a pad command
/// touch begin ID X Y     finger ID (0, 1, ...) touches the screen at X Y, window pixels from the top-left
/// touch move ID X Y      finger ID slides to X Y
/// touch end ID           finger ID lifts; fingers are reported in the order they touched
/// focus lost             the window loses the keyboard focus (as when the player switches away)
/// focus back             the window has the focus again
/// screenshot PATH        write the next finished frame to a PNG file (a warning when the host cannot)
/// quit                   end the run with exit code 0
///
/// Keys: A to Z, 0 to 9 (or Digit0 to Digit9), F1 to F12, Space, Enter (or Return), Escape (or Esc),
/// Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown, Up, Down, Left, Right,
/// LeftShift (or Shift), RightShift, LeftControl (or Ctrl, LeftCtrl), RightControl (or RightCtrl),
/// LeftAlt (or Alt), RightAlt, Minus, Equals, Comma, Period, Slash, Semicolon, Apostrophe,
/// LeftBracket, RightBracket, Backslash, Grave.
/// Gamepad buttons: A, B, X, Y, LeftBumper, RightBumper, Back, Start, Guide, LeftStick, RightStick,
/// DpadUp, DpadDown, DpadLeft, DpadRight. Gamepad axes: LeftX, LeftY, RightX, RightY, LeftTrigger,
/// RightTrigger. Any gamepad command makes the gamepad count as connected.
///
/// Timing: each host frame the lines run in order until one waits, so the lines between two waits
/// act in the same frame. Waits count host frames and unscaled seconds, so they run on while game
/// time is stopped. What the script holds (keys, buttons, axes, fingers, the pointer's place) stays
/// until the script changes it, also after the last line, and is added to the window's own input.
/// The pointer's place holds until the window's own mouse moves; from then on clicks land where
/// the window's pointer is, until the script places it again.
/// A line that would undo a change made in the same frame (key down then key up, a second press of
/// the same key, touch begin then end) waits for the next frame, so every press shows.
///
/// Errors: a line the parser cannot read stops the program before the first frame with
/// "file:line: reason" (exit code 2). A click or wait for whose element is not there logs
/// "Input script file:line: no UI element "Name" takes the pointer" and ends the run with exit code 3.
/// </code>
/// </remarks>
public sealed class InputScript
{
    private InputScript(string fileName, IReadOnlyList<InputCommand> commands)
    {
        FileName = fileName;
        Commands = commands;
    }

    /// <summary>The largest script file read, 4 MB: far more than any script needs, far less than would strain memory.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>The file name the script was read from, used in its messages.</summary>
    public string FileName { get; }

    /// <summary>The commands in file order; blank lines and comments are left out.</summary>
    public IReadOnlyList<InputCommand> Commands { get; }

    /// <summary>Parses script text; a line it cannot read throws <see cref="InputScriptException"/> naming <paramref name="fileName"/> and the line.</summary>
    public static InputScript Parse(string text, string fileName) => new(fileName, InputScriptParser.Parse(text, fileName));

    /// <summary>
    /// Reads and parses the script at <paramref name="path"/>; a file that cannot be read, is no regular
    /// file or is larger than <see cref="MaxBytes"/> throws <see cref="InputScriptException"/> with the reason.
    /// </summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            using var reader = new StreamReader(new MemoryStream(SmallFile.Read(path, MaxBytes)), detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or SecurityException)
        {
            throw new InputScriptException(path, e);
        }
        return Parse(text, path);
    }
}
