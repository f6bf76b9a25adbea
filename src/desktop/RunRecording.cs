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
    /// place cannot take it: a folder, a folder that cannot be written, one of the game's own files, a
    /// link, a device, a pipe or a socket.
    /// </summary>
    public static RunRecording? Start(LaunchOptions options, string startScene, string dataDir, out string? problem)
        => Start(options, startScene, dataDir, PlatformRules.Current, out problem);

    /// <summary>As <see cref="Start(LaunchOptions, string, string, out string?)"/>, with the file names compared and the replay line quoted by <paramref name="rules"/>.</summary>
    public static RunRecording? Start(LaunchOptions options, string startScene, string dataDir, PlatformRules rules, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(rules);
        var path = options.Record!;
        problem = RecordingPlace.Problem(path, OwnFiles(options, dataDir), AppContext.BaseDirectory, rules);
        if (problem is not null)
            return null;
        var full = Path.GetFullPath(path);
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
        var recording = new RunRecording(file, ReplayCommand(options, startScene, full, rules));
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
            // Something other than a file may have taken the place while the game ran; it is not replaced.
            if (!RecordingPlace.StillFree(_file.Path))
            {
                _file.Close();
                Log.Error($"The recording was not moved to {_file.Path}, which is no longer a regular file or a new name; it stays in {_file.TemporaryPath}");
                return;
            }
            _file.Commit();
            Log.Notice($"Recorded {_recorder?.Frames ?? 0} frames to {_file.Path}; replay with: {_replay}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The recording could not be written to {_file.Path} ({ExceptionText.Plain(e)}); it stays in {_file.TemporaryPath} if anything was written");
        }
    }

    /// <summary>Files a recording must never replace: the save and its spares, the log, the analytics events, the script and picture of this run.</summary>
    private static List<string> OwnFiles(LaunchOptions options, string dataDir)
    {
        var settings = Path.Combine(dataDir, GameLauncher.SettingsFileName);
        var files = new List<string>
        {
            settings, settings + ".bak", settings + ".tmp",
            Path.Combine(dataDir, GameLauncher.LogFileName),
            Path.Combine(dataDir, GameServices.EventsFileName),
        };
        foreach (var other in new[] { options.InputScript, options.Screenshot })
        {
            if (other is not null)
                files.Add(other);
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

    /// <summary>The command that replays the recording, its words quoted for the shell of <paramref name="rules"/>' system.</summary>
    public static string ReplayCommand(LaunchOptions options, string startScene, string scriptPath, PlatformRules rules)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(rules);
        return string.Join(' ', "Shardfall", "--headless", "--seed", options.Seed.ToString(CultureInfo.InvariantCulture), "--fixed-delta", Number(FrameLength(options)),
            "--width", options.Width.ToString(CultureInfo.InvariantCulture), "--height", options.Height.ToString(CultureInfo.InvariantCulture),
            "--scene", rules.ShellWord(startScene), "--input-script", rules.ShellWord(scriptPath));
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
