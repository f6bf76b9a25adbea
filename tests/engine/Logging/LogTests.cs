/*
 * Checks that logging survives a log file that can no longer be written. Log keeps its settings
 * and file in static state, so the constructor silences the console and listens for lines, and
 * Dispose closes the file and puts the old settings back. FullDiskWriter plays the failing file,
 * and the tests compare what it took with what the listener heard.
 */
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Engine.Tests.Logging;

[Collection("Game")]
public sealed class LogTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the value from before
    /// the test turned the console off.
    /// </summary>
    private readonly bool _wasToConsole = Log.ToConsole;
    private readonly bool _wasQuiet = Log.QuietConsole;
    private readonly List<string> _lines = [];
    private readonly IDisposable _listening;

    public LogTests()
    {
        Log.ToConsole = false;
        _listening = Log.Listen(_lines.Add);
    }

    public void Dispose()
    {
        _listening.Dispose();
        Log.CloseFile();
        Log.ToConsole = _wasToConsole;
        Log.QuietConsole = _wasQuiet;
    }

    [Fact]
    public void A_log_file_that_stops_taking_lines_is_dropped_with_one_warning_and_no_line_is_lost()
    {
        // The file takes "first" and fails on "second". The warning about the file is therefore
        // heard before "second" itself, and later lines no longer touch the file.
        var disk = new FullDiskWriter(linesBeforeFull: 1);
        Log.UseFile(disk, "/saves/shardfall.log");
        Log.QuietConsole = true;

        var thrown = Record.Exception(() =>
        {
            Log.Line("first");
            Log.Line("second");
            Log.Error("third");
            Log.Warning("fourth");
        });

        Assert.Null(thrown);
        Assert.Equal(["first"], disk.Written);
        Assert.Equal(
            ["first", "[warning] The log file /saves/shardfall.log cannot be written any more (No space left on device), so the log goes to the console only.", "second", "[error] third", "[warning] fourth"],
            _lines);
        // Without the file the console is the only record, so it takes every line again.
        Assert.False(Log.QuietConsole);
        Assert.True(disk.Disposed);
    }

    [Fact]
    public void A_fault_while_the_log_file_fails_is_still_reported_and_goes_no_further()
    {
        // With room for no lines at all, the report of the fault is itself the write that fails.
        Log.UseFile(new FullDiskWriter(linesBeforeFull: 0), "/saves/shardfall.log");
        // The count is static and may already be above zero, so only its growth is checked.
        var faults = FaultGuard.FaultCount;

        var thrown = Record.Exception(() => FaultGuard.Run("Crate", "each frame", () => throw new InvalidOperationException("broken")));

        Assert.Null(thrown);
        Assert.Equal(faults + 1, FaultGuard.FaultCount);
        Assert.Contains(_lines, line => line.StartsWith("[error] Fault in each frame of \"Crate\": InvalidOperationException: broken", StringComparison.Ordinal));
    }

    /// <summary>A log file on a disk that fills up: it takes some lines, then every write and the closing flush fail.</summary>
    private sealed class FullDiskWriter(int linesBeforeFull) : TextWriter
    {
        public List<string> Written { get; } = [];

        public bool Disposed { get; private set; }

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void WriteLine(string? value)
        {
            // The message ends in a full stop, which the expected warning leaves out because it
            // puts the text in brackets in mid-sentence.
            if (Written.Count >= linesBeforeFull)
                throw new IOException("No space left on device.");
            Written.Add(value ?? "");
        }

        protected override void Dispose(bool disposing)
        {
            // The flag is set before the throw, so the test can see that the file was closed
            // although closing failed.
            Disposed = true;
            throw new IOException("No space left on device.");
        }
    }
}
