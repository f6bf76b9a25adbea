using System.Globalization;
using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Flow;

/// <summary>
/// The free battle's objective and its count, under the top bar. "Story Mode": the walkers left, then
/// the climb to the watchtower's beacon with an arrow that points its way from where the player looks
/// and the distance to it. "Faction War": the red walkers left and the outposts held (an outpost is
/// held once the player has stood in it). "Wave Survival": the wave of the three and the walkers its
/// count still needs. A text is written only when what it shows changes.
/// </summary>
public sealed class FreeBattleObjectivePanel : Behaviour
{
    /// <summary>The game type played (<see cref="GameTypes"/>).</summary>
    public int GameType;

    /// <summary>The tracker whose objectives the panel shows.</summary>
    public ObjectiveHandler? Tracker;

    /// <summary>The first cell's caption and count; in "Story Mode" the only cell.</summary>
    public UiText? Caption;
    public UiText? Count;

    /// <summary>The second cell's caption and count (the outposts, or the wave's walkers).</summary>
    public UiText? SecondCaption;
    public UiText? SecondCount;

    /// <summary>The arrow towards the beacon, shown while the climb is the objective; drawn pointing right unturned.</summary>
    public UiImage? BeaconArrow;

    /// <summary>The beacon on the watchtower.</summary>
    public Transform? Beacon;

    /// <summary>Where the player looks from: the arrow turns with its heading.</summary>
    public Transform? Viewer;

    /// <summary>Each outpost's attack, awake while the player stands in the outpost.</summary>
    public SceneObject[] Outposts = [];

    private bool[] _held = [];
    private (int Stage, int First, int Second) _shown = (-1, -1, -1);

    /// <summary>How many outposts the player holds.</summary>
    public int OutpostsHeld { get; private set; }

    /// <summary>The beacon's bearing from the player's heading in degrees, clockwise seen from above (0 straight ahead, 90 to the right).</summary>
    public float BeaconBearing { get; private set; }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        if (Tracker is not { Exists: true } tracker)
            return;
        switch (GameType)
        {
            case GameTypes.FactionWar:
                Show(0, tracker.Enemies, CountHeld());
                break;
            case GameTypes.WaveSurvival:
                var waves = Math.Max(1, WaveCount(tracker));
                Show(0, Math.Min(tracker.Progress, waves - 1) + 1, tracker.Enemies, waves);
                break;
            default:
                if (tracker.Progress == 0)
                    Show(0, tracker.Enemies, 0);
                else
                    ShowClimb();
                break;
        }
    }

    private void Show(int stage, int first, int second, int of = 0)
    {
        if (_shown == (stage, first, second))
            return;
        _shown = (stage, first, second);
        if (Count is { } count)
            count.Text = GameType == GameTypes.WaveSurvival ? Of(first, of) : first.ToString(CultureInfo.InvariantCulture);
        if (SecondCount is { } other)
            other.Text = GameType == GameTypes.FactionWar ? Of(second, Outposts.Length) : second.ToString(CultureInfo.InvariantCulture);
    }

    private static string Of(int count, int total)
        => count.ToString(CultureInfo.InvariantCulture) + " of " + total.ToString(CultureInfo.InvariantCulture);

    private void ShowClimb()
    {
        if (Beacon is not { } beacon || Viewer is not { } viewer)
            return;
        var to = beacon.Position - viewer.Position;
        var ahead = viewer.Forward;
        // Seen from above: x runs right and z ahead, so the right of a heading (x, z) is (z, -x).
        var along = (to.X * ahead.X) + (to.Z * ahead.Z);
        var side = (to.X * ahead.Z) - (to.Z * ahead.X);
        BeaconBearing = MathF.Atan2(side, along) * (180f / MathF.PI);
        if (BeaconArrow is { } arrow)
        {
            // The picture points right; a turn about z of +90 points it up the screen, straight ahead.
            arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f - BeaconBearing);
        }
        var metres = new Vector2(to.X, to.Z).Length();
        if (_shown.Stage != 1)
        {
            _shown = (1, -1, -1);
            if (Caption is { } caption)
                caption.Text = "CLIMB THE WATCHTOWER";
            BeaconArrow?.SceneObject.SetActive(true);
        }
        if (Count is { } count)
            count.Text = DistanceText.Of(metres);
    }

    private int CountHeld()
    {
        if (_held.Length != Outposts.Length)
            _held = new bool[Outposts.Length];
        var held = 0;
        for (var i = 0; i < Outposts.Length; i++)
        {
            _held[i] |= Outposts[i] is { ActiveSelf: true };
            if (_held[i])
                held++;
        }
        OutpostsHeld = held;
        return held;
    }

    private static int WaveCount(ObjectiveHandler tracker)
    {
        var all = tracker.AllObjectives;
        var index = tracker.CurrentLevelIndex;
        return all is not null && index >= 0 && index < all.Length ? all[index]?.All?.Length ?? 0 : 0;
    }
}
