using Shardfall.Engine.Animation;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Targets;

/// <summary>
/// Shows that a breakable pane is aimed at: while its animation is switched on (the aim detector does
/// that) the glass glows and a bright glint sweeps across it, moved by the animation's "Sweep" drive;
/// when the animation is off, or the pane has broken, the glow fades. It runs on real time, so the
/// pane answers the aim in slow motion too.
/// </summary>
public sealed class PaneHighlight : Behaviour
{
    /// <summary>The float parameter whose drive moves the glint from one side (−0.5) to the other (0.5).</summary>
    public const string SweepParameter = "Sweep";

    /// <summary>The animation the aim detector switches.</summary>
    public AnimationStateMachine? Anim;

    /// <summary>The pane's own glass, whose glow this sets.</summary>
    public Material? Glass;

    /// <summary>The glint's renderer; its material's alpha follows the glow.</summary>
    public MeshRenderer? Glint;

    /// <summary>The pane's damage receiver; a broken pane no longer glows.</summary>
    public BreakableObject1? Breakable;

    /// <summary>The glass's glow at full light.</summary>
    public Color Glow = new(0.35f, 0.55f, 0.7f);

    /// <summary>Sweeps of the glint per second while lit.</summary>
    public float SweepRate = 0.7f;

    private float _level;
    private float _sweep = -0.5f;
    private Color _baseEmission;
    private bool _haveBase;

    /// <summary>How lit the pane is now, 0 to 1.</summary>
    public float Level => _level;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        // Materials are shared by copies; each live pane lights its own.
        Glass = OwnCopy(Glass);
        if (Glint is not null)
            Glint.Material = OwnCopy(Glint.Material);
    }

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        var lit = Anim is { Exists: true, Enabled: true } && Breakable is not { IsBroken: true };
        var step = Time.UnscaledDelta * 5f;
        _level = lit ? MathF.Min(1f, _level + step) : MathF.Max(0f, _level - step);
        if (lit && Anim is { } machine)
        {
            _sweep += Time.UnscaledDelta * SweepRate;
            if (_sweep > 0.5f)
                _sweep -= 1f;
            machine.SetFloat(SweepParameter, _sweep * 0.8f);
        }
        if (Glass is not null)
        {
            if (!_haveBase)
            {
                _baseEmission = Glass.Emission;
                _haveBase = true;
            }
            Glass.Emission = new Color(
                _baseEmission.R + (Glow.R * _level),
                _baseEmission.G + (Glow.G * _level),
                _baseEmission.B + (Glow.B * _level));
        }
        if (Glint is not null)
        {
            Glint.Enabled = _level > 0.01f;
            if (Glint.Material is { } m)
                m.Color = m.Color.WithAlpha(0.55f * _level);
        }
    }

    /// <summary>A copy of <paramref name="shared"/> put on every renderer of the pane that drew with it.</summary>
    private Material? OwnCopy(Material? shared)
    {
        if (shared is null)
            return null;
        var own = shared.Clone();
        foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (ReferenceEquals(r.Material, shared))
                r.Material = own;
        }
        return own;
    }
}
