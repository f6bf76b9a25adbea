using System.Numerics;
using Raylib_cs;
using Shardfall.Engine.Rendering;
using EngineCamera = Shardfall.Engine.Rendering.Camera;

namespace Shardfall.Backend.Rendering;

/// <summary>
/// The sky behind the world: a full-screen pass that works out each pixel's view ray and shades it
/// from the ground colour below the horizon to the zenith above, with a soft sun glow. Near the
/// horizon it melts into the fog colour, so distant fogged ground meets the sky without a seam.
/// It lies on the far plane and is drawn after the solid world, so the depth test leaves it only
/// the pixels nothing covers and no pixel is shaded twice.
/// </summary>
/// <remarks>
/// On slow machines (<see cref="Coarse"/>) the colour is worked out at the corners of a grid of cells
/// and blended across each cell, which keeps the gradient, the horizon's fog band and the sun's glow
/// but loses the sharp disc of the sun.
/// </remarks>
internal sealed class SkyShader : IDisposable
{
    /// <summary>Cells of the coarse sky across and down the window.</summary>
    private const int CoarseColumns = 32;
    private const int CoarseRows = 18;

    private const string SkyCode = """
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 halfExtent;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform float sunOn;
        uniform vec3 fogColor;
        uniform float fogOn;

        vec3 skyColour(vec2 ndc)
        {
            vec3 dir = normalize(camForward + camRight * ndc.x * halfExtent.x + camUp * ndc.y * halfExtent.y);
            float h = dir.y;
            vec3 sky = h >= 0.0
                ? mix(horizon, zenith, pow(clamp(h, 0.0, 1.0), 0.6))
                : mix(horizon, ground, pow(clamp(-h * 4.0, 0.0, 1.0), 0.7));
            float s = max(dot(dir, sunDirection), 0.0);
            sky += sunColor * sunOn * (pow(s, 6.0) * 0.2 + pow(s, 90.0) * 0.45 + pow(s, 2000.0) * 1.2);
            float band = 1.0 - smoothstep(0.0, 0.22, abs(h) + max(-h, 0.0) * 2.0);
            return mix(sky, fogColor, band * fogOn);
        }

        """;

    private const string FineVertexCode = """
        #version 330
        in vec3 vertexPosition;
        void main()
        {
            // The corners come in clip space already; z = w puts every pixel on the far plane.
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string FineFragmentCode = """
        uniform vec2 resolution;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(skyColour(gl_FragCoord.xy / resolution * 2.0 - 1.0), 1.0);
        }
        """;

    private const string CoarseVertexCode = """
        in vec3 vertexPosition;
        out vec3 fragSky;
        void main()
        {
            fragSky = skyColour(vertexPosition.xy);
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string CoarseFragmentCode = """
        #version 330
        in vec3 fragSky;
        out vec4 finalColor;
        void main() { finalColor = vec4(fragSky, 1.0); }
        """;

    private readonly SkyProgram _fine;
    private SkyProgram? _coarse;

    /// <summary>Compiles the per-pixel program (the coarse one on its first draw); needs the window to be open.</summary>
    public SkyShader() => _fine = new SkyProgram(FineVertexCode, $"#version 330\n{SkyCode}{FineFragmentCode}");

    /// <summary>True to work the sky out on a coarse grid (the Low preset) rather than at every pixel.</summary>
    public bool Coarse { get; set; }

    /// <summary>
    /// Fills the pixels of the window that nothing nearer covers with the sky as <paramref name="camera"/>
    /// sees it; needs the depth test on (the library's test lets the far plane itself pass).
    /// </summary>
    public void Draw(SkyMaterial sky, Fog fog, EngineCamera camera)
    {
        var program = Coarse ? _coarse ??= new SkyProgram($"#version 330\n{SkyCode}{CoarseVertexCode}", CoarseFragmentCode) : _fine;
        program.Send(sky, fog, camera);
        // Either face of the full-window square may point at the camera.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(program.Shader);
        if (Coarse)
            DrawGrid();
        else
            Raylib.DrawRectangle(-1, -1, 2, 2, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Raylib.UnloadShader(_fine.Shader);
        if (_coarse is not null)
            Raylib.UnloadShader(_coarse.Shader);
    }

    /// <summary>The window as a grid of cells whose corners are in clip space.</summary>
    private static void DrawGrid()
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var row = 0; row < CoarseRows; row++)
        {
            var y0 = -1f + (2f * row / CoarseRows);
            var y1 = -1f + (2f * (row + 1) / CoarseRows);
            for (var column = 0; column < CoarseColumns; column++)
            {
                var x0 = -1f + (2f * column / CoarseColumns);
                var x1 = -1f + (2f * (column + 1) / CoarseColumns);
                Rlgl.Vertex2f(x0, y0);
                Rlgl.Vertex2f(x0, y1);
                Rlgl.Vertex2f(x1, y1);
                Rlgl.Vertex2f(x1, y0);
            }
        }
        Rlgl.End();
    }

    /// <summary>One compiled form of the sky and where its settings live.</summary>
    private sealed class SkyProgram
    {
        private readonly int _resolution;
        private readonly int _camRight;
        private readonly int _camUp;
        private readonly int _camForward;
        private readonly int _halfExtent;
        private readonly int _zenith;
        private readonly int _horizon;
        private readonly int _ground;
        private readonly int _sunDirection;
        private readonly int _sunColor;
        private readonly int _sunOn;
        private readonly int _fogColor;
        private readonly int _fogOn;

        public SkyProgram(string vertexCode, string fragmentCode)
        {
            Shader = Raylib.LoadShaderFromMemory(vertexCode, fragmentCode);
            if (!Raylib.IsShaderValid(Shader))
                throw new InvalidOperationException("The sky shader did not compile on this graphics driver.");
            _resolution = Raylib.GetShaderLocation(Shader, "resolution");
            _camRight = Raylib.GetShaderLocation(Shader, "camRight");
            _camUp = Raylib.GetShaderLocation(Shader, "camUp");
            _camForward = Raylib.GetShaderLocation(Shader, "camForward");
            _halfExtent = Raylib.GetShaderLocation(Shader, "halfExtent");
            _zenith = Raylib.GetShaderLocation(Shader, "zenith");
            _horizon = Raylib.GetShaderLocation(Shader, "horizon");
            _ground = Raylib.GetShaderLocation(Shader, "ground");
            _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
            _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
            _sunOn = Raylib.GetShaderLocation(Shader, "sunOn");
            _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            _fogOn = Raylib.GetShaderLocation(Shader, "fogOn");
        }

        public Shader Shader { get; }

        public void Send(SkyMaterial sky, Fog fog, EngineCamera camera)
        {
            var t = camera.Transform;
            var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            var sun = sky.SunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sky.SunDirection) : Vector3.UnitY;
            if (_resolution >= 0)
                Raylib.SetShaderValue(Shader, _resolution, new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, _camRight, t.Right, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _camUp, t.Up, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _camForward, t.Forward, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _halfExtent, new Vector2(tan * camera.Aspect, tan), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, _zenith, sky.Zenith.Rgb(), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _horizon, sky.Horizon.Rgb(), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ground, sky.Ground.Rgb(), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _sunDirection, sun, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _sunColor, sky.Sun.Rgb(), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _sunOn, sky.SunDirection.LengthSquared() > 1e-12f ? 1f : 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _fogColor, fog.Color.Rgb(), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogOn, fog.Enabled ? 1f : 0f, ShaderUniformDataType.Float);
        }
    }
}
