using Shardfall.Engine.Input;
using Shardfall.Engine.Settings;
using Shardfall.Engine.Timing;

namespace Shardfall.Engine.Core;

/// <summary>
/// The running game as its scene objects see it: the current scene, game time, input, settings
/// store, random numbers, scene loading and quitting, and the game-wide parts the engine's systems
/// give it (sound output, UI scale, the GUI). The frame loop that joins the systems derives from it;
/// scripts reach it through <see cref="Current"/>.
/// </summary>
public abstract class Game
{
    private readonly Dictionary<Type, object> _parts = [];
    private int? _exitCode;

    /// <summary>Sets up the game over its build order, settings store, input device and the named inputs its scripts read (none when <paramref name="inputMap"/> is left out).</summary>
    protected Game(SceneCatalog catalog, SettingsStore settings, IInputDevice? inputDevice, int seed, InputMap? inputMap)
    {
        Scenes = new SceneLoader(catalog);
        Settings = settings;
        Input = new InputState(inputMap ?? new InputMap()) { Device = inputDevice };
        Screen = new ScreenInfo(Input);
        Random = new GameRandom(seed);
        Seed = seed;
        Scene = new Scene("(none)", -1);
    }

    /// <summary>The game that is running now, for scripts.</summary>
    public static Game? Current { get; protected set; }

    /// <summary>The running game, or a clear fault when none runs.</summary>
    public static Game RequireCurrent() => Current ?? throw new InvalidOperationException("No game is running.");

    /// <summary>Game time.</summary>
    public GameTime Time { get; } = new();

    /// <summary>This frame's input.</summary>
    public InputState Input { get; }

    /// <summary>The persistent settings store.</summary>
    public SettingsStore Settings { get; }

    /// <summary>Scene loading by name and build index.</summary>
    public SceneLoader Scenes { get; }

    /// <summary>The scene that is running.</summary>
    public Scene Scene { get; protected set; }

    /// <summary>The real time the last scene switch took, split into the old scene's unload and the new one's build.</summary>
    public SceneSwitchTimes LastSwitch { get; protected set; }

    /// <summary>Random numbers of this run.</summary>
    public GameRandom Random { get; }

    /// <summary>The seed of this run.</summary>
    public int Seed { get; }

    /// <summary>The window size.</summary>
    public ScreenInfo Screen { get; }

    /// <summary>True once quitting was asked for; the host stops after this frame.</summary>
    public bool QuitRequested => _quitRequested;

    // Written by a stop request from another thread too (an interrupt from the terminal).
    private volatile bool _quitRequested;

    /// <summary>The exit code the host should end with.</summary>
    public int ExitCode => _exitCode ?? 0;

    /// <summary>Asks the application to quit after this frame.</summary>
    public void Quit(int exitCode = 0)
    {
        _exitCode ??= exitCode;
        _quitRequested = true;
    }

    /// <summary>
    /// The game's one part of kind <typeparamref name="T"/>: state a system keeps for the whole game
    /// rather than per scene. The system's namespace names it as a property of the game.
    /// </summary>
    public T Part<T>() where T : class
        => _parts.TryGetValue(typeof(T), out var part) ? (T)part : throw new InvalidOperationException($"The game has no {typeof(T).Name}.");

    /// <summary>Gives the game its part of kind <typeparamref name="T"/>, in place of the one it had.</summary>
    public void SetPart<T>(T part) where T : class => _parts[typeof(T)] = part ?? throw new ArgumentNullException(nameof(part));
}
