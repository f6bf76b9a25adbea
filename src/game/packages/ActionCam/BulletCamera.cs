using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Input;
using Shardfall.Engine.Rendering;
using Shardfall.Packages.Sniper;
using Shardfall.Play;

namespace Shardfall.Packages.ActionCam;

/// <summary>
/// The bullet camera: a second view that rides behind a bullet bound for a target while the game runs
/// in slow motion, watches it land at the game's own pace for a moment, then hands back to the player's
/// view. The slow motion is timed so the flight lasts about a second of real time; a click or any key
/// skips it. The gun's scope picture is hidden meanwhile. The slow motion is the game time's own
/// factor, apart from the time scale: a stop of game time (a pause, a dialog) holds the camera and
/// gives the dialog the screen, and when time runs again the flight goes on in slow motion. Its end
/// brings back normal speed and the scope picture (unless time stands still then: the dialog keeps it hidden).
/// </summary>
public sealed class BulletCamera : Behaviour
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly MouseButton[] AllMouseButtons = Enum.GetValues<MouseButton>();
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();
    private static BulletCamera? _running;

    /// <summary>The highest slow-motion factor (the flight may run slower, never faster).</summary>
    public float SlowMotion = 0.15f;

    /// <summary>The lowest slow-motion factor.</summary>
    public float Slowest = 0.02f;

    /// <summary>Real seconds the followed flight should take; a long shot is capped by <see cref="MaxSlowSeconds"/>.</summary>
    public float FlightSeconds = 1f;

    /// <summary>Real seconds after which the slow motion ends even if the bullet is still on its way.</summary>
    public float MaxSlowSeconds = 1.5f;

    /// <summary>Real seconds the view stays on the landing before it hands back.</summary>
    public float HoldSeconds = 0.5f;

    /// <summary>Where the view rides, in the bullet's axes: a little right of, above and behind it.</summary>
    public Vector3 Offset = new(0.14f, 0.07f, -1.1f);

    /// <summary>The view; it draws over the player's while the bullet camera runs and is off otherwise.</summary>
    public Camera? View;

    private Phase _phase;
    private ActionCamBullet? _bullet;
    private float _elapsed;
    private float _hold;
    private long _quietUntilFrame;
    private long _endedFrame = -1;
    private bool _slowed;
    private bool _hidScope;
    private Vector3 _landing;
    private Vector3 _eye;
    private Vector3 _flight;

    private enum Phase
    {
        Idle,
        Flight,
        Landing,
    }

    /// <summary>Forgets the running bullet camera, as at the program's start (see <see cref="Play.GameStatics"/>).</summary>
    internal static void ResetShared() => _running = null;

    /// <summary>The bullet camera that runs now in the running game's scene, if any.</summary>
    public static BulletCamera? Running
        => _running is { IsRunning: true, Exists: true } running && ReferenceEquals(running.SceneObject.Scene, Game.Current?.Scene) ? running : null;

    /// <summary>True from the shot it follows until it hands back.</summary>
    public bool IsRunning => _phase != Phase.Idle;

    /// <summary>True while the game runs slowed by this camera.</summary>
    public bool IsSlowingTime => _slowed;

    /// <summary>The bullet followed now, if any.</summary>
    public ActionCamBullet? Bullet => _bullet;

    /// <summary>True while a shot must wait: a bullet camera runs, or one handed back this very frame (its skipping click must not fire).</summary>
    public static bool BlocksFiring
    {
        get
        {
            if (Running is not null)
                return true;
            var game = Game.Current;
            return game?.Scene.FindComponent<BulletCamera>() is { } camera && camera._endedFrame == game.Time.FrameCount;
        }
    }

    /// <summary>The bullet camera of <paramref name="scene"/>, made (with its view, switched off) on first use.</summary>
    public static BulletCamera For(Scene scene)
    {
        if (scene.FindComponent<BulletCamera>() is { } existing)
            return existing;
        var obj = scene.Create("Bullet Camera");
        var view = obj.AddComponent<Camera>();
        view.Enabled = false;
        view.Depth = 50;
        view.Near = 0.03f;
        view.FieldOfView = 50f;
        view.DrawsSky = true;
        var camera = obj.AddComponent<BulletCamera>();
        camera.View = view;
        return camera;
    }

    /// <summary>
    /// Follows <paramref name="bullet"/>, which should land <paramref name="distance"/> units away:
    /// slows the game, switches the view on. False (nothing changes) while it runs already, while game
    /// time stands still, or without a view or a bullet.
    /// </summary>
    public bool Follow(ActionCamBullet bullet, float distance)
    {
        if (IsRunning || View is null || !bullet.Exists || !PlayState.IsPlayRunning || !(bullet.Speed > 0f))
            return false;
        var flight = MathF.Max(distance, 0f) / bullet.Speed;
        Time.SlowMotion = Math.Clamp(flight / MathF.Max(FlightSeconds, 0.05f), Slowest, SlowMotion);
        _slowed = true;
        _hidScope = ScopeOverlay.Visible;
        ScopeOverlay.Visible = false;
        _phase = Phase.Flight;
        _bullet = bullet;
        bullet.Watcher = this;
        _elapsed = 0f;
        _hold = 0f;
        _quietUntilFrame = Time.FrameCount;
        _flight = bullet.Direction;
        _running = this;
        View.Enabled = true;
        PlaceBehind(bullet.Position);
        return true;
    }

    /// <summary>Hands back to the player's view at once and gives back the pace.</summary>
    public void Skip() => Finish();

    /// <summary>The followed bullet landed at <paramref name="point"/>: the pace comes back and the view watches the landing.</summary>
    internal void BulletLanded(ActionCamBullet bullet, Vector3 point)
    {
        if (bullet != _bullet || _phase != Phase.Flight)
            return;
        EndSlowMotion();
        _phase = Phase.Landing;
        _landing = point;
        _hold = 0f;
    }

    /// <summary>The followed bullet is gone without landing (its range ran out, or it was removed).</summary>
    internal void BulletGone(ActionCamBullet bullet)
    {
        if (bullet == _bullet && _phase == Phase.Flight)
            Finish();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (_phase == Phase.Idle)
            return;
        // A dialog (the level's end, a pause) takes the screen until play runs again.
        if (!PlayState.IsPlayRunning)
        {
            Hold();
            return;
        }
        if (View is { Enabled: false })
            View.Enabled = true;
        if (SkipPressed())
        {
            Finish();
            return;
        }
        var real = Time.UnscaledDelta;
        if (_phase == Phase.Flight)
        {
            _elapsed += real;
            if (_slowed && _elapsed >= MaxSlowSeconds)
                EndSlowMotion();
            // A bullet that still flies well after the slow motion has missed its mark.
            if (_elapsed >= MaxSlowSeconds + HoldSeconds + 1f || _bullet is not { Exists: true })
                Finish();
        }
        else
        {
            _hold += real;
            if (_hold >= HoldSeconds)
                Finish();
        }
    }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (View is null || !PlayState.IsPlayRunning)
            return;
        if (_phase == Phase.Flight && _bullet is { Exists: true } bullet)
        {
            PlaceBehind(bullet.Position);
        }
        else if (_phase == Phase.Landing)
        {
            // Drift back from the landing so the pieces stay in view.
            _eye -= _flight * (0.6f * Time.UnscaledDelta);
            View.Transform.Position = _eye;
            View.Transform.Rotation = Transform.LookRotation(_landing - _eye, Vector3.UnitY);
        }
    }

    /// <inheritdoc />
    protected override void OnDeactivated() => Finish();

    /// <summary>
    /// Play has stopped: the view gives way to the dialog, and the key or click that lets play
    /// run again (in this frame or the next) does not count as a skip.
    /// </summary>
    private void Hold()
    {
        if (View is not null)
            View.Enabled = false;
        _quietUntilFrame = Time.FrameCount + 1;
    }

    private void PlaceBehind(Vector3 bulletAt)
    {
        var turn = Transform.LookRotation(_flight, Vector3.UnitY);
        _eye = bulletAt + Vector3.Transform(Offset, turn);
        var t = View!.Transform;
        t.Position = _eye;
        t.Rotation = Transform.LookRotation(bulletAt + (_flight * 3f) - _eye, Vector3.UnitY);
    }

    private bool SkipPressed()
    {
        if (Time.FrameCount <= _quietUntilFrame)
            return false;
        var input = Game.Input;
        foreach (var key in AllKeys)
        {
            if (key != Key.None && input.WasPressed(key))
                return true;
        }
        foreach (var button in AllMouseButtons)
        {
            if (input.WasPressed(button))
                return true;
        }
        foreach (var button in AllPadButtons)
        {
            if (input.WasPressed(button))
                return true;
        }
        for (var i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).Phase == TouchPhase.Began)
                return true;
        }
        return false;
    }

    private void Finish()
    {
        if (_phase == Phase.Idle)
            return;
        EndSlowMotion();
        // With game time stopped a dialog has the screen; it shows the scope again when play goes on.
        if (_hidScope && PlayState.IsPlayRunning)
            ScopeOverlay.Visible = true;
        _hidScope = false;
        _phase = Phase.Idle;
        if (_bullet is { } bullet && bullet.Watcher == this)
            bullet.Watcher = null;
        _bullet = null;
        if (View is not null)
            View.Enabled = false;
        Wiring.Release(ref _running, this);
        _endedFrame = Game.Current?.Time.FrameCount ?? -1;
    }

    /// <summary>Brings back normal speed; the time scale (a pause, say) is not this camera's to touch.</summary>
    private void EndSlowMotion()
    {
        if (!_slowed)
            return;
        _slowed = false;
        Time.SlowMotion = 1f;
    }
}
