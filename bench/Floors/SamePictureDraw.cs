/*
 * Freezes a scene into flat draw lists once, then replays them frame after frame without touching
 * the scene walk again. The constructor collects lights, renderers and cameras; Capture turns each
 * camera into a View, and ItemOf turns each kept mesh into an Item with its uniforms ready to
 * send. DrawFrame then goes through the views in order by way of DrawView and Draw, and finishes
 * with the recorded 2D calls. The shader programs are shared by all views and remember what was
 * last sent to them, so DrawView has to reset that memory before its first Draw. Constructing,
 * drawing and disposing all need the window's graphics context.
 */
using System.Numerics;
using Raylib_cs;
using Shardfall.Backend.Rendering;
using Shardfall.Engine.Core;
using Shardfall.Engine.Rendering;
using EngineCamera = Shardfall.Engine.Rendering.Camera;

namespace Shardfall.Bench.Floors;

/// <summary>
/// The floor of drawing a scene as the game draws it: what the scene shows at one moment copied once
/// (each view's meshes after the view culling, where they stand, their materials, the point lights that
/// reach each, the glass sorted back to front, the sky, the 2D calls of one frame), then drawn every frame
/// straight through the window library with the game's own shader programs, the same clear, face culling,
/// blending and sky, in the same window (multisampled as the game's is). What the floor leaves out is
/// the game itself: its scripts, physics, scene walks, culling and UI layout.
/// </summary>
public sealed class SamePictureDraw : IDisposable
{
    private readonly GpuMeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly SkyShader _sky = new();
    /// <summary>
    /// Indexed by SurfaceKind and filled by ItemOf on first use, so a slot stays null when no
    /// captured item has that kind.
    /// </summary>
    private readonly LitProgram?[] _programs = new LitProgram?[SurfaceKinds.Count];
    /// <summary>
    /// One material serves every draw: Draw changes the shader on a copy of the struct, but Maps is
    /// a pointer that the copies share.
    /// </summary>
    private readonly Raylib_cs.Material _material = Raylib.LoadMaterialDefault();
    private readonly Shader _libraryShader;
    private readonly List<View> _views = [];
    private readonly IReadOnlyList<Action<IPainter2D>> _paint;
    private readonly IPainter2D _painter;
    private readonly Vector3 _ambient;
    private readonly Fog _fog;
    private readonly SkyMaterial _skyLook;
    /// <summary>
    /// Runs parallel to _sunColors: both come from the same list, so index i is the same sun in
    /// each.
    /// </summary>
    private readonly Vector3[] _sunDirections;
    private readonly Vector3[] _sunColors;

    /// <summary>Copies what <paramref name="scene"/> shows now, and the 2D calls <paramref name="paint"/> of one of its frames to make on <paramref name="painter"/>; needs the window open.</summary>
    public SamePictureDraw(Scene scene, IReadOnlyList<Action<IPainter2D>> paint, IPainter2D painter)
    {
        _libraryShader = _material.Shader;
        // The list is kept by reference, so calls added to it later would be drawn too. With a
        // PainterTape's live Calls here, that tape must not be recording when it is also the
        // painter, or the replay would grow the list while DrawFrame walks it.
        _paint = paint;
        _painter = painter;
        _ambient = scene.AmbientLight.Rgb();
        _fog = scene.Fog;
        _skyLook = scene.Sky;
        var lights = scene.FindComponents<Light>().Where(static l => l.Enabled).ToList();
        var suns = lights.Where(static l => l.Kind == LightKind.Directional).Take(LitShader.MaxDirectionalLights).ToList();
        // A forward vector shorter than about 1e-6 can't be normalized without risking NaN, so
        // such a sun shines straight down instead.
        _sunDirections = [.. suns.Select(static l => l.Transform.Forward.LengthSquared() > 1e-12f ? Vector3.Normalize(l.Transform.Forward) : -Vector3.UnitY)];
        _sunColors = [.. suns.Select(static l => l.Color.Rgb() * l.Intensity)];
        var points = lights.Where(static l => l.Kind != LightKind.Directional).ToList();
        // Capture and ItemOf read Mesh and Material of whatever passes this filter without a null
        // check.
        var renderers = scene.FindComponents<MeshRenderer>().Where(static r => r.IsVisible).ToList();
        // Lowest depth comes first and later views are drawn over it. The sort is stable, so
        // cameras of equal depth keep the order in which they were found.
        var cameras = scene.FindComponents<EngineCamera>().Where(static c => c.Enabled).OrderBy(static c => c.Depth).ToList();
        for (var i = 0; i < cameras.Count; i++)
            _views.Add(Capture(cameras[i], i == 0, renderers, points));
    }

    /// <summary>Meshes drawn per frame, over every view.</summary>
    public int Count => _views.Sum(static v => v.Solid.Count + v.Glass.Count);

    /// <summary>Draws and shows one frame.</summary>
    public void DrawFrame() => DrawFrame(null);

    /// <summary>Draws and shows one frame, writing it to <paramref name="screenshot"/> (a PNG) first when given.</summary>
    public void DrawFrame(string? screenshot)
    {
        Raylib.BeginDrawing();
        ScreenClear.Everything(Raylib_cs.Color.Black);
        foreach (var view in _views)
            DrawView(view);
        foreach (var call in _paint)
            call(_painter);
        // The library queues 2D shapes in a batch; without this flush the screenshot would miss
        // those still waiting.
        Rlgl.DrawRenderBatchActive();
        if (screenshot is not null)
        {
            // Read before EndDrawing, which swaps the buffers. The conversion to three channels
            // drops alpha, so blending leaves no see-through pixels in the PNG.
            var image = Raylib.LoadImageFromScreen();
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
    }

    /// <inheritdoc />
    public unsafe void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _sky.Dispose();
        // The shared albedo slot may still hold the last item's texture, which belongs to
        // _textures. Emptying it keeps UnloadMaterial from freeing that texture a second time.
        var material = _material;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        material.Shader = _libraryShader;
        Raylib.UnloadMaterial(material);
        foreach (var program in _programs)
        {
            if (program is not null)
                Raylib.UnloadShader(program.Shader);
        }
    }

    /// <summary>
    /// Light order is fixed here for the whole view, because ItemOf uses a light's index as its
    /// bit. Over the limit, the sort key is distance minus range: a light 10 away with range 8
    /// scores 2 and goes before one 5 away with range 1, which scores 4. Within the limit every key
    /// is 0, and the stable sort leaves the order alone.
    /// </summary>
    private View Capture(EngineCamera camera, bool first, List<MeshRenderer> renderers, List<Light> lights)
    {
        // Keeps the planes apart so that the projection never divides by zero: near 0 and far 0
        // become 0.0001 and 0.0002.
        var near = MathF.Max(camera.Near, 1e-4f);
        var far = MathF.Max(camera.Far, near * 2f);
        var view = camera.ViewMatrix;
        var eye = camera.Transform.Position;
        // Dividing by 360 halves the angle while turning degrees into radians: a field of view of
        // 90 gives the tangent of 45 degrees, 1.
        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        // As the game does: past the shader's eight, the lights whose reach comes closest to the eye.
        var points = lights.OrderBy(l => lights.Count <= LitShader.MaxPointLights ? 0f : Vector3.Distance(l.Transform.Position, eye) - l.Range)
            .Take(LitShader.MaxPointLights)
            .Select(static l => (l.Transform.Position, l.Color.Rgb() * l.Intensity, MathF.Max(l.Range, 1e-3f)))
            .ToArray();
        var solid = new List<Item>();
        var glass = new List<(Item Item, float Distance)>();
        foreach (var r in renderers)
        {
            var bounds = r.WorldBounds;
            // A mesh at Version 0 skips the culling test and is kept whatever its bounds say;
            // ItemOf likewise gives it every point light.
            if (r.Mesh!.Version > 0 && !ViewMath.MayBeVisible(bounds, view, tanHalf, camera.Aspect, near, far))
                continue;
            var item = ItemOf(r, bounds, points);
            if (r.Material!.IsTransparent)
                glass.Add((item, Vector3.DistanceSquared(bounds.Center, eye)));
            else
                solid.Add(item);
        }
        // Farthest first, since blending needs what lies behind to be in the frame already.
        // Squared distances sort the same way as plain ones, so no root is taken.
        glass.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        return new View(
            camera,
            first || camera.DrawsSky,
            first,
            RaylibConvert.ForRaylib(ViewMath.Projection(camera.FieldOfView, camera.Aspect, near, far)),
            RaylibConvert.ForRaylib(view),
            eye,
            points,
            solid,
            [.. glass.Select(static g => g.Item)]);
    }

    private Item ItemOf(MeshRenderer r, Bounds bounds, (Vector3 Position, Vector3 Color, float Range)[] points)
    {
        var material = r.Material!;
        var reaching = 0;
        for (var i = 0; i < points.Length; i++)
        {
            // Compares squares, so a light of range 3 counts only below a squared distance of 9.
            // Lights 0 and 2 reaching the mesh give the mask 1 + 4 = 5.
            if (r.Mesh!.Version == 0 || bounds.DistanceSquaredTo(points[i].Position) < points[i].Range * points[i].Range)
                reaching |= 1 << i;
        }
        var world = r.Transform.WorldMatrix;
        var kind = SurfaceKinds.Of(material, _fog.Enabled);
        var program = _programs[(int)kind] ??= Compile(kind);
        // Packs the reaching lights without gaps, in index order: for mask 5 the arrays hold
        // lights 0 and 2 at positions 0 and 1.
        var picked = points.Where((_, i) => (reaching & (1 << i)) != 0).ToArray();
        var c = material.Color;
        // A negative determinant, as from a scale of (-1, 1, 1), means the transform mirrors the
        // mesh and flips its winding, which Draw passes on for face culling.
        return new Item(
            _meshes.Get(r.Mesh!).ToArray(),
            RaylibConvert.ForRaylib(world),
            program,
            new Vector4(c.R, c.G, c.B, c.A),
            material.Emission.Rgb(),
            Math.Max(0f, material.Specular),
            Math.Max(1f, material.Shininess),
            material.Texture is { } t ? _textures.Get(t) : TextureCache.White,
            reaching,
            [.. picked.Select(static p => p.Position)],
            [.. picked.Select(static p => p.Color)],
            [.. picked.Select(static p => p.Range)],
            material.DoubleSided,
            world.GetDeterminant() < 0f);
    }

    private static LitProgram Compile(SurfaceKind kind)
    {
        var (vertex, fragment) = LitShader.SourceOf(kind);
        return new LitProgram(kind, vertex, fragment);
    }

    private void DrawView(View view)
    {
        if (!view.First)
        {
            // Pending batched shapes must be drawn before the depth is wiped. Colour stays, so
            // this view lands on top of the earlier ones; the first view relies on the full clear
            // in DrawFrame.
            Rlgl.DrawRenderBatchActive();
            ScreenClear.DepthOnly();
        }
        // This camera is only a placeholder to enter 3D mode: BeginMode3D loads its own matrices,
        // so the captured ones must be set after it.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, view.Camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(view.Projection);
        Rlgl.SetMatrixModelView(view.ModelView);
        WorldFaces.BeginWorld();
        // Marks every program as not yet set up for this view, as uniforms keep their values
        // between draws and would otherwise still carry the previous view's eye and lights.
        foreach (var program in _programs)
            program?.View = 0;
        foreach (var item in view.Solid)
            Draw(view, item);
        if (view.DrawsSky)
            _sky.Draw(_skyLook, _fog, view.Camera);
        // Glass goes after the solids and the sky so that it blends over both.
        if (view.Glass.Count > 0)
        {
            WorldFaces.BeginSeeThrough();
            foreach (var item in view.Glass)
                Draw(view, item);
            WorldFaces.EndSeeThrough();
        }
        Raylib.EndMode3D();
        WorldFaces.EndWorld();
    }

    private unsafe void Draw(View view, Item item)
    {
        var program = item.Program;
        // Runs once per program and view, at the first item that uses it. SentPoints becomes -1
        // rather than 0 because 0 is a real mask: an item no light reaches must still send its
        // count of 0.
        if (program.View != 1)
        {
            program.View = 1;
            program.SentPoints = -1;
            if (program.Lit)
            {
                program.Set(program.ViewPos, view.Eye, ShaderUniformDataType.Vec3);
                program.Set(program.Ambient, _ambient, ShaderUniformDataType.Vec3);
                program.Set(program.DirCount, _sunDirections.Length, ShaderUniformDataType.Int);
                program.SetList(program.DirDirection, _sunDirections, ShaderUniformDataType.Vec3, _sunDirections.Length);
                program.SetList(program.DirColor, _sunColors, ShaderUniformDataType.Vec3, _sunColors.Length);
                program.Set(program.FogColor, _fog.Color.Rgb(), ShaderUniformDataType.Vec3);
                program.Set(program.FogStart, _fog.Start, ShaderUniformDataType.Float);
                program.Set(program.FogEnd, _fog.End, ShaderUniformDataType.Float);
            }
        }
        program.Set(program.BaseColor, item.Color, ShaderUniformDataType.Vec4);
        program.Set(program.Emission, item.Emission, ShaderUniformDataType.Vec3);
        program.Set(program.Specular, item.Specular, ShaderUniformDataType.Float);
        program.Set(program.Shininess, item.Shininess, ShaderUniformDataType.Float);
        // Items in a row with the same mask share one upload. Equal masks mean equal lights only
        // within a view, which is why the view setup resets SentPoints.
        if (program.Lit && program.SentPoints != item.Points)
        {
            program.SentPoints = item.Points;
            var count = item.PointRanges.Length;
            program.Set(program.PointCount, count, ShaderUniformDataType.Int);
            program.SetList(program.PointPosition, item.PointPositions, ShaderUniformDataType.Vec3, count);
            program.SetList(program.PointColor, item.PointColors, ShaderUniformDataType.Vec3, count);
            program.SetList(program.PointRange, item.PointRanges, ShaderUniformDataType.Float, count);
        }
        // The struct copy keeps the shader change local, while the texture is written through the
        // shared Maps pointer and stays there until the next draw.
        var material = _material;
        material.Shader = program.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = item.Texture;
        WorldFaces.BeginSurface(item.DoubleSided, item.Mirrored);
        foreach (var part in item.Parts)
            Raylib.DrawMesh(part, material, item.Transform);
        WorldFaces.EndSurface(item.DoubleSided, item.Mirrored);
    }

    /// <summary>
    /// The matrices and eye are frozen at capture, but Camera is the live component, read again
    /// each frame for the sky and field of view; it should stay unchanged for the sky to match the
    /// meshes.
    /// </summary>
    private sealed record View(
        EngineCamera Camera,
        bool DrawsSky,
        bool First,
        Matrix4x4 Projection,
        Matrix4x4 ModelView,
        Vector3 Eye,
        (Vector3 Position, Vector3 Color, float Range)[] Points,
        List<Item> Solid,
        List<Item> Glass);

    /// <summary>
    /// Points is the mask over the view's lights, used only to tell whether the uploaded set can
    /// stay; the three Point arrays hold the values sent and have equal lengths.
    /// </summary>
    private sealed record Item(
        Raylib_cs.Mesh[] Parts,
        Matrix4x4 Transform,
        LitProgram Program,
        Vector4 Color,
        Vector3 Emission,
        float Specular,
        float Shininess,
        Texture2D Texture,
        int Points,
        Vector3[] PointPositions,
        Vector3[] PointColors,
        float[] PointRanges,
        bool DoubleSided,
        bool Mirrored);
}
