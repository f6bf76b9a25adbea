using System.Globalization;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Files;
using Shardfall.Engine.Input;
using Shardfall.Engine.Input.Scripting;
using Shardfall.Packages.Services;

namespace Shardfall.Desktop;

/// <summary>
/// <c>--record FILE</c>: the run's input written as an input script that replays it. The file starts
/// with comment lines naming what the replay needs (seed, frame length, window size, start scene) and
/// the command line that replays it; the same command is logged at quit.
/// </summary>
public sealed class RunRecording
{
    private readonly SwappedInFile _file;
    private readonly string _replay;
    private InputRecorder? _recorder;
    private bool _finished;

    private RunRecording(SwappedInFile file, string replay)
    {
        _file = file;
        _replay = replay;
    }

    /// <summary>
    /// Opens the recording for <paramref name="options"/>, or says in <paramref name="problem"/> why the
    /// place cannot take it: a folder, a folder that cannot be written, or one of the game's own files.
    /// </summary>
    public static RunRecording? Start(LaunchOptions options, string startScene, string dataDir, out string? problem)
    {
        problem = null;
        var path = options.Record!;
        var full = Path.GetFullPath(path);
        if (OwnFiles(options, dataDir).Contains(full))
        {
            problem = $"--record must name a file of its own, not {path}, which the game itself writes or reads";
            return null;
        }
        SwappedInFile file;
        try
        {
            file = SwappedInFile.Create(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"--record cannot write {path} ({ExceptionText.Plain(e)})";
            return null;
        }
        var recording = new RunRecording(file, ReplayCommand(options, startScene, full));
        recording.WriteHeader(options, startScene);
        return recording;
    }

    /// <summary>Puts the recorder between the game and <paramref name="device"/>.</summary>
    public IInputDevice Wrap(IInputDevice device)
    {
        _recorder = new InputRecorder(device, _file.Writer);
        return _recorder;
    }

    /// <summary>Ends the script after the last frame, swaps the file into place and logs how to replay it.</summary>
    public void Finish()
    {
        if (_finished)
            return;
        _finished = true;
        try
        {
            _recorder?.Finish();
            _file.Commit();
            Log.Notice($"Recorded {_recorder?.Frames ?? 0} frames to {_file.Path}; replay with: {_replay}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The recording could not be written to {_file.Path} ({ExceptionText.Plain(e)}); it stays in {_file.TemporaryPath} if anything was written");
        }
    }

    /// <summary>Files a recording must never replace: the save and its spares, the log, the analytics events, the script and picture of this run.</summary>
    private static HashSet<string> OwnFiles(LaunchOptions options, string dataDir)
    {
        var settings = Path.GetFullPath(Path.Combine(dataDir, GameLauncher.SettingsFileName));
        var files = new HashSet<string>(StringComparer.Ordinal)
        {
            settings, settings + ".bak", settings + ".tmp",
            Path.GetFullPath(Path.Combine(dataDir, GameLauncher.LogFileName)),
            Path.GetFullPath(Path.Combine(dataDir, GameServices.EventsFileName)),
        };
        foreach (var other in new[] { options.InputScript, options.Screenshot })
        {
            if (other is not null)
                files.Add(Path.GetFullPath(other));
        }
        return files;
    }

    private void WriteHeader(LaunchOptions options, string startScene)
    {
        var w = _file.Writer;
        w.WriteLine($"# Input recorded by {GameVersion.Text}; replay it with the same seed, frame length, window size and start scene.");
        w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# seed {options.Seed}"));
        w.WriteLine(options.Headless || options.FixedDelta is not null
            ? $"# fixed delta {Number(FrameLength(options))}"
            : $"# fixed delta none: the window's clock timed the frames, so a replay at {Number(FrameLength(options))} s a frame plays the same input on a steadier clock and may part ways with the run");
        w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# window {options.Width}x{options.Height}"));
        w.WriteLine($"# start scene \"{startScene}\"");
        w.WriteLine("# saved progress: replay with a data folder as it was when the run started (a fresh one for a first run)");
        w.WriteLine($"# replay: {_replay}");
    }

    /// <summary>The seconds a frame of the run counted: the fixed delta, else a sixtieth as the headless host counts.</summary>
    private static float FrameLength(LaunchOptions options) => options.FixedDelta ?? (1f / 60f);

    private static string ReplayCommand(LaunchOptions options, string startScene, string scriptPath)
        => string.Join(' ', "Shardfall", "--headless", "--seed", options.Seed.ToString(CultureInfo.InvariantCulture), "--fixed-delta", Number(FrameLength(options)),
            "--width", options.Width.ToString(CultureInfo.InvariantCulture), "--height", options.Height.ToString(CultureInfo.InvariantCulture),
            "--scene", Quoted(startScene), "--input-script", Quoted(scriptPath));

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A word as a shell takes it back: single quotes around anything but plain letters, digits and path signs.</summary>
    private static string Quoted(string word)
        => word.Length > 0 && word.All(c => char.IsAsciiLetterOrDigit(c) || c is '/' or '.' or '-' or '_')
            ? word
            : "'" + word.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
