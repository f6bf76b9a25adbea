using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Physics;

/// <summary>
/// Ray casts into the running game's scene, for scripts. They see the world as the last physics step
/// left it, plus colliders added or changed since. A scene without any collider has nothing to hit.
/// </summary>
public static class PhysicsQueries
{
    /// <summary>True when a ray from <paramref name="origin"/> along <paramref name="direction"/> meets a collider within <paramref name="maxDistance"/>; the nearest hit goes to <paramref name="hit"/>.</summary>
    public static bool RayCast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRayCastMask, bool hitTriggers = false)
    {
        hit = default;
        return WorldOf() is { } world && world.RayCast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);
    }

    /// <summary>True when the ray meets a collider within <paramref name="maxDistance"/>.</summary>
    public static bool RayCast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRayCastMask, bool hitTriggers = false)
        => RayCast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>True when <paramref name="ray"/> meets a collider within <paramref name="maxDistance"/>; the nearest hit goes to <paramref name="hit"/>.</summary>
    public static bool RayCast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRayCastMask, bool hitTriggers = false)
        => RayCast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/>, nearest first, one hit per collider.</summary>
    public static RayHit[] RayCastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRayCastMask, bool hitTriggers = false)
        => WorldOf() is { } world ? world.RayCastAll(origin, direction, maxDistance, layerMask, hitTriggers) : [];

    private static PhysicsWorld? WorldOf() => Game.Current?.Scene.FindSystem<PhysicsWorld>();
}
