using System.Numerics;
using Shardfall.Engine.Core;
using Shardfall.Engine.Physics;
using Shardfall.Engine.Rendering;

namespace Shardfall.Engine.Tests.Physics;

/// <summary>Small pieces of physics scenes the tests build from.</summary>
public static class PhysicsScenes
{
    /// <summary>A static box floor whose top face lies at y = <paramref name="top"/>.</summary>
    public static SceneObject BoxFloor(Scene scene, float size = 40f, float top = 0f, string name = "Floor")
    {
        var floor = scene.Create(name);
        floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return floor;
    }

    /// <summary>A static floor made of the engine's plane mesh (front face up), drawn and solid through a triangle-mesh collider.</summary>
    public static SceneObject MeshFloor(Scene scene, float size = 40f, int cells = 8, string name = "Ground")
    {
        var ground = scene.Create(name);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Plane(size, size, cells);
        renderer.Material = new Material("ground", Color.White);
        ground.AddComponent<MeshCollider>();
        return ground;
    }

    /// <summary>A box-shaped rigid body of <paramref name="size"/> (a unit cube when not given) at <paramref name="position"/>.</summary>
    public static SceneObject Crate(Scene scene, string name, Vector3 position, Vector3? size = null, bool kinematic = false)
    {
        var crate = scene.Create(name);
        crate.Transform.Position = position;
        var body = crate.AddComponent<RigidBody>();
        body.IsKinematic = kinematic;
        crate.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return crate;
    }
}
