/*
 * Splits script text into lines, each line into words, and each non-empty line into one
 * InputCommand, in file order. Parse drives it: SplitWords handles quotes and comments, a new
 * LineReader turns the words into a command, and CheckFingers tests touch commands against the
 * fingers that earlier lines put down. Inside LineReader a cursor moves through the words; each
 * reader takes its arguments in written order, then passes the command through Done, which refuses
 * leftovers. Every failure throws an InputScriptException carrying the file name and the line
 * number, so a caller gets either the whole list or none of it.
 */
using System.Globalization;
using System.Numerics;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Input.Scripting;

/// <summary>Turns script text into commands, line by line, and stops at the first line it cannot read.</summary>
internal static class InputScriptParser
{
    /// <summary>
    /// Line numbers in commands and errors are the array index plus one, so blank and comment lines
    /// still count.
    /// </summary>
    public static List<InputCommand> Parse(string text, string file)
    {
        var commands = new List<InputCommand>();
        // Maps each finger now down to the line that began it; it lives for the whole parse
        // because a touch spans several lines.
        var fingersDown = new Dictionary<int, int>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Splitting on the line feed alone leaves a carriage return at the end of lines with
            // Windows endings; it is trimmed here.
            var words = SplitWords(lines[i].TrimEnd('\r'), file, i + 1);
            if (words.Count == 0)
                continue;
            // Read takes the first word without checking, so the empty-line test above has to come
            // first.
            var command = new LineReader(words, file, i + 1).Read();
            CheckFingers(command, fingersDown, file);
            commands.Add(command);
        }
        return commands;
    }

    /// <summary>Splits a line into words: spaces separate, quotes keep a name with spaces together, # starts a comment.</summary>
    private static List<string> SplitWords(string line, string file, int number)
    {
        // For example, wait for "Main Menu" 5s # intro gives four words: wait, for, Main Menu, 5s.
        // The quotes are dropped, so later steps cannot tell a quoted word from a plain one.
        var words = new List<string>();
        var i = 0;
        while (i < line.Length)
        {
            var c = line[i];
            if (char.IsWhiteSpace(c))
            {
                i++;
                continue;
            }
            if (c == '#')
                break;
            if (c == '"')
            {
                // The next quote character always closes the name: there is no escape, so a name
                // cannot contain a quote.
                var end = line.IndexOf('"', i + 1);
                if (end < 0)
                    throw new InputScriptException(file, number, "unterminated quote");
                // An empty pair of quotes still adds a word of length zero; Name rejects it where
                // a name is needed.
                words.Add(line[(i + 1)..end]);
                i = end + 1;
                // Only the end of the line, white space or a comment may follow, so "Play"now is
                // an error rather than two words.
                if (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
                    throw new InputScriptException(file, number, "a closing quote must be followed by a space");
                continue;
            }
            var start = i;
            // A # ends a word even in the middle, so quit#done reads as quit, and a path
            // containing # must be quoted. The first character was already checked, so the word is
            // never empty.
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
            {
                if (line[i] == '"')
                    throw new InputScriptException(file, number, "a quote inside a word; put the whole name in quotes");
                i++;
            }
            words.Add(line[start..i]);
        }
        return words;
    }

    /// <summary>A script has no branches, so a finger moved or lifted before it is down is a mistake we can show before the run.</summary>
    private static void CheckFingers(InputCommand command, Dictionary<int, int> fingersDown, string file)
    {
        // Commands other than touch carry the default finger 0 here; the switch on the kind keeps
        // them from being checked.
        var finger = command.Finger;
        switch (command.Kind)
        {
            case InputCommandKind.TouchBegin:
                if (fingersDown.TryGetValue(finger, out var since))
                    throw new InputScriptException(file, command.Line, $"touch {finger} is already down (since line {since})");
                // The line is kept so that a second begin can name it. A finger still down at the
                // end of the script is accepted.
                fingersDown[finger] = command.Line;
                break;
            case InputCommandKind.TouchMove:
            case InputCommandKind.TouchEnd:
                if (!fingersDown.ContainsKey(finger))
                    throw new InputScriptException(file, command.Line, $"touch {finger} is not down (begin it with touch begin {finger} X Y)");
                // Forgetting the finger lets a later line begin the same id again.
                if (command.Kind == InputCommandKind.TouchEnd)
                    fingersDown.Remove(finger);
                break;
        }
    }

    /// <summary>Reads the words of one line into a command, with the usage of the command at hand for error messages.</summary>
    private sealed class LineReader(List<string> words, string file, int line)
    {
        /// <summary>
        /// Index of the next unread word; Word and Read move it on, and Done compares it with the
        /// word count.
        /// </summary>
        private int _at;
        /// <summary>
        /// Must be set before the arguments are read, since the helpers quote it in their messages;
        /// it is narrowed once the subcommand is known.
        /// </summary>
        private string _usage = "";

        public InputCommand Read()
        {
            var head = words[_at++];
            switch (head.ToLowerInvariant())
            {
                case "wait":
                    return ReadWait();
                case "click":
                    _usage = "click \"Name\"";
                    return Done(new InputCommand { Line = line, Kind = InputCommandKind.Click, Text = Name("element name") });
                case "key":
                    return ReadKey();
                case "mouse":
                    return ReadMouse();
                case "wheel":
                    _usage = "wheel N";
                    return Done(new InputCommand { Line = line, Kind = InputCommandKind.Wheel, Value = Number("wheel steps") });
                case "pad":
                    return ReadPad();
                case "touch":
                    return ReadTouch();
                case "focus":
                    _usage = "focus lost or focus back";
                    return Done(new InputCommand { Line = line, Kind = Sub("lost or back", "focus", ("lost", InputCommandKind.FocusLost), ("back", InputCommandKind.FocusBack)) });
                case "screenshot":
                    _usage = "screenshot PATH";
                    return Done(new InputCommand { Line = line, Kind = InputCommandKind.Screenshot, Text = Name("file path") });
                case "quit":
                    _usage = "quit";
                    return Done(new InputCommand { Line = line, Kind = InputCommandKind.Quit });
                default:
                    throw Fail($"unknown command {LogText.Quote(head)}");
            }
        }

        private InputCommand ReadWait()
        {
            _usage = "wait N, wait Ns or wait for \"Name\" Ns";
            // Only peeks, so a plain wait leaves its word for Duration, and a bare wait gets the
            // "missing" message from there.
            if (_at < words.Count && words[_at].Equals("for", StringComparison.OrdinalIgnoreCase))
            {
                _at++;
                _usage = "wait for \"Name\" Ns";
                var name = Name("element name");
                return Done(new InputCommand { Line = line, Kind = InputCommandKind.WaitFor, Text = name, Duration = Duration("time limit") });
            }
            return Done(new InputCommand { Line = line, Kind = InputCommandKind.Wait, Duration = Duration("number of frames or seconds") });
        }

        private InputCommand ReadKey()
        {
            _usage = "key down K, key up K, key press K or key tap K";
            // Sub returns the kind before the key is read, so key hold A fails on the word hold
            // and not on the key.
            var kind = Sub("down, up, press or tap", "key", ("down", InputCommandKind.KeyDown), ("up", InputCommandKind.KeyUp), ("press", InputCommandKind.KeyPress),
                ("tap", InputCommandKind.KeyTap));
            var word = Word("key");
            if (!ScriptNames.TryKey(word, out var key))
                throw Fail($"unknown key {LogText.Quote(word)}");
            return Done(new InputCommand { Line = line, Kind = kind, Key = key });
        }

        private InputCommand ReadMouse()
        {
            _usage = "mouse move X Y, mouse by DX DY, or mouse down, up, click or tap left, right or middle";
            var kind = Sub("move, by, down, up, click or tap", "mouse", ("move", InputCommandKind.MouseMove), ("by", InputCommandKind.MouseBy),
                ("down", InputCommandKind.MouseDown), ("up", InputCommandKind.MouseUp), ("click", InputCommandKind.MouseClick), ("tap", InputCommandKind.MouseTap));
            // These two take a pair of numbers, while the other mouse commands take a button name.
            if (kind is InputCommandKind.MouseMove or InputCommandKind.MouseBy)
            {
                _usage = kind == InputCommandKind.MouseMove ? "mouse move X Y" : "mouse by DX DY";
                var x = Number("x");
                var y = Number("y");
                return Done(new InputCommand { Line = line, Kind = kind, Position = new Vector2(x, y) });
            }
            // The cursor stands just past the subcommand, so the word before it is the one Sub
            // matched: mouse CLICK gives the usage "mouse click left, right or middle". This has
            // to run before Word moves the cursor again.
            _usage = $"mouse {words[_at - 1].ToLowerInvariant()} left, right or middle";
            var word = Word("mouse button");
            if (!ScriptNames.TryMouseButton(word, out var button))
                throw Fail($"unknown mouse button {LogText.Quote(word)} (left, right or middle)");
            return Done(new InputCommand { Line = line, Kind = kind, Button = button });
        }

        private InputCommand ReadPad()
        {
            _usage = "pad down B, pad up B, pad press B, pad axis A V, pad connect or pad disconnect";
            var kind = Sub("down, up, press, axis, connect or disconnect", "pad", ("down", InputCommandKind.PadDown), ("up", InputCommandKind.PadUp),
                ("press", InputCommandKind.PadPress), ("axis", InputCommandKind.PadAxis), ("connect", InputCommandKind.PadConnect), ("disconnect", InputCommandKind.PadDisconnect));
            // Neither takes an argument, so Done runs at once and pad connect A fails on the extra
            // A.
            if (kind is InputCommandKind.PadConnect or InputCommandKind.PadDisconnect)
                return Done(new InputCommand { Line = line, Kind = kind });
            if (kind == InputCommandKind.PadAxis)
            {
                _usage = "pad axis A V";
                var name = Word("axis");
                if (!ScriptNames.TryPadAxis(name, out var axis))
                    throw Fail($"unknown pad axis {LogText.Quote(name)} (one of {ScriptNames.PadAxisList})");
                // Keeps the number as written for the range message, because Number moves past it.
                // When the word is missing, Number throws before this empty text is used.
                var text = _at < words.Count ? words[_at] : "";
                var value = Number("axis value");
                var trigger = axis is PadAxis.LeftTrigger or PadAxis.RightTrigger;
                // Triggers start at 0 and sticks at -1, so -0.5 is accepted for LeftY and refused
                // for LeftTrigger. NaN would slip through both comparisons, but Number has already
                // refused it.
                if (value > 1f || value < (trigger ? 0f : -1f))
                    throw Fail($"bad number {LogText.Quote(text)}: {axis} goes from {(trigger ? "0" : "-1")} to 1");
                return Done(new InputCommand { Line = line, Kind = kind, PadAxis = axis, Value = value });
            }
            _usage = $"pad {words[_at - 1].ToLowerInvariant()} B";
            var word = Word("pad button");
            if (!ScriptNames.TryPadButton(word, out var button))
                throw Fail($"unknown pad button {LogText.Quote(word)} (one of {ScriptNames.PadButtonList})");
            return Done(new InputCommand { Line = line, Kind = kind, PadButton = button });
        }

        private InputCommand ReadTouch()
        {
            _usage = "touch begin ID X Y, touch move ID X Y or touch end ID";
            var kind = Sub("begin, move or end", "touch", ("begin", InputCommandKind.TouchBegin), ("move", InputCommandKind.TouchMove), ("end", InputCommandKind.TouchEnd));
            _usage = kind == InputCommandKind.TouchEnd ? "touch end ID" : $"touch {words[_at - 1].ToLowerInvariant()} ID X Y";
            var word = Word("finger id");
            // NumberStyles.None allows digits only, so -1, +1 and 1.0 fail, as does a number too
            // large for an int.
            if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var finger))
                throw Fail($"bad number {LogText.Quote(word)}: a finger id is a whole number from 0");
            // Lifting needs no position, so touch end 0 10 20 fails on the extra 10.
            if (kind == InputCommandKind.TouchEnd)
                return Done(new InputCommand { Line = line, Kind = kind, Finger = finger });
            var x = Number("x");
            var y = Number("y");
            return Done(new InputCommand { Line = line, Kind = kind, Finger = finger, Position = new Vector2(x, y) });
        }

        /// <summary>
        /// Matches the next word against the options in any letter case and returns the kind paired
        /// with it; the head serves only the error message.
        /// </summary>
        private InputCommandKind Sub(string choices, string head, params (string Word, InputCommandKind Kind)[] options)
        {
            var word = Word(choices);
            foreach (var (text, kind) in options)
            {
                if (word.Equals(text, StringComparison.OrdinalIgnoreCase))
                    return kind;
            }
            throw Fail($"unknown command {LogText.Quote(head + " " + word)} (write: {_usage})");
        }

        private string Word(string what)
        {
            if (_at >= words.Count)
                throw Fail($"missing {what} (write: {_usage})");
            return words[_at++];
        }

        private string Name(string what)
        {
            var word = Word(what);
            if (word.Length == 0)
                throw Fail($"empty {what} (write: {_usage})");
            return word;
        }

        /// <summary>
        /// NumberStyles.Float takes a sign, a decimal point and an exponent, so 1e2 is 100, but no
        /// thousands separators, so 1,5 is refused. The invariant culture makes a script read the
        /// same under any system language. The finite check refuses NaN and infinity.
        /// </summary>
        private float Number(string what)
        {
            var word = Word(what);
            // Read straight as a float, not through a double, so a recorded number comes back bit for bit.
            if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
                throw Fail($"bad number {LogText.Quote(word)} for the {what} (write: {_usage})");
            return value;
        }

        /// <summary>
        /// A trailing s decides the unit: 2.5s is two and a half seconds, 60 is sixty frames. Zero
        /// is allowed in both.
        /// </summary>
        private ScriptDuration Duration(string what)
        {
            var word = Word(what);
            if (word.EndsWith('s') || word.EndsWith('S'))
            {
                // A lone s leaves an empty text, which does not parse and so ends in the bad
                // number message.
                var text = word[..^1];
                if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds))
                    throw Fail($"bad number {LogText.Quote(word)} (write: {_usage})");
                if (seconds < 0)
                    throw Fail($"bad number {LogText.Quote(word)}: a wait cannot be negative");
                return ScriptDuration.OfSeconds(seconds);
            }
            // The sign is allowed so that -5 parses and gets the message about negative waits
            // instead of the general one.
            if (int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var frames))
            {
                if (frames < 0)
                    throw Fail($"bad number {LogText.Quote(word)}: a wait cannot be negative");
                return ScriptDuration.OfFrames(frames);
            }
            // Nothing from here on returns a value; the second parse only picks the most helpful
            // message. 3000000000 is too many frames, 1e3 must be written in plain digits, and 2.5
            // draws the hint to write 2.5s.
            if (double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
            {
                if (number < 0)
                    throw Fail($"bad number {LogText.Quote(word)}: a wait cannot be negative");
                if (number > int.MaxValue)
                    throw Fail($"bad number {LogText.Quote(word)}: too many frames (write seconds instead, such as 60s)");
                throw Fail(number == Math.Floor(number)
                    ? $"bad number {LogText.Quote(word)}: write frames in plain digits"
                    : $"bad number {LogText.Quote(word)}: frames are whole numbers (write {number.ToString(CultureInfo.InvariantCulture)}s for seconds)");
            }
            throw Fail($"bad number {LogText.Quote(word)} (write: {_usage})");
        }

        /// <summary>
        /// The command is built before this call, so its arguments have already moved the cursor,
        /// and any word left is one too many: quit now fails on now.
        /// </summary>
        private InputCommand Done(InputCommand command)
        {
            if (_at < words.Count)
                throw Fail($"extra argument {LogText.Quote(words[_at])} (write: {_usage})");
            return command;
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so that callers write throw and the
        /// compiler knows the path ends there.
        /// </summary>
        private InputScriptException Fail(string reason) => new(file, line, reason);
    }
}
