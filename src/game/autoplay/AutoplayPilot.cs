using System.Globalization;
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Input;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using Shardfall.Engine.Running;
using Shardfall.Engine.Settings;
using Shardfall.Menus;
using Shardfall.Packages.Sniper;
using Shardfall.Play;
using Shardfall.Plane;
using Shardfall.Targets;

namespace Shardfall.Autoplay;

/// <summary>
/// A bot that plays the game through the input device only, as a player would: it clicks the
/// menu buttons it can see, picks the highest unlocked level, presses Play, turns the view with the
/// mouse onto the nearest whole target and clicks to fire, and presses Next after each win (Restart
/// after a loss). It stops the game once it is back on the level grid with every level unlocked.
/// Started in the free battle, it plays the stored game type with <see cref="FreeBattlePilot"/>'s keys
/// and mouse until the success dialog shows, pressing Restart after a loss, and then stops the game.
/// Its <see cref="BotSkill"/> sets how well it plays; below the full bot it reacts late, aims off and
/// moves less, and it stops the game at its first loss instead of trying again.
/// </summary>
public sealed class AutoplayPilot : IInputDevice
{
    private const int ClickPause = 12;

    /// <summary>A target moving slower than this (metres per second) is shot where it is, without leading it.</summary>
    private const float SteadySpeed = 0.15f;
    private readonly RunningGame _game;
    private readonly IInputDevice _passthrough;
    private readonly IInputScriptTarget _ui;
    private readonly SkillProfile _skill;
    private readonly GameRandom _random;
    private readonly AimController _aim;
    private readonly FlightPilot _flight;
    private readonly FreeBattlePilot _battle;
    private readonly LaserDodge _dodge;
    private BattleHands _hands = BattleHands.None;
    private int _battleTries = 1;
    private Vector2 _mouse = new(640f, 360f);
    private Vector2 _pendingDelta;
    private bool _leftDown;
    private int _releaseIn;
    private int _waitFrames;
    private int _levelsWon;
    private int _nextLevel = 1;
    private bool _startChosen;
    private int _playing;
    private Scene? _lastScene;
    private bool _partEnding;
    private AimTarget? _target;
    private BreakableObject1? _aimedAt;
    private (Vector3 Center, double At)? _lastTargetCenter;
    private Vector3 _aimOffset;
    private double _actAt;
    private long _startFrame = -1;
    private double _startGameClock;
    private long _startWallClock;

    /// <summary>Creates the pilot of <paramref name="skill"/> over the window's own device (the player can still watch and quit).</summary>
    public AutoplayPilot(RunningGame game, IInputDevice passthrough, BotSkill skill = BotSkill.Skilled)
    {
        _game = game;
        _passthrough = passthrough;
        _ui = game;
        Skill = skill;
        _skill = SkillProfile.Of(skill);
        // The bot's own numbers, apart from the game's, so its choices leave the game's draws as they are.
        _random = new GameRandom(unchecked((game.Seed * 7919) + 104729));
        _aim = new AimController(_skill.AimGain, _skill.MaxLook);
        _flight = new FlightPilot(_skill, _random);
        _battle = new FreeBattlePilot(_skill, _random);
        _dodge = new LaserDodge(_skill);
    }

    /// <summary>
    /// Start at the highest open level instead of level 1, so a run goes on where an earlier one stopped
    /// (the kill bench's runs each land on new levels' saves); the finish is the same.
    /// </summary>
    public bool StartAtOpenLevel { get; init; }

    /// <summary>How well the pilot plays.</summary>
    public BotSkill Skill { get; }

    /// <summary>
    /// The levels of one part of a run shared out over several processes, or null for the whole run: the
    /// part starts at its first level, counts its frames and play from the click that opens that level
    /// (where a whole run's count of that level begins, at the click on Next before it) and, unless it
    /// ends with the last level, stops at the click on Next after its last level with a line for its part.
    /// </summary>
    public (int First, int Last)? Part { get; init; }

    /// <summary>Levels won so far.</summary>
    public int LevelsWon => _levelsWon;

    /// <summary>True once the pilot has played every level and is back on the level grid.</summary>
    public bool Finished { get; private set; }

    /// <inheritdoc />
    public void SetCursorCaptured(bool captured) => _passthrough.SetCursorCaptured(captured);

    /// <inheritdoc />
    public void MovePointer(Vector2 topLeft) => _passthrough.MovePointer(topLeft);

    /// <inheritdoc />
    public void Poll(DeviceSnapshot snapshot)
    {
        _passthrough.Poll(snapshot);
        if (_startFrame < 0)
            StartCounting();
        Think();
        snapshot.MousePosition = _mouse;
        snapshot.MouseDelta += WithoutPlayersLook(_pendingDelta);
        _pendingDelta = Vector2.Zero;
        _hands = _hands with { Look = WithoutPlayersLook(_hands.Look) };
        if (_leftDown)
            snapshot.MouseButtons.Add(MouseButton.Left);
        snapshot.Keys.UnionWith(_flight.Keys);
        snapshot.Keys.UnionWith(_dodge.Keys);
        _hands.ApplyTo(snapshot);
    }

    /// <summary>
    /// The mouse motion that turns the view by <paramref name="look"/> at the default look options: the
    /// game multiplies the mouse's motion by the player's look speed and invert, so the bot divides them
    /// out and plays the same whatever the player chose (an inverted look would turn its aim away for ever).
    /// </summary>
    private Vector2 WithoutPlayersLook(Vector2 look)
    {
        if (look == Vector2.Zero)
            return look;
        var x = _game.Input.DeviceGains(GameOptions.LookAxes[0]).Mouse;
        var y = _game.Input.DeviceGains(GameOptions.LookAxes[1]).Mouse;
        return new Vector2(look.X / AtLeastATenth(x), look.Y / AtLeastATenth(y));
    }

    /// <summary>A gain kept from zero (the options never go below a tenth), its sign kept.</summary>
    private static float AtLeastATenth(float gain) => MathF.CopySign(MathF.Max(MathF.Abs(gain), 0.1f), gain);

    private void Think()
    {
        _hands = BattleHands.None;
        if (_releaseIn > 0 && --_releaseIn == 0)
        {
            _leftDown = false;
            _waitFrames = ClickPause;
        }
        if (_leftDown)
            return;
        var scene = _game.Scene;
        // A new scene, or the level scene loaded again for the next level: each level is played afresh.
        if (!ReferenceEquals(scene, _lastScene))
        {
            _lastScene = scene;
            if (Part is { } part && scene.Name == SceneNames.GamePlay7 && NewLevelScene(part))
                return;
            _waitFrames = 20;
            _aim.Reset();
            _flight.Reset();
            _battle.Reset();
            _dodge.Reset();
            _target = null;
            _lastTargetCenter = null;
        }
        if (_waitFrames > 0)
        {
            _waitFrames--;
            return;
        }
        if (scene.Name == SceneNames.GamePlay7)
            PlayLevel(scene);
        else if (scene.Name is SceneNames.Mission2 or SceneNames.Mission3)
            PlayMission(scene);
        else if (scene.Name == SceneNames.GamePlay)
            PlayFreeBattle(scene);
        else if (scene.Name == SceneNames.Mission1)
            PickLevel();
        else if (scene.Name == SceneNames.MainMenu)
            TryClick("Play");
        else if (scene.Name == SceneNames.ModeSelect)
            _ = TryClick("Mission 1") || TryClick("Missions");
    }

    /// <summary>
    /// Plays the levels in order from level 1 (or, with <see cref="StartAtOpenLevel"/>, from the highest open
    /// one), whatever is already open, so every level from there is won in this run; when the next one is
    /// still locked it plays the highest open level below it.
    /// </summary>
    private void PickLevel()
    {
        if (!_startChosen)
        {
            _startChosen = true;
            if (StartAtOpenLevel)
                _nextLevel = Math.Clamp(_game.Settings.GetInt(SettingsKeys.LevelOpen), 1, LevelTable.LevelCount);
            else if (Part is { } part)
                _nextLevel = part.First;
        }
        if (_nextLevel > LevelTable.LevelCount && _ui.LocateElement(MissionOneSelection.LevelButtonName(LevelTable.LevelCount)) is not null)
        {
            Finish();
            return;
        }
        if (TryClick("Levels"))
            return;
        for (var level = Math.Min(_nextLevel, LevelTable.LevelCount); level >= 1; level--)
        {
            if (TryClick(MissionOneSelection.LevelButtonName(level)))
            {
                _playing = level;
                return;
            }
        }
    }

    private void PlayLevel(Scene scene)
    {
        if (TryClick("Next"))
        {
            _levelsWon++;
            Log.Line($"Autoplay: level {_playing} won");
            _partEnding = Part is { } part && _playing == part.Last && part.Last < LevelTable.LevelCount;
            _nextLevel = Math.Max(_nextLevel, _playing + 1);
            _playing++; // Next goes on to the following level
            return;
        }
        if (Lost && GiveUp(PlayRun.Current.IsMission ? $"level {PlayRun.Current.StoredLevel}" : "endless play"))
            return;
        if (TryClick("Restart"))
            return;
        // While the mouse looks there is no pointer: the buttons under it take clicks only once it is free.
        if (!_game.Input.CursorCaptured && (TryClick("Play") || TryClick("Got It")))
            return;
        if (!PlayState.IsPlayRunning || !_game.Input.CursorCaptured || scene.MainCamera is not { } camera || !_skill.Acts)
        {
            _dodge.Reset();
            return;
        }
        var now = _game.Time.Now;
        if (!PlayRun.Current.IsMission)
            _dodge.Steer(scene, camera.Transform, now);
        var picked = PickTarget(scene, camera);
        if (picked is not { } target)
            return;
        var bounds = target.Collider.Bounds;
        if (!ReferenceEquals(target.Breakable, _aimedAt))
            Notice(target.Breakable, camera, bounds, now);
        if (now < _actAt)
            return;
        var aimPoint = bounds.Center + _aimOffset;
        var (delta, onTarget) = _aim.Steer(camera, aimPoint, AimTolerance(camera, bounds));
        _pendingDelta += delta;
        var steady = TargetSpeed(bounds.Center) < SteadySpeed;
        if (!onTarget || !steady || _game.Time.SlowMotion < 1f)
            return;
        if (!_skill.TrustsSights || ShotWouldLand(scene, camera, target.Breakable))
        {
            PressLeft(_mouse);
            // The next shot, at this target or another, starts from a fresh look at it.
            _aimedAt = null;
        }
    }

    /// <summary>A new target in the sights: the skill's reaction passes before the hands move, and the aim strays by its error.</summary>
    private void Notice(BreakableObject1 target, Camera camera, Bounds bounds, double now)
    {
        _aimedAt = target;
        _actAt = now + _skill.ReactionSeconds;
        _aimOffset = _skill.Stray(camera.Transform.Position, bounds.Center, _random) - bounds.Center;
    }

    /// <summary>True while the failure dialog shows.</summary>
    private bool Lost => _game.Scene.FindByName("Failure Dialog") is { ActiveInHierarchy: true };

    /// <summary>
    /// Below the full bot a loss ends the run: the loss is logged with the play's length and the game quits.
    /// True when it did.
    /// </summary>
    private bool GiveUp(string what)
    {
        if (Skill == BotSkill.Skilled)
            return false;
        if (!Finished)
        {
            Finished = true;
            var (frames, played, _) = Counted();
            Log.Notice(string.Create(CultureInfo.InvariantCulture, $"Autoplay ({SkillProfile.Names[(int)Skill]}): {what} lost after {frames} frames ({played:0.0} s of play, {_levelsWon} levels won)"));
            _game.Quit();
        }
        return true;
    }

    /// <summary>The free battle: Play and Got It as they come, Restart after a loss, the battle pilot's hands while play runs, and the end at the success dialog.</summary>
    private void PlayFreeBattle(Scene scene)
    {
        if (_game.Scene.FindByName("Success Dialog") is { ActiveInHierarchy: true })
        {
            FinishFreeBattle();
            return;
        }
        if (Lost && GiveUp($"free battle \"{GameTypes.Names[GameTypes.Stored(_game.Settings)]}\""))
            return;
        if (TryClick("Restart"))
        {
            _battleTries++;
            Log.Line($"Autoplay: free battle lost, try {_battleTries}");
            return;
        }
        if (!_game.Input.CursorCaptured && (TryClick("Play") || TryClick("Got It")))
            return;
        if (PlayState.IsPlayRunning && _game.Input.CursorCaptured && _skill.Acts)
            _hands = _battle.Steer(scene, _game.Time.Now);
    }

    /// <summary>
    /// A flying mission: Play, then the flight pilot holds the keys; a loss restarts, and a win ends the
    /// run with a line saying so.
    /// </summary>
    private void PlayMission(Scene scene)
    {
        if (_game.Scene.FindByName("Success Dialog") is { ActiveInHierarchy: true })
        {
            _flight.Reset();
            FinishMission(scene.Name);
            return;
        }
        if (Lost && GiveUp(scene.Name))
            return;
        if (TryClick("Restart"))
        {
            _flight.Reset();
            return;
        }
        if (!_game.Input.CursorCaptured && TryClick("Play"))
            return;
        if (!PlayState.IsPlayRunning || scene.FindComponent<VALKOR_PLANE_SCRIPT>() is not { } plane || !_skill.Acts)
        {
            _flight.Reset();
            return;
        }
        _flight.Fly(scene, plane, scene.Name == SceneNames.Mission2, _game.Time.Now);
    }

    /// <summary>
    /// The whole target to shoot next: the one already in the sights while it still stands, otherwise the
    /// one nearest the middle of the view.
    /// </summary>
    private AimTarget? PickTarget(Scene scene, Camera camera)
    {
        if (_target is { } current && Standing(current.Breakable) is { } still)
            return current with { Collider = still };
        _target = null;
        var bestAngle = float.MaxValue;
        foreach (var t in scene.FindComponents<BreakableObject1>())
        {
            if (Standing(t) is not { } collider)
                continue;
            var angle = AimController.AngleTo(camera, collider.Bounds.Center);
            if (angle < bestAngle)
            {
                bestAngle = angle;
                _target = new AimTarget(t, collider);
            }
        }
        _lastTargetCenter = null;
        return _target;
    }

    private static Collider? Standing(BreakableObject1 target)
        => target.Exists && target.IsActiveAndEnabled && !target.IsBroken && target.SceneObject.GetComponent<Collider>() is { Enabled: true } collider ? collider : null;

    /// <summary>How far off the middle of a target the view may be to fire: a fraction of its apparent half-width, in degrees.</summary>
    private static float AimTolerance(Camera camera, Bounds bounds)
    {
        var distance = MathF.Max(0.5f, Vector3.Distance(camera.Transform.Position, bounds.Center));
        var half = MathF.Min(bounds.Size.X, bounds.Size.Y) * 0.5f;
        return MathF.Atan(half / distance) * 180f / MathF.PI * 0.35f;
    }

    /// <summary>How fast the target moves, in metres per second of game time (0 on the first look).</summary>
    private float TargetSpeed(Vector3 center)
    {
        var last = _lastTargetCenter;
        var now = _game.Time.Now;
        _lastTargetCenter = (center, now);
        return last is { } before && now > before.At ? Vector3.Distance(before.Center, center) / (float)(now - before.At) : 0f;
    }

    /// <summary>
    /// Whether a shot now would land on <paramref name="target"/>: the gun aims from its muzzle at what the
    /// crosshair covers, so both that point and the path from the muzzle to it must be the target's.
    /// </summary>
    private static bool ShotWouldLand(Scene scene, Camera camera, BreakableObject1 target)
    {
        var ray = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        if (!PhysicsQueries.RayCast(ray, out var seen) || !Belongs(seen, target))
            return false;
        if (scene.FindComponents<GunHandler>().FirstOrDefault()?.Muzzle is not { } muzzle)
            return true;
        var path = seen.Point - muzzle.Position;
        return PhysicsQueries.RayCast(muzzle.Position, path, out var met, path.Length() + 0.5f) && Belongs(met, target);
    }

    private static bool Belongs(RayHit hit, BreakableObject1 target)
        => ReferenceEquals(hit.SceneObject?.GetComponentInParent<BreakableObject1>(), target);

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

    private void FinishMission(string mission)
    {
        if (Finished)
            return;
        Finished = true;
        var (frames, played, _) = Counted();
        Log.Notice(string.Create(CultureInfo.InvariantCulture, $"Autoplay: {mission} won after {frames} frames ({played:0.0} s of play)"));
        _game.Quit();
    }

    private void StartCounting()
    {
        _startFrame = _game.Time.FrameCount;
        _startGameClock = _game.Time.UnscaledNow;
        _startWallClock = WallClock.Mark();
    }

    /// <summary>Frames, game seconds of play and wall-clock seconds since the count started.</summary>
    private (long Frames, double Played, double Took) Counted()
        => (_game.Time.FrameCount - _startFrame, _game.Time.UnscaledNow - _startGameClock, WallClock.SecondsSince(_startWallClock));

    /// <summary>
    /// A level's scene has just come for a part of a shared-out run: the part's count starts with its
    /// first level's scene (a part from level 1 counts from the first screen, as a whole run does), and
    /// a part that has pressed Next on its last level ends as the next one's scene comes; true when it ended.
    /// </summary>
    private bool NewLevelScene((int First, int Last) part)
    {
        if (_partEnding)
        {
            Finished = true;
            LogPart(part);
            _game.Quit();
            return true;
        }
        if (part.First > 1 && _levelsWon == 0)
            StartCounting();
        return false;
    }

    /// <summary>What one part of a shared-out run did, its play time in full so that the parts add up.</summary>
    private void LogPart((int First, int Last) part)
    {
        var (frames, played, took) = Counted();
        Log.Notice(PartLine(part, frames, played, _levelsWon, took));
    }

    /// <summary>The line that ends one part of a shared-out run.</summary>
    public static string PartLine((int First, int Last) part, long frames, double played, int wins, double took) =>
        string.Create(CultureInfo.InvariantCulture, $"Autoplay: levels {part.First} to {part.Last} won after {frames} frames ({played:R} s of play, {wins} wins) in {took:0.0} s");

    /// <summary>The line that ends a whole run of the levels.</summary>
    public static string FinishLine(long frames, double played, int wins, double took) =>
        string.Create(CultureInfo.InvariantCulture, $"Autoplay: all {LevelTable.LevelCount} levels won and the level grid reached after {frames} frames ({played:0.0} s of play, {wins} wins) in {took:0.0} s");

    /// <summary>
    /// The save a run that won every level before <paramref name="level"/> has when it comes to it: the
    /// levels up to it open and, after the first, the levels' hint seen (the first level shows it).
    /// </summary>
    public static void OpenThrough(SettingsStore settings, int level)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.GetInt(SettingsKeys.LevelOpen) < level)
            settings.SetInt(SettingsKeys.LevelOpen, level);
        if (level > 1)
            settings.SetInt(SettingsKeys.MissionHintSeen, 1);
    }

    private void Finish()
    {
        if (Finished)
            return;
        Finished = true;
        if (Part is { } part)
            LogPart(part);
        var (frames, played, took) = Counted();
        Log.Notice(FinishLine(frames, played, _levelsWon, took));
        _game.Quit();
    }

    private void FinishFreeBattle()
    {
        if (Finished)
            return;
        Finished = true;
        var (frames, played, took) = Counted();
        var type = GameTypes.Names[GameTypes.Stored(_game.Settings)];
        Log.Notice(string.Create(CultureInfo.InvariantCulture, $"Autoplay: free battle \"{type}\" won after {frames} frames ({played:0.0} s of play, {_battleTries} tries) in {took:0.0} s"));
        _game.Quit();
    }
}

/// <summary>The target the pilot has in its sights and the collider it aims at.</summary>
internal readonly record struct AimTarget(BreakableObject1 Breakable, Collider Collider);
