/*
 * Checks that input scripts can find and click immediate-mode buttons, which are known only by the
 * label drawn in a GUI pass. StartGame runs a script against a scene that draws three buttons
 * whenever the test's predicate allows it, and Draw notes each click by label. The tests advance
 * the game frame by frame and look at the clicks, the exit code or LocateButton.
 */
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Gui;
using Shardfall.Engine.Hosting;
using Shardfall.Engine.Input.Scripting;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Running;
using Shardfall.Engine.Settings;
using Shardfall.Engine.Tests.Gui;

namespace Shardfall.Engine.Tests.Input;

[Collection("Game")]
public sealed class ScriptedGuiButtonTests : IDisposable
{
    private const float FrameDelta = 1f / 60f;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "shardfall-scripted-gui-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _clicks = [];

    [Fact]
    public void A_script_waits_for_and_clicks_an_immediate_mode_button_by_its_label()
    {
        // The buttons are missing from the first four passes, so the script's first line really
        // has to wait before it can click.
        var shownFrom = 5;
        var game = StartGame("""
            wait for "Resume Game" 2s
            click "Resume Game"
            wait 1
            click "Exit Game"
            wait 2
            """, frame => frame >= shownFrom);

        var frames = 0;
        for (; frames < 30 && _clicks.Count < 2; frames++)
            game.RunFrame(FrameDelta);

        Assert.Equal(["Resume Game", "Exit Game"], _clicks);
        Assert.False(game.QuitRequested);
        Assert.True(frames > shownFrom, $"Clicked after {frames} frames, before the buttons were drawn.");
    }

    /// <summary>
    /// Two cases name a button that is drawn at x = 5000, far outside the 1280 px window, and the
    /// third differs from a visible label only in the case of one letter. All must end the game
    /// with exit code 3 within 20 frames, including the wait, which gives up after 10.
    /// </summary>
    [Theory]
    [InlineData("wait for \"Hidden Button\" 10", 3)]
    [InlineData("click \"Hidden Button\"", 3)]
    [InlineData("click \"Resume game\"", 3)]
    public void A_button_the_last_pass_did_not_draw_in_the_window_is_not_found(string line, int exitCode)
    {
        var game = StartGame(line, _ => true);

        for (var i = 0; i < 20 && !game.QuitRequested; i++)
            game.RunFrame(FrameDelta);

        Assert.True(game.QuitRequested);
        Assert.Equal(exitCode, game.ExitCode);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_button_stops_being_found_once_a_pass_no_longer_draws_it()
    {
        var drawn = true;
        // The long wait keeps the script busy, so it neither clicks nor ends the game while the
        // test looks the button up itself.
        var game = StartGame("wait 100", _ => drawn);
        game.RunFrame(FrameDelta);
        game.RunFrame(FrameDelta);
        // The place found is the button's centre: 100 + 200 / 2 across and 100 + 50 / 2 down.
        Assert.Equal(new Vector2(200f, 125f), game.Gui.LocateButton("Resume Game"));

        drawn = false;
        game.RunFrame(FrameDelta);

        Assert.Null(game.Gui.LocateButton("Resume Game"));
    }

    public void Dispose()
    {
        // The folder is only named here, not created, so it may not exist, and deleting a missing
        // folder throws.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A scene whose GUI draws "Resume Game", "Exit Game" and one button far outside the window while <paramref name="shown"/> says so for the frame.</summary>
    private RunningGame StartGame(string script, Func<int, bool> shown)
    {
        var platform = new HeadlessPlatform(FrameDelta, new Vector2(1280, 720));
        var frame = 0;
        var catalog = new SceneCatalog().Add("Test", scene => scene.Create("Menu").AddComponent<GuiPassTests.GuiProbe>().Draw = gui =>
        {
            // This counts GUI passes from 1, and the predicate receives that number.
            frame++;
            if (!shown(frame))
                return;
            Draw(gui, new RectF(100f, 100f, 200f, 50f), "Resume Game");
            Draw(gui, new RectF(100f, 160f, 200f, 50f), "Exit Game");
            Draw(gui, new RectF(5000f, 100f, 200f, 50f), "Hidden Button");
        });
        var game = new RunningGame(catalog, new SettingsStore(Path.Combine(_folder, "settings.json")), platform.Renderer, platform.Audio, platform.Input, seed: 1);
        var device = new ScriptedInputDevice(InputScript.Parse(script, "gui.txt"), game, platform.Input);
        // The device needs the finished game to act on, and the game needs the device for its
        // input, so the two are joined after both exist and before Start.
        game.Input.Device = device;
        // The script's waits in seconds use the unscaled frame length, so they do not depend on
        // the game's time scale.
        device.FrameLength = () => game.Time.UnscaledDelta;
        game.Start(0);
        return game;
    }

    private void Draw(GuiPass gui, RectF rect, string label)
    {
        if (gui.Button(rect, label))
            _clicks.Add(label);
    }
}
