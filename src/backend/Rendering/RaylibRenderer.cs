using System.Numerics;
using Raylib_cs;
using Shardfall.Engine.Core;
using Shardfall.Engine.Diagnostics;
using Shardfall.Engine.Rendering;
using EngineCamera = Shardfall.Engine.Rendering.Camera;

namespace Shardfall.Backend.Rendering;

/// <summary>
/// Draws the scene in the window: every enabled camera in increasing depth (a later camera over an
/// earlier one), solid surfaces first, then the sky where they left the window empty, then see-through
/// ones from back to front, then the 2D painter's drawing on top; screenshots are taken from the
/// finished picture.
/// </summary>
/// <remarks>
/// The engine's world is left-handed (+z forward) while the graphics library's is right-handed. The
/// view stays the engine's own and the projection looks along +z; that mirrors the picture's winding,
/// so the culled side is swapped while the world is drawn: front faces are the ones the engine calls
/// front, and <see cref="EngineCamera.WorldToScreen"/> lands on the pixel that shows the point.
/// </remarks>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>Frames a mesh or texture may go undrawn before its card copy is released.</summary>
    private const int IdleFramesBeforeRelease = 600;

    private readonly GpuMeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly FontSet _fonts;
    private readonly LitShader _lit;
    private readonly SkyShader _sky;
    private readonly RaylibPainter _painter;
    private readonly List<string> _screenshots = [];
    private readonly List<EngineCamera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Light> _suns = [];
    private readonly List<Light> _points = [];
    private readonly List<(MeshRenderer Renderer, float Distance)> _seeThrough = [];
    // Only which scene was drawn last is needed: a strong reference would keep an unloaded scene, and
    // all it holds, alive through the collection made at the scene switch.
    private readonly WeakReference<Scene?> _lastScene = new(null);
    private GraphicsPreset _preset = GraphicsPreset.High;
    private long _frame;
    private bool _inFrame;
    private bool _disposed;

    internal RaylibRenderer(FontFiles fontFiles)
    {
        _fonts = new FontSet(fontFiles);
        _lit = new LitShader();
        _sky = new SkyShader();
        _painter = new RaylibPainter(_textures, _fonts);
    }

    /// <inheritdoc />
    public IPainter2D Painter => _painter;

    /// <summary>Meshes on the graphics card now (for the frame statistics).</summary>
    public int UploadedMeshCount => _meshes.Count;

    /// <summary>Solid and see-through meshes drawn in the last frame, after culling.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>
    /// How the world is drawn from the next frame on: High smooths edges where the window has samples
    /// for it; Low lights the world at the corners of its triangles and works the sky out on a coarse
    /// grid. Auto counts as High (the window resolves it).
    /// </summary>
    public GraphicsPreset Preset
    {
        get => _preset;
        set
        {
            _preset = value == GraphicsPreset.Auto ? GraphicsPreset.High : value;
            _lit.PerVertex = _preset == GraphicsPreset.Low;
            _sky.Coarse = _preset == GraphicsPreset.Low;
            GlState.SetMultisampling(_preset == GraphicsPreset.High);
        }
    }

    /// <inheritdoc />
    public void BeginFrame(Scene scene)
    {
        if (_inFrame)
            Raylib.EndDrawing();
        _frame++;
        _inFrame = true;
        _meshes.NextFrame();
        _textures.NextFrame();
        if (!_lastScene.TryGetTarget(out var last) || !ReferenceEquals(scene, last))
        {
            // A new scene rarely draws the old one's meshes: let them all go now.
            _lastScene.SetTarget(scene);
            _meshes.ReleaseIdle(0);
        }
        Raylib.BeginDrawing();
        ScreenClear.Everything(Raylib_cs.Color.Black);
        _painter.BeginFrame();
        DrawnLastFrame = 0;
    }

    /// <inheritdoc />
    public void DrawWorld(Scene scene)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (width <= 0 || height <= 0)
            return;

        // The lists are the renderer's own and refilled each frame, so drawing allocates nothing.
        scene.FindComponents(_cameras);
        _cameras.RemoveAll(static c => !c.Enabled);
        if (_cameras.Count == 0)
            return;
        SortByDepth(_cameras);

        scene.FindComponents(_renderers);
        _renderers.RemoveAll(static r => !r.IsVisible);
        _suns.Clear();
        _points.Clear();
        scene.FindComponents(_lights);
        foreach (var light in _lights)
        {
            if (!light.Enabled)
                continue;
            if (light.Kind == LightKind.Directional)
                _suns.Add(light);
            else
                _points.Add(light);
        }

        for (var i = 0; i < _cameras.Count; i++)
            DrawView(scene, _cameras[i], firstView: i == 0);
        // Emptied once drawn, so that between frames the renderer holds nothing of the scene.
        _cameras.Clear();
        _renderers.Clear();
        _lights.Clear();
        _suns.Clear();
        _points.Clear();
        _seeThrough.Clear();
    }

    /// <summary>A stable sort by depth (cameras of equal depth keep their creation order), in place: there are only a few.</summary>
    private static void SortByDepth(List<EngineCamera> cameras)
    {
        for (var i = 1; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var j = i - 1;
            for (; j >= 0 && cameras[j].Depth > camera.Depth; j--)
                cameras[j + 1] = cameras[j];
            cameras[j + 1] = camera;
        }
    }

    /// <inheritdoc />
    public void EndFrame()
    {
        if (!_inFrame)
            return;
        _painter.EndFrame();
        Rlgl.DrawRenderBatchActive();
        foreach (var path in _screenshots)
            WriteScreenshot(path);
        _screenshots.Clear();
        Raylib.EndDrawing();
        _inFrame = false;
        if (_frame % 60 == 0)
        {
            _meshes.ReleaseIdle(IdleFramesBeforeRelease);
            _textures.ReleaseIdle(IdleFramesBeforeRelease);
        }
    }

    /// <inheritdoc />
    public bool RequestScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error("A screenshot needs a file path.");
            return false;
        }
        _screenshots.Add(path);
        return true;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (_inFrame)
            Raylib.EndDrawing();
        _meshes.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _lit.Dispose();
        _sky.Dispose();
    }

    private void DrawView(Scene scene, EngineCamera camera, bool firstView)
    {
        if (!firstView)
        {
            // A later camera draws over the picture so far: keep the colours, forget the depths.
            Rlgl.DrawRenderBatchActive();
            ScreenClear.DepthOnly();
        }

        var aspect = camera.Aspect;
        var near = MathF.Max(camera.Near, 1e-4f);
        var far = MathF.Max(camera.Far, near * 2f);
        var view = camera.ViewMatrix;
        var eye = camera.Transform.Position;
        var tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        ChooseNearestPointLights(eye);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        try
        {
            Rlgl.SetMatrixProjection(RaylibConvert.ForRaylib(ViewMath.Projection(camera.FieldOfView, aspect, near, far)));
            Rlgl.SetMatrixModelView(RaylibConvert.ForRaylib(view));
            WorldFaces.BeginWorld();
            _lit.SetView(eye, scene.AmbientLight, scene.Fog, _suns, _points);

            _seeThrough.Clear();
            foreach (var r in _renderers)
            {
                var mesh = r.Mesh!;
                var bounds = r.WorldBounds;
                if (mesh.Version > 0 && !ViewMath.MayBeVisible(bounds, view, tanHalf, aspect, near, far))
                    continue;
                if (r.Material!.IsTransparent)
                    _seeThrough.Add((r, Vector3.DistanceSquared(bounds.Center, eye)));
                else
                    Draw(r);
            }

            if (firstView || camera.DrawsSky)
                _sky.Draw(scene.Sky, scene.Fog, camera);

            if (_seeThrough.Count > 0)
            {
                _seeThrough.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
                WorldFaces.BeginSeeThrough();
                foreach (var (r, _) in _seeThrough)
                    Draw(r);
                WorldFaces.EndSeeThrough();
            }
        }
        finally
        {
            Raylib.EndMode3D();
            Rlgl.EnableDepthMask();
            WorldFaces.EndWorld();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void Draw(MeshRenderer renderer)
    {
        var parts = _meshes.Get(renderer.Mesh!);
        if (parts.IsEmpty)
            return;
        var material = renderer.Material!;
        var texture = material.Texture is { } t ? _textures.Get(t) : TextureCache.White;
        _lit.SetSurface(material, texture);
        // A mesh not built yet has no bounds to trust (the view culling skips it for the same reason).
        if (renderer.Mesh!.Version > 0)
            _lit.SetPointLightsReaching(renderer.WorldBounds);
        else
            _lit.SetEveryPointLight();

        var world = renderer.Transform.WorldMatrix;
        var mirrored = world.GetDeterminant() < 0f;
        WorldFaces.BeginSurface(material.DoubleSided, mirrored);

        var transform = RaylibConvert.ForRaylib(world);
        foreach (var part in parts)
            Raylib.DrawMesh(part, _lit.Material, transform);
        DrawnLastFrame++;
        WorldFaces.EndSurface(material.DoubleSided, mirrored);
    }

    private void ChooseNearestPointLights(Vector3 eye)
    {
        if (_points.Count <= LitShader.MaxPointLights)
            return;
        // The lights whose reach comes closest to the camera matter most to what it sees.
        _points.Sort((a, b) => Reach(a).CompareTo(Reach(b)));

        float Reach(Light light) => Vector3.Distance(light.Transform.Position, eye) - light.Range;
    }

    private static void WriteScreenshot(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            var image = Raylib.LoadImageFromScreen();
            // The picture on screen is opaque; its alpha channel only records how it was blended.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var written = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (written)
                Log.Notice($"Screenshot written to {path}");
            else
                Log.Error($"The screenshot {path} could not be written (use a .png file name in a writable folder).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot {path} could not be written: {e.Message}");
        }
    }
}
