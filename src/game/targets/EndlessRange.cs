using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using Shardfall.Play;

namespace Shardfall.Targets;

/// <summary>
/// The targets of endless play: waves of stands and targets laid out as the mission levels lay theirs,
/// each wave from a harder level than the last. A moment after the last target of a wave breaks, the
/// wave and its pieces go and the next one stands up, so there is always something to hit.
/// </summary>
public sealed class EndlessRange : Behaviour
{
    /// <summary>The name of the scene object that holds the current wave.</summary>
    public const string WaveName = "Endless Targets";

    /// <summary>Seconds of game time between a wave's last break and the next wave.</summary>
    public float NextWaveDelay = 1.5f;

    /// <summary>The player's camera, for the panes that light up while aimed at.</summary>
    public Camera? AimCamera;

    private SceneObject? _wave;
    private List<BreakableObject1> _targets = [];
    private bool _waiting;

    /// <summary>How many waves have stood up so far.</summary>
    public int Waves { get; private set; }

    /// <summary>The mission level whose layout wave <paramref name="wave"/> (from 1) uses: climbing, then the hardest from then on.</summary>
    public static int WaveLevel(int wave)
        => Math.Clamp(LevelTable.Endless.FirstWaveLevel + ((wave - 1) * LevelTable.Endless.LevelsPerWave), 1, LevelTable.LevelCount);

    /// <summary>Takes the current wave down and stands up the next.</summary>
    public void NextWave()
    {
        _waiting = false;
        _wave?.Destroy();
        Waves++;
        var wave = (SceneObject.Scene ?? Game.Scene).Create(WaveName);
        TargetGroups.Fill(wave, LevelTable.Level(WaveLevel(Waves)));
        if (AimCamera is { } camera)
            TargetFactory.SetAimCamera(wave, camera);
        _targets = [.. TargetGroups.BottlesOf(wave).Select(static t => t.GetComponent<BreakableObject1>()!)];
        _wave = wave;
    }

    /// <inheritdoc />
    protected override void OnFirstFrame() => NextWave();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (_waiting || _targets.Exists(static t => !t.IsBroken))
            return;
        _waiting = true;
        CallLater(nameof(NextWave), NextWaveDelay);
    }
}
