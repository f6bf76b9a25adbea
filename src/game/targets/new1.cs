using Shardfall.Engine.Animation;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;
using static Shardfall.Play.Wiring;

namespace Shardfall.Targets;

/// <summary>
/// The aim detector of a breakable pane: each frame it looks 50 units along the player's view and
/// switches <see cref="anim"/> on while it meets glass tagged "BreakableGlass" and off when it meets
/// anything else. Looking at empty sky changes nothing, so the pane stays lit until something else is aimed at.
/// </summary>
public sealed class new1 : Behaviour
{
    /// <summary>How far the view is followed, in world units.</summary>
    public const float Reach = 50f;

    /// <summary>The tag of glass that lights up.</summary>
    public const string GlassTag = "BreakableGlass";

    private RayHit hit;

    /// <summary>The player's view camera.</summary>
    public Camera? fpscam;

    /// <summary>The animation switched on while glass is aimed at.</summary>
    public AnimationStateMachine? anim;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (fpscam is not { Exists: true } camera)
            return;
        var view = camera.Transform;
        if (PhysicsQueries.RayCast(view.Position, view.Forward, out hit, Reach))
            Need(anim).Enabled = hit.SceneObject?.Tag == GlassTag;
    }
}
