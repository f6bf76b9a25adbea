using System.Numerics;
using Raylib_cs;
using Shardfall.Backend.Input;
using Shardfall.Backend.Rendering;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Input;
using Shardfall.Engine.Rendering;

namespace Shardfall.Backend;

/// <summary>
/// The window host's parts: a resizable, multisampled window with the world renderer, the 2D painter
/// and the window's input. F11 toggles full screen (the input device sees it as it reads the keys);
/// Esc does not close the window, the game decides what it does. Only one window is open at a time.
/// </summary>
public sealed class WindowPlatform : IPlatform, IDisplay
{
    private static bool _windowOpen;
    private readonly RaylibRenderer _renderer;
    private readonly RaylibInputDevice _input;
    private Vector2 _windowedSize;
    private int _targetFrameRate;
    private int? _frameCap;
    private readonly FrameBudgetWatch _budgetWatch = new();
    private GraphicsPreset _chosenGraphics;
    private GraphicsPreset _autoGraphics;
    private bool _disposed;

    private WindowPlatform(WindowOptions options, FontFiles fontFiles, bool multisampled)
    {
        _targetFrameRate = options.TargetFrameRate;
        Multisampled = multisampled;
        RendererName = GlState.RendererName() ?? "unknown";
        _autoGraphics = AutoGraphics.StartFor(RendererName);
        _windowedSize = new Vector2(options.Width, options.Height);
        _renderer = new RaylibRenderer(fontFiles);
        _input = new RaylibInputDevice(ToggleFullscreen);
    }

    /// <inheritdoc />
    public IRenderer Renderer => _renderer;

    /// <summary>The renderer with its window-only extras (statistics).</summary>
    public RaylibRenderer WindowRenderer => _renderer;

    /// <summary>Sound output: silent until the host gives it the window's audio device, which this platform then owns.</summary>
    public IAudioDevice Audio { get; set; } = new SilentAudioDevice();

    /// <inheritdoc />
    public IInputDevice Input => _input;

    /// <inheritdoc />
    public IDisplay Display => this;

    /// <inheritdoc />
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// What runs when the display goes away while the window is open, before the process ends (the X
    /// library allows nothing else): the host saves and says so. Runs at most once.
    /// </summary>
    public Action? DisplayLost
    {
        get => DisplayWatch.Lost;
        set => DisplayWatch.Lost = value;
    }

    /// <summary>The graphics driver's name for its renderer.</summary>
    public string RendererName { get; }

    /// <summary>True when the window was made with samples for smoothing edges (the High preset uses them).</summary>
    public bool Multisampled { get; }

    /// <summary>True while the window covers the screen.</summary>
    public bool IsFullscreen => Raylib.IsWindowFullscreen();

    /// <summary>
    /// Opens the window, or returns null with <paramref name="error"/> saying why in plain words (no
    /// display, a bad size, no usable graphics driver). Checks for a display first, because the window
    /// library cannot fail gracefully without one.
    /// </summary>
    public static WindowPlatform? TryCreate(WindowOptions options, out string? error)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (_windowOpen)
        {
            error = "A game window is already open; close it before opening another.";
            return null;
        }
        if (options.Width <= 0 || options.Height <= 0)
        {
            error = $"The window size {options.Width}x{options.Height} cannot be used; width and height must be positive.";
            return null;
        }
        if (DisplayProbe.Problem() is { } problem)
        {
            error = problem;
            return null;
        }

        var fontFiles = FontSet.BeginSearch();
        LibraryMessages.ToLog();
        if (WindowOpening.Open(options) is not { } multisampled)
        {
            error = "The game window could not be opened because the graphics driver offers no OpenGL 3.3, so run with --headless or update the graphics driver.";
            return null;
        }
        _windowOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Math.Max(0, options.TargetFrameRate));

        WindowPlatform platform;
        try
        {
            platform = new WindowPlatform(options, fontFiles.GetAwaiter().GetResult(), multisampled);
        }
        catch (InvalidOperationException e)
        {
            Raylib.CloseWindow();
            _windowOpen = false;
            error = $"The game window could not be set up: {e.Message}";
            return null;
        }
        platform.UseGraphics(options.Graphics);
        if (options.Fullscreen)
            platform.ToggleFullscreen();
        error = null;
        return platform;
    }

    /// <inheritdoc />
    public float NextFrame(int targetFrameRate)
    {
        // The player's frame cap, once chosen, wins over the rate the game's scripts ask for.
        targetFrameRate = _frameCap ?? targetFrameRate;
        if (targetFrameRate != _targetFrameRate)
        {
            _targetFrameRate = targetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, targetFrameRate));
        }
        // The library waits for the frame-rate cap when a frame is shown and measures the whole frame.
        var length = Raylib.GetFrameTime();
        if (_chosenGraphics == GraphicsPreset.Auto && _budgetWatch.Frame(length, targetFrameRate))
        {
            _autoGraphics = AutoGraphics.Lower(_autoGraphics);
            if (_autoGraphics == GraphicsPreset.Low)
                _budgetWatch.Stop();
            UseGraphics(GraphicsPreset.Auto, "the frames ran well over their budget");
        }
        return length;
    }

    /// <summary>Shows the game as <paramref name="mode"/> says: full screen or the window's size, the frame cap and vertical sync.</summary>
    public void Apply(DisplayMode mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        _frameCap = Math.Max(0, mode.FrameCap);
        if (mode.Graphics != _chosenGraphics)
            UseGraphics(mode.Graphics);
        if (mode.VSync)
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        var size = mode.Width > 0 && mode.Height > 0 ? new Vector2(mode.Width, mode.Height) : _windowedSize;
        _windowedSize = size;
        if (mode.Fullscreen != Raylib.IsWindowFullscreen())
        {
            ToggleFullscreen();
            // Going full screen remembers the window as it was; the size chosen is the one to come back to.
            _windowedSize = size;
        }
        else if (!mode.Fullscreen && (Raylib.GetScreenWidth() != (int)_windowedSize.X || Raylib.GetScreenHeight() != (int)_windowedSize.Y))
            Raylib.SetWindowSize((int)_windowedSize.X, (int)_windowedSize.Y);
    }

    /// <summary>Draws at <paramref name="chosen"/> from the next frame on (Auto as it stands now) and logs what that means here.</summary>
    private void UseGraphics(GraphicsPreset chosen, string? why = null)
    {
        _chosenGraphics = chosen;
        if (chosen == GraphicsPreset.Auto && _autoGraphics == GraphicsPreset.Low)
            _budgetWatch.Stop();
        _renderer.Preset = AutoGraphics.Resolve(chosen, _autoGraphics);
        var inUse = _renderer.Preset;
        var how = chosen == GraphicsPreset.Auto ? $"Auto on the renderer {RendererName}{(why is null ? "" : ", " + why)}" : "chosen";
        // The window's samples for smoothing edges are made with it, so High gets them at the next start.
        var edges = inUse == GraphicsPreset.High && !Multisampled ? "; edges are smoothed from the next start" : "";
        Log.Line($"Graphics: {inUse} ({how}){edges}");
    }

    /// <summary>Switches between a window and full screen at the monitor's own size; the window size comes back afterwards.</summary>
    public void ToggleFullscreen()
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize((int)_windowedSize.X, (int)_windowedSize.Y);
            return;
        }
        _windowedSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }

    /// <summary>Releases the audio device, the graphics resources and the window.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        DisplayWatch.Lost = null;
        (Audio as IDisposable)?.Dispose();
        _input.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
        _windowOpen = false;
    }
}
