using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Play;

namespace Shardfall.Controls;

/// <summary>
/// The hit marker: four short ticks round the middle of the view that flash when a shot hits a target
/// and fade over <see cref="FlashSeconds"/> of real time, so the slow motion of the bullet camera does
/// not draw it out. It watches the scene's tally of hits.
/// </summary>
public sealed class HitMarker : Behaviour
{
    /// <summary>The ticks, shown and faded together.</summary>
    public UiImage[] Ticks = [];

    /// <summary>Seconds the flash lasts.</summary>
    public float FlashSeconds = 0.25f;

    private int _seenHits;
    private float _left;

    /// <summary>How strong the flash is now, 1 at a hit to 0 when gone.</summary>
    public float Strength => FlashSeconds <= 0f ? 0f : Math.Clamp(_left / FlashSeconds, 0f, 1f);

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        _seenHits = PlayTally.Of(SceneObject).Hits;
        Show(0f);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var hits = PlayTally.Of(SceneObject).Hits;
        if (hits > _seenHits)
        {
            _seenHits = hits;
            _left = FlashSeconds;
        }
        else if (_left > 0f)
        {
            _left = MathF.Max(0f, _left - Time.UnscaledDelta);
        }
        else
        {
            return;
        }
        Show(Strength);
    }

    private void Show(float strength)
    {
        foreach (var tick in Ticks)
        {
            tick.Color = tick.Color.WithAlpha(strength);
            if (tick.SceneObject.ActiveSelf != strength > 0f)
                tick.SceneObject.SetActive(strength > 0f);
        }
    }
}
