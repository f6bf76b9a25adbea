using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Targets;

/// <summary>
/// Fades a fallen body out over its last moments: after <see cref="Delay"/> seconds of game time its
/// parts turn see-through, to nothing after <see cref="Seconds"/> more. Each body takes its own copies
/// of its materials when it falls, so one fading body leaves the others as they are.
/// </summary>
public sealed class CorpseFade : Behaviour
{
    /// <summary>Seconds of game time the body lies before it starts to fade.</summary>
    public float Delay = 4f;

    /// <summary>Seconds the fade takes.</summary>
    public float Seconds = 1.8f;

    private readonly List<(Material Own, Color Color)> _parts = [];
    private double _startedAt;

    /// <summary>How far the fade has gone, 0 (solid) to 1 (gone).</summary>
    public float Progress { get; private set; }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        _startedAt = Time.Now;
        var copies = new Dictionary<Material, Material>();
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Material is not { } shared)
                continue;
            if (!copies.TryGetValue(shared, out var own))
            {
                own = shared.Clone();
                copies.Add(shared, own);
                _parts.Add((own, shared.Color));
            }
            renderer.Material = own;
        }
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var progress = Math.Clamp((float)((Time.Now - _startedAt - Delay) / MathF.Max(0.01f, Seconds)), 0f, 1f);
        if (progress == Progress)
            return;
        Progress = progress;
        foreach (var (own, color) in _parts)
            own.Color = color.WithAlpha(color.A * (1f - progress));
    }
}
