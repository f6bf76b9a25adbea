using System.Numerics;
using Shardfall.Autoplay;
using Shardfall.Backend;
using Shardfall.Backend.Audio;
using Shardfall.Content;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Input.Scripting;
using Shardfall.Engine.Running;
using Shardfall.Engine.Settings;
using Shardfall.Flow;
using Shardfall.Play;
using Shardfall.Scenes;

namespace Shardfall.Desktop;

/// <summary>Starts the game from checked options: data folder, log, settings store, host, scene, frame loop.</summary>
public static class GameLauncher
{
    /// <summary>The log's file name in the data folder.</summary>
    public const string LogFileName = "shardfall.log";

    /// <summary>The settings file's name in the data folder.</summary>
    public const string SettingsFileName = "settings.json";

    /// <summary>Runs the game and returns the exit code; every problem a player can meet ends in one plain sentence.</summary>
    public static int Run(LaunchOptions options)
    {
        if (options.WriteIcon is not null)
            return WriteIcon(options.WriteIcon);
        if (options.InstallDesktopEntry)
            return DesktopEntry.Install();
        if (options.UninstallDesktopEntry)
            return DesktopEntry.Uninstall();
        var catalog = BuildOrder.Create();
        if (options.ListScenes)
        {
            for (var i = 0; i < catalog.Count; i++)
                Console.WriteLine($"{i}  {catalog.NameAt(i)}");
            return ExitCodes.Ok;
        }

        var start = options.Scene is null ? 0 : catalog.Resolve(options.Scene);
        if (start is null)
        {
            Console.Error.WriteLine($"Shardfall: there is no scene {LogText.Quote(options.Scene ?? "")}; --list-scenes shows the scenes.");
            return ExitCodes.BadInput;
        }

        InputScript? script = null;
        if (options.InputScript is not null)
        {
            try
            {
                script = LoadScript(options.InputScript);
            }
            catch (InputScriptException e)
            {
                Console.Error.WriteLine($"Shardfall: {ExceptionText.Plain(e)}.");
                return ExitCodes.BadInput;
            }
        }

        var dataDir = options.DataDir ?? DataFolder.Default();
        if (dataDir is null)
        {
            Console.Error.WriteLine("Shardfall: " + DataFolder.NoPlaceMessage);
            return ExitCodes.Failure;
        }
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Shardfall: the data folder {dataDir} cannot be created ({ExceptionText.Plain(e)}).");
            return ExitCodes.Failure;
        }
        // Held until the process ends: two copies on one folder would save over each other's progress.
        using var folderLock = DataFolderLock.Take(dataDir);
        if (folderLock.InUse)
        {
            Log.ToPlayer($"Shardfall: another copy of the game is already running with the data folder {dataDir}; close it first, or give this copy a folder of its own with --data-dir.");
            return ExitCodes.Failure;
        }
        RunRecording? recording = null;
        if (options.Record is not null)
        {
            recording = RunRecording.Start(options, catalog.NameAt(start.Value), dataDir, out var problem);
            if (recording is null)
            {
                Console.Error.WriteLine($"Shardfall: {problem}.");
                return ExitCodes.BadInput;
            }
        }
        var logPath = Path.Combine(dataDir, LogFileName);
        // The terminal shows the start and quit lines, warnings and errors; the file keeps every line.
        // Without a file the console is the only record, so it keeps every line then.
        Log.QuietConsole = Log.OpenFile(logPath);
        Log.Notice($"{GameVersion.Text} starts: {(options.Headless ? "headless" : "window")}, seed {options.Seed}, data in {dataDir}");
        // A folder that cannot take the lock file (read-only, full) cannot take saves either, so this is no warning.
        if (folderLock.Problem is { } unlocked)
            Log.Line($"The data folder {dataDir} cannot be locked ({unlocked}), so a second copy of the game started on it would not be stopped.");
        try
        {
            if (options.Jobs > 1)
                return AutoplayJobs.Run(options, dataDir);
            return RunGame(options, catalog, start.Value, script, dataDir, recording);
        }
        catch (Exception e)
        {
            Log.Error("Unexpected error: " + e);
            Log.ToPlayer($"Shardfall stopped on an unexpected error ({ExceptionText.Plain(e)}); the details are in {logPath}.");
            return ExitCodes.Failure;
        }
        finally
        {
            // Also after a crash: the input that led to it is worth keeping.
            recording?.Finish();
            Log.CloseFile();
        }
    }

    /// <summary>
    /// Reads the input script, which must be a regular file: a device or a pipe is refused before it is
    /// opened, since reading one may never end, or end at once as an empty script (the null device).
    /// </summary>
    private static InputScript LoadScript(string path)
    {
        // Followed through links, so only a device, a pipe or a socket is left to refuse here.
        if (FileKinds.SpecialWords(FileKinds.Of(path, followLink: true)) is { } special)
            throw new InputScriptException(path, new IOException($"it is {special}, not a regular file"));
        return InputScript.Load(path);
    }

    /// <summary>Writes the application icon as a .png, .ico or .icns file; publishing runs this.</summary>
    private static int WriteIcon(string path)
    {
        if (IconFiles.Write(path, GameIcon.Create, GameIcon.Size, out var problem))
            return ExitCodes.Ok;
        Console.Error.WriteLine($"Shardfall: {problem}.");
        return ExitCodes.Failure;
    }

    /// <summary>The log's last line of a run of <paramref name="frames"/> frames.</summary>
    public static string QuitLine(long frames) => $"Shardfall quits after {frames} frames";

    /// <summary>The display went away mid-game: the process cannot go on, so progress is saved and one sentence says so.</summary>
    private static void SaveAndStop(RunningGame game, RunRecording? recording)
    {
        game.Shutdown();
        recording?.Finish();
        Log.Line("The display was lost; settings saved.");
        Console.Error.WriteLine("Shardfall: the display closed while the game was running, so it saved your progress and stopped.");
        Log.CloseFile();
        Environment.Exit(ExitCodes.Failure);
    }

    /// <summary>The stored window options, with the command line's size and full screen winning for this run (the stored ones stay as they are).</summary>
    public static DisplayMode StartDisplay(LaunchOptions options, SettingsStore settings)
    {
        var stored = GameOptions.Display(settings);
        return stored with
        {
            Width = options.SizeGiven ? options.Width : stored.Width,
            Height = options.SizeGiven ? options.Height : stored.Height,
            Fullscreen = options.Fullscreen || stored.Fullscreen,
        };
    }

    private static int RunGame(LaunchOptions options, SceneCatalog catalog, int start, InputScript? script, string dataDir, RunRecording? recording)
    {
        var size = new Vector2(options.Width, options.Height);
        // The player's options shape the window, so they are read first.
        var settings = new SettingsStore(Path.Combine(dataDir, SettingsFileName));
        settings.Load();
        // A run starts from the start values of the game's run-wide state, whatever ran in this process before.
        GameStatics.Reset();
        SaveProblemNotice.Watch(settings);
        Menus.FrameReadoutKey.Begin(settings, options.FrameReadout);
        IPlatform? platform;
        WindowPlatform? window = null;
        if (options.Headless)
        {
            platform = new HeadlessPlatform(options.FixedDelta ?? (1f / 60f), size);
        }
        else
        {
            var display = StartDisplay(options, settings);
            // The icon and the sound output need nothing from the window, so they are made while it opens.
            var icon = Task.Run(() => GameIcon.Create());
            var audio = AudioDeviceOpening.Begin();
            var windowOptions = new WindowOptions { Width = display.Width, Height = display.Height, Fullscreen = display.Fullscreen, TargetFrameRate = display.FrameCap, VSync = display.VSync, Graphics = display.Graphics };
            window = WindowPlatform.TryCreate(windowOptions, out var error);
            if (window is null)
            {
                audio.Abandon();
                Console.Error.WriteLine("Shardfall: " + error);
                return ExitCodes.Failure;
            }
            WindowIcon.Apply(icon.Result);
            window.Audio = audio.Finish();
            window.Apply(display);
            platform = window;
        }
        using (platform)
        {
            var game = new RunningGame(catalog, settings, platform.Renderer, platform.Audio, platform.Input, options.Seed, InputTable.Create(settings)) { Display = platform.Display, CollectionPacing = new CollectionPacing() };
            var scripted = script is null ? null : new ScriptedInputDevice(script, game, platform.Input) { FrameLength = () => game.Time.UnscaledDelta };
            if (scripted is not null)
                game.Input.Device = scripted;
            else if (options.Autoplay)
                game.Input.Device = new AutoplayPilot(game, platform.Input, options.Skill) { StartAtOpenLevel = options.AutoplayResume, Part = options.AutoplayPart };
            if (recording is not null)
                game.Input.Device = recording.Wrap(game.Input.Device ?? platform.Input);
            window?.DisplayLost = () => SaveAndStop(game, recording);
            using var stopSignals = StopSignals.Watch(game);
            game.Start(start);
            var frameTimes = options.FrameTimes is { } kept ? new RecentFrameTimes(kept) : null;
            var frames = GameLoop.Run(game, platform, options.Frames, options.FixedDelta, options.Screenshot, frameTimes);
            if (stopSignals.Received is { } signal)
                Log.Notice($"Shardfall was asked to stop ({signal}) and saved before quitting.");
            if (frameTimes is not null)
                Log.Notice(frameTimes.Summary());
            Log.Notice(QuitLine(frames));
            if (scripted?.Failure is { } failure)
                Console.Error.WriteLine($"Shardfall: {failure}.");
            return game.ExitCode;
        }
    }
}
