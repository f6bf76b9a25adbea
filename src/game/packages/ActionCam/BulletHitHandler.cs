using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;

namespace Shardfall.Packages.ActionCam;

/// <summary>
/// The kill reporter of a target or enemy: the first bullet that hits its object (or a child) reports
/// one kill to the scene's <see cref="IKillSink"/> at once, clearing the shared armed flag of
/// <see cref="BulletHitArming"/> on the way. Later hits on the same object report nothing, so each
/// object counts once.
/// </summary>
public sealed class BulletHitHandler : Behaviour
{
    private bool _hit;

    /// <summary>True once a bullet has hit this object and its kill is reported.</summary>
    public bool WasHit => _hit;

    /// <summary>Has <paramref name="sink"/> count the kills of every bullet-hit handler in <paramref name="scene"/>.</summary>
    public static void CountKillsWith(Scene scene, IKillSink sink)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(sink);
        scene.GetSystem<BulletKillReports>().Sink = sink;
    }

    /// <summary>A bullet hit this object or a child: the first time, its kill goes to the scene's kill reports.</summary>
    public void BulletHit()
    {
        if (_hit || !IsActiveAndEnabled)
            return;
        if (SceneObject.Scene is not { } scene)
        {
            Log.Warning($"\"{Name}\" was hit outside a scene; no kill is reported.");
            return;
        }
        _hit = true;
        scene.GetSystem<BulletKillReports>().Add(Name);
    }
}
