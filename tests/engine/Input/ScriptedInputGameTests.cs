/*
 * Runs whole input scripts against a headless game and checks what the game's input reports in
 * each frame. StartGame parses the script, puts a ScriptedInputDevice in front of the platform's
 * input and starts a scene whose only interface is OneButtonUi. The tests then call RunFrame at a
 * fixed 1/60 s, so each script line can be matched to a frame number. Scripts end the game through
 * its quit request and exit code.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Input;
using Shardfall.Engine.Input.Scripting;
using Shardfall.Engine.Running;
using Shardfall.Engine.Settings;

namespace Shardfall.Engine.Tests.Input;

[Collection("Game")]
public sealed class ScriptedInputGameTests : IDisposable
{
    private const float FrameDelta = 1f / 60f;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "shardfall-scripted-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_script_reaches_the_game_as_presses_motion_touch_phases_and_a_click()
    {
        // Lines run in the same frame until a wait. The key and mouse lines fall in frame 2, the
        // touch begins in 3, moves in 5 and ends in 6, and the click presses in frame 7.
        var game = StartGame("""
            wait 1                 # the first frame's mouse motion is not reported
            key press Space
            mouse by 12 -4
            wait 1
            touch begin 1 100 200
            wait 2
            touch move 1 120 210
            wait 1
            touch end 1
            wait 1
            click "Play Button"
            """, "play.txt", out _);
        var spacePressed = new List<int>();
        var spaceHeld = new List<int>();
        var spaceReleased = new List<int>();
        var motion = new Dictionary<int, Vector2>();
        var finger = new Dictionary<int, Touch>();
        var leftPressed = new List<int>();
        var leftReleasedAt = new Dictionary<int, Vector2>();

        for (var frame = 1; frame <= 10; frame++)
        {
            game.RunFrame(FrameDelta);
            var input = game.Input;
            if (input.WasPressed(Key.Space))
                spacePressed.Add(frame);
            if (input.IsDown(Key.Space))
                spaceHeld.Add(frame);
            if (input.WasReleased(Key.Space))
                spaceReleased.Add(frame);
            if (input.MouseDelta != Vector2.Zero)
                motion[frame] = input.MouseDelta;
            // Storing the touch by frame number lets the assertions compare its phase and place in
            // each frame it was reported.
            foreach (var touch in input.Touches.Where(t => t.FingerId == 1))
                finger[frame] = touch;
            if (input.WasPressed(MouseButton.Left))
                leftPressed.Add(frame);
            if (input.WasReleased(MouseButton.Left))
                leftReleasedAt[frame] = input.MousePositionTopLeft;
        }

        // A scripted key press lasts one frame: down in frame 2 and released in frame 3.
        Assert.Equal([2], spacePressed);
        Assert.Equal([2], spaceHeld);
        Assert.Equal([3], spaceReleased);
        // Script coordinates count down from the top of the window, while motion and touches are
        // reported counting up from the bottom. The −4 therefore arrives as 4, and the touch at
        // 200 in a window 720 high arrives at 520.
        Assert.Equal(new Dictionary<int, Vector2> { [2] = new(12, 4) }, motion);
        Assert.Equal([3, 4, 5, 6], finger.Keys);
        Assert.Equal(new Touch(1, new Vector2(100, 520), Vector2.Zero, TouchPhase.Began), finger[3]);
        // The second frame of "wait 2" has no touch line, so the finger is still reported, but as
        // stationary.
        Assert.Equal(new Touch(1, new Vector2(100, 520), Vector2.Zero, TouchPhase.Stationary), finger[4]);
        Assert.Equal(new Touch(1, new Vector2(120, 510), new Vector2(20, -10), TouchPhase.Moved), finger[5]);
        Assert.Equal(TouchPhase.Ended, finger[6].Phase);
        Assert.Equal([7], leftPressed);
        // The click holds the button for one frame and lets go in frame 8. Its place is read from
        // the top left here, so it equals the point that OneButtonUi gives.
        Assert.Equal(new Dictionary<int, Vector2> { [8] = new(640, 360) }, leftReleasedAt);
        Assert.False(game.QuitRequested);
    }

    [Fact]
    public void Second_waits_run_on_while_game_time_is_stopped()
    {
        var game = StartGame("wait 0.5s\nquit", "paused.txt", out var device);
        game.Time.TimeScale = 0f;

        // Half a second is 30 frames of 1/60 s. The quit line follows the wait, so it runs in
        // frame 31 and not before.
        for (var i = 0; i < 30; i++)
            game.RunFrame(FrameDelta);
        Assert.False(game.QuitRequested);
        game.RunFrame(FrameDelta);

        Assert.True(game.QuitRequested);
        Assert.Equal(0, game.ExitCode);
        // Game time never moved, so the wait must have been counted in unscaled time.
        Assert.Equal(0, game.Time.Now);
        Assert.True(device.Finished);
    }

    [Fact]
    public void A_click_on_a_missing_element_ends_the_game_with_exit_code_3()
    {
        var lines = new List<string>();
        using var listen = Log.Listen(lines.Add);
        var game = StartGame("click \"Play Button\"\nwait 1\nclick \"Options\"", "missing-in-game.txt", out var device);

        // The loop stops at the quit request, and its limit of four frames keeps a script that
        // never fails from running on.
        for (var i = 0; i < 4 && !game.QuitRequested; i++)
            game.RunFrame(FrameDelta);

        Assert.True(game.QuitRequested);
        Assert.Equal(3, game.ExitCode);
        Assert.True(device.Failed);
        Assert.Contains("[error] Input script missing-in-game.txt:3: no UI element \"Options\" takes the pointer", lines);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private RunningGame StartGame(string script, string file, out ScriptedInputDevice device)
    {
        var platform = new HeadlessPlatform(FrameDelta, new Vector2(1280, 720));
        // The result is not used: asking the scene for the system is what makes it part of the
        // scene.
        var catalog = new SceneCatalog().Add("Test", scene => scene.GetSystem<OneButtonUi>());
        var game = new RunningGame(catalog, new SettingsStore(Path.Combine(_folder, "settings.json")), platform.Renderer, platform.Audio, platform.Input, seed: 1);
        device = new ScriptedInputDevice(InputScript.Parse(script, file), game, platform.Input);
        game.Input.Device = device;
        // Taking the unscaled length each frame is what lets waits in seconds run on while the
        // time scale is 0.
        device.FrameLength = () => game.Time.UnscaledDelta;
        game.Start(0);
        return game;
    }

    /// <summary>A user interface with one button, "Play Button", in the middle of a 1280 × 720 window.</summary>
    private sealed class OneButtonUi : SceneSystem
    {
        /// <summary>
        /// Null means that no element has this name, which a scripted click turns into the error
        /// and exit code 3.
        /// </summary>
        public override Vector2? LocateElement(string objectName) => objectName == "Play Button" ? new Vector2(640, 360) : null;
    }
}
