using System.Numerics;
using Shardfall.Engine.Audio;
using Shardfall.Engine.Core;
using Shardfall.Engine.Ui;
using Shardfall.Flow;

namespace Shardfall.Targets;

/// <summary>
/// What the player feels when a laser bolt strikes: the edge of the screen flashes red, the view shakes
/// a little and a hit sounds. It follows the run's hit count (<see cref="Freemode.counter"/>), so every
/// counted hit shows (two in one frame as one flash).
/// </summary>
public sealed class LaserHitReaction : Behaviour
{
    /// <summary>Seconds the red edge takes to fade, in real time, so it fades under a dialog too.</summary>
    public const float FlashSeconds = 0.6f;

    /// <summary>Seconds of game time the view shakes.</summary>
    public const float ShakeSeconds = 0.3f;

    /// <summary>The red frame around the screen; hidden while it does not flash.</summary>
    public UiImage? Edge;

    /// <summary>The view that shakes: the player's camera.</summary>
    public Transform? View;

    /// <summary>How far the view moves at the start of a shake, in world units.</summary>
    public float ShakeSize = 0.05f;

    /// <summary>Plays <see cref="HitClip"/>.</summary>
    public AudioSource? Sound;

    /// <summary>The sound of a hit.</summary>
    public AudioClip? HitClip;

    private int _seen = -1;
    private float _flash;
    private float _shake;
    private Vector3 _viewHome;

    /// <summary>How strong the red edge is now, from 0 (gone) to 1.</summary>
    public float Flash => _flash;

    /// <summary>True while the view shakes.</summary>
    public bool Shaking => _shake > 0f;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        if (View is { } view)
            _viewHome = view.LocalPosition;
        ShowEdge();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var count = Freemode.counter;
        if (_seen < 0 || count < _seen)
            _seen = count;
        if (count > _seen)
        {
            _seen = count;
            _flash = 1f;
            _shake = ShakeSeconds;
            if (Sound is { } sound && HitClip is { } clip)
                sound.PlayOneShot(clip);
        }
        _flash = MathF.Max(0f, _flash - (Time.UnscaledDelta / FlashSeconds));
        ShowEdge();
        Shake();
    }

    /// <inheritdoc />
    protected override void OnDeactivated()
    {
        if (View is { } view && _shake > 0f)
            view.LocalPosition = _viewHome;
        _shake = 0f;
    }

    private void ShowEdge()
    {
        if (Edge is not { } edge)
            return;
        edge.SceneObject.SetActive(_flash > 0f);
        edge.Color = edge.Color.WithAlpha(0.85f * _flash);
    }

    private void Shake()
    {
        if (View is not { } view || _shake <= 0f)
            return;
        _shake = MathF.Max(0f, _shake - Time.Delta);
        if (_shake <= 0f)
        {
            view.LocalPosition = _viewHome;
            return;
        }
        var size = ShakeSize * (_shake / ShakeSeconds);
        var random = Game.Random;
        view.LocalPosition = _viewHome + new Vector3(random.Range(-size, size), random.Range(-size, size), 0f);
    }
}
