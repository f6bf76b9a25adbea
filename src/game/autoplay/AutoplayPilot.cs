using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Input;
using Shardfall.Engine.Physics;
using Shardfall.Flow;
using Shardfall.Scenes;
using Shardfall.Targets;

namespace Shardfall.Autoplay;

/// <summary>
/// A bot that plays the game through the input device only, as a player would: it clicks the
/// menu buttons it can see, picks the highest unlocked level, presses Play, turns the view with the
/// mouse onto the nearest whole target and clicks to fire, and presses Next after each win (Restart
/// after a loss). It stops the game once it is back on the level grid with every level unlocked.
/// </summary>
public sealed class AutoplayPilot : IInputDevice
{
    private const int ClickPause = 12;
    private readonly Game _game;
    private readonly IInputDevice _passthrough;
    private readonly IInputScriptTarget _ui;
    private readonly AimController _aim = new();
    private Vector2 _mouse = new(640f, 360f);
    private Vector2 _pendingDelta;
    private bool _leftDown;
    private int _releaseIn;
    private int _waitFrames;
    private int _levelsWon;
    private string _lastScene = "";
    private long _startFrame = -1;
    private double _startRealTime;

    /// <summary>Creates the pilot over the window's own device (the player can still watch and quit).</summary>
    public AutoplayPilot(Game game, IInputDevice passthrough)
    {
        _game = game;
        _passthrough = passthrough;
        _ui = game;
    }

    /// <summary>Levels won so far.</summary>
    public int LevelsWon => _levelsWon;

    /// <summary>True once the pilot has played every level and is back on the level grid.</summary>
    public bool Finished { get; private set; }

    /// <inheritdoc />
    public void SetCursorCaptured(bool captured) => _passthrough.SetCursorCaptured(captured);

    /// <inheritdoc />
    public void Poll(DeviceSnapshot snapshot)
    {
        _passthrough.Poll(snapshot);
        if (_startFrame < 0)
        {
            _startFrame = _game.Time.FrameCount;
            _startRealTime = _game.Time.UnscaledNow;
        }
        Think(snapshot.ScreenSize);
        snapshot.MousePosition = _mouse;
        snapshot.MouseDelta += _pendingDelta;
        _pendingDelta = Vector2.Zero;
        if (_leftDown)
            snapshot.MouseButtons.Add(MouseButton.Left);
    }

    private void Think(Vector2 screen)
    {
        if (_releaseIn > 0 && --_releaseIn == 0)
        {
            _leftDown = false;
            _waitFrames = ClickPause;
        }
        if (_leftDown)
            return;
        var scene = _game.Scene;
        if (scene.Name != _lastScene)
        {
            _lastScene = scene.Name;
            _waitFrames = 20;
            _aim.Reset();
        }
        if (_waitFrames > 0)
        {
            _waitFrames--;
            return;
        }
        if (scene.Name == SceneNames.GamePlay7)
            PlayLevel(scene, screen);
        else if (scene.Name == SceneNames.Mission1)
            PickLevel();
        else if (scene.Name == HomeScene.Name)
            TryClick("Play");
        else if (scene.Name == ModeSelectScene.Name)
            _ = TryClick("Mission 1") || TryClick("Missions");
    }

    private void PickLevel()
    {
        if (_levelsWon > 0 && _ui.LocateElement(LevelGridScene.LevelButtonName(24)) is not null)
        {
            Finish();
            return;
        }
        if (TryClick("Levels"))
            return;
        for (var level = 24; level >= 1; level--)
        {
            if (TryClick(LevelGridScene.LevelButtonName(level)))
                return;
        }
    }

    private void PlayLevel(Scene scene, Vector2 screen)
    {
        if (TryClick("Next"))
        {
            _levelsWon++;
            Log.Line($"Autoplay: level {_levelsWon} won");
            return;
        }
        if (TryClick("Restart") || TryClick("Got It") || TryClick("Play"))
            return;
        if (_game.Time.TimeScale <= 0f || !_game.Input.CursorCaptured)
            return;
        var camera = scene.MainCamera;
        var target = NearestTarget(scene, camera);
        if (camera is null || target is null)
            return;
        var (delta, onTarget) = _aim.Steer(camera, target.Value);
        _pendingDelta += delta;
        if (onTarget && _game.Time.TimeScale >= 0.99f)
            PressLeft(_mouse);
        _ = screen;
    }

    private static Vector3? NearestTarget(Scene scene, Engine.Rendering.Camera? camera)
    {
        if (camera is null)
            return null;
        Vector3? best = null;
        var bestAngle = float.MaxValue;
        foreach (var t in scene.FindComponents<BreakableObject1>())
        {
            if (t.hitPoints <= 0f || t.SceneObject.GetComponent<Collider>() is not { Enabled: true } collider)
                continue;
            var point = collider.Bounds.Center;
            var angle = AimController.AngleTo(camera, point);
            if (angle < bestAngle)
            {
                bestAngle = angle;
                best = point;
            }
        }
        return best;
    }

    private bool TryClick(string name)
    {
        if (_ui.LocateElement(name) is not { } at)
            return false;
        _mouse = at;
        PressLeft(at);
        return true;
    }

    private void PressLeft(Vector2 at)
    {
        _mouse = at;
        _leftDown = true;
        _releaseIn = 2;
    }

    private void Finish()
    {
        if (Finished)
            return;
        Finished = true;
        var frames = _game.Time.FrameCount - _startFrame;
        var real = _game.Time.UnscaledNow - _startRealTime;
        Log.Line($"Autoplay: all 24 levels won and the level grid reached after {frames} frames ({real:0.0} s of frame time)");
        _game.Quit();
    }
}
