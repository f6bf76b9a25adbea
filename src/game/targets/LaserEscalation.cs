using Shardfall.Engine.Core;

namespace Shardfall.Targets;

/// <summary>
/// How endless play grows harder while the waves climb: every few waves one more laser drone joins
/// the first ones, and each wave's bolts fly a little faster, up to just under a walk, so a player
/// who keeps moving can still outpace them but has less and less room to spare.
/// </summary>
public sealed class LaserEscalation : Behaviour
{
    /// <summary>The waves it follows; nothing grows while it is unset.</summary>
    public EndlessRange? Range;

    /// <summary>The drones that join, hidden until their wave, in the order they join.</summary>
    public SceneObject[] Joining = [];

    /// <summary>The wave at which the first of <see cref="Joining"/> joins.</summary>
    public int FirstJoinWave = 3;

    /// <summary>Waves between two drones joining.</summary>
    public int WavesBetweenJoins = 2;

    /// <summary>The bolt template whose speed grows: each copy made from then on flies as fast.</summary>
    public SCIFILASER? Bolt;

    /// <summary>The bolts' speed in the first wave, world units per 1/60 s.</summary>
    public float FirstSpeed;

    /// <summary>What each wave after the first adds to the bolts' speed.</summary>
    public float SpeedPerWave;

    /// <summary>The fastest the bolts become.</summary>
    public float TopSpeed;

    private int _wave;

    /// <summary>How many of <see cref="Joining"/> have joined.</summary>
    public int Joined { get; private set; }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Range is not { } range || range.Waves == _wave)
            return;
        _wave = range.Waves;
        while (Joined < Joining.Length && _wave >= FirstJoinWave + (Joined * WavesBetweenJoins))
            Joining[Joined++].SetActive(true);
        if (Bolt is { } bolt)
            bolt.bulletSpeed = MathF.Min(TopSpeed, FirstSpeed + (Math.Max(0, _wave - 1) * SpeedPerWave));
    }
}
