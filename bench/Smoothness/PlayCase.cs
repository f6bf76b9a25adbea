using Shardfall.Engine.Input;
using Shardfall.Engine.Input.Scripting;
using Shardfall.Engine.Running;
using Shardfall.Packages.AirCombat;
using Shardfall.Play;

namespace Shardfall.Bench.Smoothness;

/// <summary>
/// One of the played scenes the smoothness and memory figures are taken in: the scene the game starts
/// in, the way from there into play (as the other benchmarks of the scene play it) and the scene a warm
/// load loads again.
/// </summary>
internal sealed record PlayCase(string Name, string StartScene, Action<RunningGame, IInputDevice> IntoPlay, string ReloadedScene)
{
    /// <summary>Level 24 walked into from the level grid, through its loading card, Play pressed; the player stands.</summary>
    public static readonly PlayCase Level24 = new("level24", Level24Walk.StartScene, Level24Walk.WalkIn, SceneNames.GamePlay7);

    /// <summary>The free battle as the mode screen opens it, Play pressed, the player invulnerable, every game type's enemies on the field.</summary>
    public static readonly PlayCase FreeBattle = new("free-battle", SceneNames.GamePlay, static (game, device) =>
    {
        FreeBattleBench.PressPlay(game, device);
        FreeBattleBench.Crowd(game.Scene);
    }, SceneNames.GamePlay);

    /// <summary>Mission 2 with the squadron in the air, the player's plane at full throttle with its guns firing, unkillable.</summary>
    public static readonly PlayCase Mission2 = new("mission2", SceneNames.Mission2, static (game, device) =>
    {
        RunScript(game, device, AirBattleBench.IntoBattle, "air battle walk");
        game.Scene.FindComponent<AirPlayerManager>()!.SceneObject.GetComponent<AirDamage>()!.HitPoints = float.MaxValue;
    }, SceneNames.Mission2);

    /// <summary>The three cases in the order the bench runs them.</summary>
    public static IReadOnlyList<PlayCase> All { get; } = [Level24, FreeBattle, Mission2];

    /// <summary>The case of that name, or null.</summary>
    public static PlayCase? Named(string name) => All.FirstOrDefault(c => c.Name == name);

    /// <summary>Sets up the game's run-wide state the case starts from.</summary>
    public void Prepare()
    {
        GameStatics.Reset();
        if (this == FreeBattle)
            GlobalScripts.CurrLevelIndex = FreeBattleBench.RunIndex;
    }

    private static void RunScript(RunningGame game, IInputDevice device, string text, string what)
    {
        var script = new ScriptedInputDevice(InputScript.Parse(text, what), game, device)
        {
            FrameLength = () => game.Time.UnscaledDelta,
        };
        game.Input.Device = script;
        for (var frame = 0; !script.Finished; frame++)
        {
            if (script.Failed || frame > 60 * 60)
                throw new InvalidOperationException($"The {what} did not reach its end (scene {game.Scene.Name}).");
            game.RunFrame(1f / 60f);
        }
    }
}
