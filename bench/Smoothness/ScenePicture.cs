/*
 * Flattens what a live scene shows into a compact binary file and rebuilds it as a plain scene,
 * which BarePicture.Run hands to its bare drawing loop. Write and Read are mirror images over one
 * stream: fog and ambient colours, meshes, renderers, lights, then one camera. The file holds no
 * field names or version, so a field added, dropped or moved on one side must change the same way
 * on the other. Small generic helpers at the end copy values as raw bytes, and both directions
 * must use them with the same types.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using EngineCamera = Shardfall.Engine.Rendering.Camera;

namespace Shardfall.Bench.Smoothness;

/// <summary>
/// What a scene shows at one moment, written to a file and read back as a scene of its own: the
/// visible renderers' meshes where they stand with their colours, the lights, the first camera, the
/// fog's colour and the ambient light. The memory floor draws it without the game in its process.
/// </summary>
internal static class ScenePicture
{
    /// <summary>Writes what <paramref name="scene"/> shows now to <paramref name="path"/>.</summary>
    public static void Write(Scene scene, string path)
    {
        using var writer = new BinaryWriter(File.Create(path));
        WriteColor(writer, scene.Fog.Color);
        WriteColor(writer, scene.AmbientLight);
        // Fewer than three indices make no triangle, so such meshes are left out. The list is
        // fixed here because its count is written ahead of its items.
        var renderers = scene.FindComponents<MeshRenderer>().Where(static r => r.IsVisible && r.Mesh!.Indices.Length >= 3).ToList();
        // A mesh shared by several renderers is stored once, and renderers refer to it by position
        // in this list: three renderers using meshes A, B, A give two stored meshes and the
        // indexes 0, 1, 0.
        var meshes = renderers.Select(static r => r.Mesh!).Distinct().ToList();
        writer.Write(meshes.Count);
        foreach (var mesh in meshes)
        {
            WriteArray(writer, mesh.Vertices);
            WriteArray(writer, mesh.Normals);
            WriteArray(writer, mesh.Colors);
            WriteArray(writer, mesh.Indices);
        }
        writer.Write(renderers.Count);
        foreach (var r in renderers)
        {
            writer.Write(meshes.IndexOf(r.Mesh!));
            WritePlace(writer, r.Transform);
            WriteColor(writer, r.Material!.Color);
        }
        var lights = scene.FindComponents<Light>().Where(static l => l.Enabled).ToList();
        writer.Write(lights.Count);
        foreach (var light in lights)
        {
            writer.Write((int)light.Kind);
            WriteColor(writer, light.Color);
            writer.Write(light.Intensity);
            writer.Write(light.Range);
            WritePlace(writer, light.Transform);
        }
        // The enabled camera with the lowest Depth is taken; First throws when the scene has none.
        var camera = scene.FindComponents<EngineCamera>().Where(static c => c.Enabled).OrderBy(static c => c.Depth).First();
        WritePlace(writer, camera.Transform);
        writer.Write(camera.FieldOfView);
    }

    /// <summary>A scene of its own holding what the file at <paramref name="path"/> shows.</summary>
    public static Scene Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        var scene = new Scene("picture", -1);
        var fog = ReadColor(reader);
        // Only the fog's colour is in the file; the other arguments are fixed here and carry
        // nothing over from the played scene.
        scene.Fog = new Fog(false, fog, 0f, 0f);
        scene.AmbientLight = ReadColor(reader);
        var meshes = new Mesh[reader.ReadInt32()];
        for (var i = 0; i < meshes.Length; i++)
        {
            // Initializers run in the order they are written, and each one reads on from the
            // stream, so these four must keep the order in which Write stores the arrays.
            meshes[i] = new Mesh("picture mesh")
            {
                Vertices = ReadArray<Vector3>(reader),
                Normals = ReadArray<Vector3>(reader),
                Colors = ReadArray<Color>(reader),
                Indices = ReadArray<int>(reader),
            };
        }
        var renderers = reader.ReadInt32();
        for (var i = 0; i < renderers; i++)
        {
            var obj = scene.Create("picture renderer");
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = meshes[reader.ReadInt32()];
            ReadPlace(reader, obj.Transform);
            renderer.Material = new Material("picture", ReadColor(reader));
        }
        var lights = reader.ReadInt32();
        for (var i = 0; i < lights; i++)
        {
            var light = scene.Create("picture light").AddComponent<Light>();
            light.Kind = (LightKind)reader.ReadInt32();
            light.Color = ReadColor(reader);
            light.Intensity = reader.ReadSingle();
            light.Range = reader.ReadSingle();
            ReadPlace(reader, light.Transform);
        }
        var camera = scene.Create("picture camera").AddComponent<EngineCamera>();
        ReadPlace(reader, camera.Transform);
        camera.FieldOfView = reader.ReadSingle();
        return scene;
    }

    /// <summary>
    /// Stores the world placement, so a parent's transform is already folded in and the hierarchy
    /// need not be saved. The three parts take 12 + 16 + 12 = 40 bytes.
    /// </summary>
    private static void WritePlace(BinaryWriter writer, Transform transform)
    {
        Matrix4x4.Decompose(transform.WorldMatrix, out var scale, out var rotation, out var position);
        WriteValue(writer, scale);
        WriteValue(writer, rotation);
        WriteValue(writer, position);
    }

    /// <summary>
    /// Puts the stored world values into the local ones, which agree only while the object has no
    /// parent.
    /// </summary>
    private static void ReadPlace(BinaryReader reader, Transform transform)
    {
        transform.LocalScale = ReadValue<Vector3>(reader);
        transform.LocalRotation = ReadValue<Quaternion>(reader);
        transform.LocalPosition = ReadValue<Vector3>(reader);
    }

    private static void WriteColor(BinaryWriter writer, Color color) => WriteValue(writer, color);

    private static Color ReadColor(BinaryReader reader) => ReadValue<Color>(reader);

    /// <summary>
    /// Copies the value's memory as it lies, so the file depends on the field layout of T.
    /// </summary>
    private static void WriteValue<T>(BinaryWriter writer, T value)
        where T : unmanaged => writer.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));

    /// <summary>
    /// When the file ends early, ReadBytes returns fewer bytes than asked for and
    /// MemoryMarshal.Read throws.
    /// </summary>
    private static T ReadValue<T>(BinaryReader reader)
        where T : unmanaged => MemoryMarshal.Read<T>(reader.ReadBytes(Marshal.SizeOf<T>()));

    /// <summary>
    /// The prefix counts elements, not bytes: four Vector3 values give the number 4 and then 48
    /// bytes. An empty array is just a zero.
    /// </summary>
    private static void WriteArray<T>(BinaryWriter writer, T[] values)
        where T : unmanaged
    {
        writer.Write(values.Length);
        writer.Write(MemoryMarshal.AsBytes(values.AsSpan()));
    }

    private static T[] ReadArray<T>(BinaryReader reader)
        where T : unmanaged
    {
        var values = new T[reader.ReadInt32()];
        reader.Read(MemoryMarshal.AsBytes(values.AsSpan()));
        return values;
    }
}
