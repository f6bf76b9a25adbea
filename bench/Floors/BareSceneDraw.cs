/*
 * Draws a frozen copy of a scene with plain raylib calls. The constructor does the costly work
 * once: it compiles the shader, uploads the meshes, sets the light uniforms and fixes the camera
 * and clear colour. DrawFrame then only replays that stored state, so later changes in the scene
 * do not show. Every step uses the window's graphics context, so the object has to be made after
 * the window opens and disposed before it closes.
 */
using System.Numerics;
using Raylib_cs;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using EngineCamera = Shardfall.Engine.Rendering.Camera;
using EngineMesh = Shardfall.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Shardfall.Bench.Floors;

/// <summary>
/// The floor of drawing a scene: what the scene shows at one moment (the meshes of its visible
/// renderers where they stand, their colours, its ambient light, suns and point lights and its first
/// camera) copied into the window library's own meshes once, then drawn by the library the plain way,
/// each mesh with one draw and a textbook shader that lights every vertex with the same lights.
/// </summary>
/// <remarks>
/// The engine's world is left-handed and the library's right-handed: everything is mirrored through
/// z = 0 on the way in, which turns the winding over, so front faces are culled as the library sees them.
/// </remarks>
public sealed class BareSceneDraw : IDisposable
{
    /// <summary>
    /// This limit and the next must equal the array sizes written into the vertex shader,
    /// sunDirection[4] and pointPosition[8].
    /// </summary>
    private const int MaxSuns = 4;
    private const int MaxPoints = 8;

    /// <summary>
    /// Raylib finds the vertex inputs and the three matrices by these exact names and fills them on
    /// each draw; the other uniforms are set by this class. Point light fades with the square of
    /// the remaining range: at half of pointRange, fade is 0.5 and the light counts 0.25.
    /// </summary>
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 baseColor;
        uniform vec3 ambient;
        uniform int sunCount;
        uniform vec3 sunDirection[4];
        uniform vec3 sunColor[4];
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        out vec4 fragColor;
        void main()
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = ambient;
            for (int i = 0; i < sunCount; i++)
                light += sunColor[i] * max(dot(n, -sunDirection[i]), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosition[i] - p;
                float fade = clamp(1.0 - length(d) / pointRange[i], 0.0, 1.0);
                light += pointColor[i] * max(dot(n, normalize(d)), 0.0) * fade * fade;
            }
            fragColor = vec4(baseColor.rgb * vertexColor.rgb * light, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>
    /// Each renderer gets its own upload, even where two share a mesh, so Dispose can unload every
    /// entry exactly once. The transforms are stored already mirrored and transposed.
    /// </summary>
    private readonly List<(RlMesh Mesh, Matrix4x4 Transform, Vector4 Color)> _items = [];
    private readonly Shader _shader;
    private readonly Raylib_cs.Material _material;
    private readonly int _baseColor;
    private readonly Camera3D _camera;
    private readonly Raylib_cs.Color _clear;

    /// <summary>Copies what <paramref name="scene"/> shows now; needs the window to be open.</summary>
    public BareSceneDraw(Scene scene)
    {
        _shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _baseColor = Raylib.GetShaderLocation(_shader, "baseColor");

        foreach (var r in scene.FindComponents<MeshRenderer>())
        {
            // Fewer than three indices make no triangle, so there would be nothing to upload.
            if (!r.IsVisible || r.Mesh!.Indices.Length < 3)
                continue;
            var c = r.Material!.Color;
            // The library multiplies column vectors: its matrices are the transpose of ours.
            _items.Add((Upload(r.Mesh), Matrix4x4.Transpose(r.Transform.WorldMatrix * Mirror), new Vector4(c.R, c.G, c.B, c.A)));
        }
        SetLights(scene);

        // The enabled camera with the lowest depth wins; with none enabled, First throws.
        var camera = scene.FindComponents<EngineCamera>().Where(static c => c.Enabled).OrderBy(static c => c.Depth).First();
        var eye = camera.Transform.Position;
        // The second argument is a point to look at, not a direction, hence eye plus forward
        // before mirroring.
        _camera = new Camera3D(
            Vector3.Transform(eye, Mirror),
            Vector3.Transform(eye + camera.Transform.Forward, Mirror),
            Vector3.TransformNormal(camera.Transform.Up, Mirror),
            camera.FieldOfView,
            CameraProjection.Perspective);
        var sky = scene.Fog.Color;
        // The casts cut off fractions: a channel of 0.5 gives 127.5 and is stored as 127.
        _clear = new Raylib_cs.Color((byte)(sky.R * 255), (byte)(sky.G * 255), (byte)(sky.B * 255), (byte)255);
    }

    /// <summary>Meshes drawn per frame.</summary>
    public int Count => _items.Count;

    /// <summary>Draws and shows one frame.</summary>
    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_clear);
        Raylib.BeginMode3D(_camera);
        // 0 culls front faces and 1 back faces, raylib's usual state, which is put back after the
        // loop for whatever is drawn next.
        Rlgl.SetCullFace(0);
        foreach (var (mesh, transform, color) in _items)
        {
            // All meshes share one material and shader, so the colour has to be set again before
            // each draw.
            Raylib.SetShaderValue(_shader, _baseColor, color, ShaderUniformDataType.Vec4);
            Raylib.DrawMesh(mesh, _material, transform);
        }
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var (mesh, _, _) in _items)
            Raylib.UnloadMesh(mesh);
        _items.Clear();
        Raylib.UnloadShader(_shader);
    }

    /// <summary>
    /// Uniforms keep their values in the shader program, so setting them once here serves every
    /// frame.
    /// </summary>
    private void SetLights(Scene scene)
    {
        var suns = new List<(Vector3 Direction, Vector3 Color)>();
        var points = new List<(Vector3 Position, Vector3 Color, float Range)>();
        foreach (var light in scene.FindComponents<Light>())
        {
            if (!light.Enabled)
                continue;
            var color = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            // Lights are taken in the order the scene returns them. A fifth directional light
            // fails the count here and the kind test below, so it is dropped; every other kind is
            // treated as a point light.
            if (light.Kind == LightKind.Directional && suns.Count < MaxSuns)
                suns.Add((Vector3.Normalize(Vector3.TransformNormal(light.Transform.Forward, Mirror)), color));
            else if (light.Kind != LightKind.Directional && points.Count < MaxPoints)
                points.Add((Vector3.Transform(light.Transform.Position, Mirror), color, MathF.Max(light.Range, 1e-3f)));
        }
        var ambient = scene.AmbientLight;
        Set("ambient", new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Set("sunCount", suns.Count, ShaderUniformDataType.Int);
        SetArray("sunDirection", [.. suns.Select(s => s.Direction)], ShaderUniformDataType.Vec3);
        SetArray("sunColor", [.. suns.Select(s => s.Color)], ShaderUniformDataType.Vec3);
        Set("pointCount", points.Count, ShaderUniformDataType.Int);
        SetArray("pointPosition", [.. points.Select(p => p.Position)], ShaderUniformDataType.Vec3);
        SetArray("pointColor", [.. points.Select(p => p.Color)], ShaderUniformDataType.Vec3);
        SetArray("pointRange", [.. points.Select(p => p.Range)], ShaderUniformDataType.Float);
    }

    private void Set<T>(string name, T value, ShaderUniformDataType type)
        where T : unmanaged => Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, name), value, type);

    private void SetArray<T>(string name, T[] values, ShaderUniformDataType type)
        where T : unmanaged
    {
        // An empty list needs no upload: its count uniform is 0, so the shader's loop never reads
        // the array.
        if (values.Length > 0)
            Raylib.SetShaderValueV(_shader, Raylib.GetShaderLocation(_shader, name), values, type, values.Length);
    }

    /// <summary>The mesh as a plain list of triangles (no index list, so no limit on its size).</summary>
    private static RlMesh Upload(EngineMesh source)
    {
        var indices = source.Indices;
        // Drops an incomplete last triangle: 10 indices give 9 vertices and 3 triangles.
        var count = indices.Length - (indices.Length % 3);
        var mesh = new RlMesh(count, count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        // Normals and colours are used only when there is one per vertex; otherwise the loop falls
        // back to flat normals and white.
        var smooth = source.Normals.Length == source.Vertices.Length;
        var tinted = source.Colors.Length == source.Vertices.Length;
        for (var i = 0; i < count; i++)
        {
            var v = indices[i];
            vertices[i] = source.Vertices[v];
            // First index of the triangle that i belongs to, so i = 7 gives 6, and all three
            // corners get the same face normal.
            var corner = i - (i % 3);
            normals[i] = smooth ? source.Normals[v] : Vector3.Normalize(Vector3.Cross(
                source.Vertices[indices[corner + 1]] - source.Vertices[indices[corner]],
                source.Vertices[indices[corner + 2]] - source.Vertices[indices[corner]]));
            // White leaves the base colour unchanged, as the shader multiplies the two.
            var c = tinted ? source.Colors[v] : Shardfall.Engine.Rendering.Color.White;
            colors[i] = new Raylib_cs.Color((byte)Math.Clamp(c.R * 255f, 0f, 255f), (byte)Math.Clamp(c.G * 255f, 0f, 255f), (byte)Math.Clamp(c.B * 255f, 0f, 255f), (byte)255);
        }
        // Passed by reference because the upload writes the buffer ids into the struct, which
        // drawing and unloading need; false asks for static buffers, as the vertices never change.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
