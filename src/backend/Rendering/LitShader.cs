using System.Numerics;
using Raylib_cs;
using Shardfall.Engine.Rendering;
using EngineColor = Shardfall.Engine.Rendering.Color;
using EngineMaterial = Shardfall.Engine.Rendering.Material;

namespace Shardfall.Backend.Rendering;

/// <summary>
/// The world's surface shader: ambient light plus up to four suns and eight point lights, diffuse and
/// highlight, glow, vertex colours and texture, and distance fog, lit at every pixel or, on slow
/// machines, at the corners of each triangle (<see cref="PerVertex"/>). Lighting is worked out in the
/// engine's own world space, so only the final position goes through the mirrored projection.
/// Each draw gets only the point lights that reach it: on this kind of driver every light in the
/// shader's loop costs every pixel it shades, and a light gives nothing beyond its range. For the
/// same reason each kind of surface has a program of its own (<see cref="SurfaceKind"/>), which takes
/// the view's eye, lights and fog when it first draws in that view.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>Suns the shader takes at once.</summary>
    public const int MaxDirectionalLights = 4;

    /// <summary>Point lights the shader takes at once.</summary>
    public const int MaxPointLights = 8;

    private const int EveryPointLight = (1 << MaxPointLights) - 1;

    // Each program starts with "#version 330" and the #define lines of its kind (SurfaceKinds.Defines);
    // the lighting goes into the vertex stage of a per-vertex kind and into the pixel stage of the others.
    private const string ShadeCode = """
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int dirCount;
        uniform vec3 dirDirection[4];
        uniform vec3 dirColor[4];
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        #ifdef HIGHLIGHTS
        uniform float specularStrength;
        uniform float shininess;
        #endif
        #ifdef FOG
        uniform float fogStart;
        uniform float fogEnd;
        #endif

        void shade(vec3 position, vec3 normal, out vec3 light, out vec3 highlight, out float fog)
        {
            vec3 n = normalize(normal);
            vec3 toEye = viewPos - position;
            float distance = length(toEye);
            vec3 v = toEye / max(distance, 1e-5);
        #ifdef DOUBLE_SIDED
            if (dot(n, v) < 0.0) n = -n;
        #endif

            // A little more light from the sky above than from the ground below.
            light = ambient * (0.8 + 0.2 * n.y);
            highlight = vec3(0.0);
            for (int i = 0; i < dirCount; i++)
            {
                vec3 l = -dirDirection[i];
                float ndl = max(dot(n, l), 0.0);
                light += dirColor[i] * ndl;
        #ifdef HIGHLIGHTS
                if (ndl > 0.0)
                    highlight += dirColor[i] * pow(max(dot(n, normalize(l + v)), 0.0), shininess) * specularStrength;
        #endif
            }
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosition[i] - position;
                float reach = length(d);
                vec3 l = d / max(reach, 1e-5);
                float fade = clamp(1.0 - reach / pointRange[i], 0.0, 1.0);
                fade *= fade;
                float ndl = max(dot(n, l), 0.0);
                light += pointColor[i] * ndl * fade;
        #ifdef HIGHLIGHTS
                if (ndl > 0.0)
                    highlight += pointColor[i] * pow(max(dot(n, normalize(l + v)), 0.0), shininess) * specularStrength * fade;
        #endif
            }
            fog = 0.0;
        #ifdef FOG
            fog = clamp((distance - fogStart) / max(fogEnd - fogStart, 1e-4), 0.0, 1.0);
        #endif
        }

        """;

    private const string VertexCode = """
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        #endif
        #ifndef UNLIT
        in vec3 vertexNormal;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #ifdef PER_VERTEX
        out vec3 fragLight;
        out vec3 fragHighlight;
        out float fragFog;
        #else
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif
        #endif
        void main()
        {
            fragColor = vertexColor;
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
        #ifndef UNLIT
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = vec3(matNormal * vec4(vertexNormal, 0.0));
        #ifdef PER_VERTEX
            shade(position, normal, fragLight, fragHighlight, fragFog);
        #else
            fragPosition = position;
            fragNormal = normal;
        #endif
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        in vec4 fragColor;
        uniform vec4 baseColor;
        uniform vec3 emission;
        out vec4 finalColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifndef UNLIT
        #ifdef PER_VERTEX
        in vec3 fragLight;
        in vec3 fragHighlight;
        in float fragFog;
        #else
        in vec3 fragPosition;
        in vec3 fragNormal;
        #endif
        #endif
        #ifdef FOG
        uniform vec3 fogColor;
        #endif

        void main()
        {
        #ifdef TEXTURED
            // Engine texture coordinates start at the bottom of the picture; its rows start at the top.
            vec4 texel = texture(texture0, vec2(fragTexCoord.x, 1.0 - fragTexCoord.y));
            vec4 base = baseColor * fragColor * texel;
        #else
            vec4 base = baseColor * fragColor;
        #endif
        #ifdef SEE_THROUGH
            float opacity = base.a;
        #else
            if (base.a < 0.5) discard;
            float opacity = 1.0;
        #endif

        #ifdef UNLIT
            finalColor = vec4(base.rgb + emission, opacity);
        #else
        #ifdef PER_VERTEX
            vec3 light = fragLight;
            vec3 highlight = fragHighlight;
            float fog = fragFog;
        #else
            vec3 light;
            vec3 highlight;
            float fog;
            shade(fragPosition, fragNormal, light, highlight, fog);
        #endif
            vec3 color = base.rgb * light + highlight + emission;
        #ifdef SEE_THROUGH
            // Glass stays see-through, but its highlights are as bright as on solid things.
            opacity = clamp(opacity + dot(highlight, vec3(0.3333)), 0.0, 1.0);
        #endif
        #ifdef FOG
            color = mix(color, fogColor, fog);
        #endif
            finalColor = vec4(color, opacity);
        #endif
        }
        """;

    private readonly Vector3[] _dirDirection = new Vector3[MaxDirectionalLights];
    private readonly Vector3[] _dirColor = new Vector3[MaxDirectionalLights];
    private readonly Vector3[] _pointPosition = new Vector3[MaxPointLights];
    private readonly Vector3[] _pointColor = new Vector3[MaxPointLights];
    private readonly float[] _pointRange = new float[MaxPointLights];
    private readonly (Vector3 Position, Vector3 Color, float Range)[] _viewPoints = new (Vector3, Vector3, float)[MaxPointLights];
    private readonly LitProgram?[] _programs = new LitProgram?[SurfaceKinds.Count];
    private readonly Shader _libraryShader;
    private int _viewPointCount;
    private int _dirCount;
    private long _view;
    private Vector3 _eye;
    private Vector3 _ambient;
    private Fog _fog;
    private LitProgram _current;
    private Raylib_cs.Material _material;

    /// <summary>Compiles the program of the most common surface (lit, solid, with highlights); needs the window to be open.</summary>
    public LitShader()
    {
        _material = Raylib.LoadMaterialDefault();
        _libraryShader = _material.Shader;
        _current = Program(SurfaceKind.Highlights);
    }

    /// <summary>The library material that carries the chosen program and the current texture into each draw.</summary>
    public Raylib_cs.Material Material => _material;

    /// <summary>Sets what stays the same for a whole view: the eye, ambient light, fog and the chosen lights.</summary>
    public void SetView(Vector3 eye, EngineColor ambient, Fog fog, IReadOnlyList<Light> suns, IReadOnlyList<Light> points)
    {
        // The programs take the view when they first draw in it.
        _view++;
        _eye = eye;
        _ambient = ambient.Rgb();
        _fog = fog;
        _dirCount = Math.Min(suns.Count, MaxDirectionalLights);
        for (var i = 0; i < _dirCount; i++)
        {
            var forward = suns[i].Transform.Forward;
            _dirDirection[i] = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : -Vector3.UnitY;
            _dirColor[i] = suns[i].Color.Rgb() * suns[i].Intensity;
        }
        _viewPointCount = Math.Min(points.Count, MaxPointLights);
        for (var i = 0; i < _viewPointCount; i++)
            _viewPoints[i] = (points[i].Transform.Position, points[i].Color.Rgb() * points[i].Intensity, MathF.Max(points[i].Range, 1e-3f));
    }

    /// <summary>Gives the next draws only the view's point lights whose range reaches into <paramref name="bounds"/>.</summary>
    public void SetPointLightsReaching(Bounds bounds)
    {
        var reaching = 0;
        for (var i = 0; i < _viewPointCount; i++)
        {
            var (position, _, range) = _viewPoints[i];
            if (bounds.DistanceSquaredTo(position) < range * range)
                reaching |= 1 << i;
        }
        SendPointLights(reaching);
    }

    /// <summary>Gives the next draws every point light of the view (for a mesh whose bounds are not known yet).</summary>
    public void SetEveryPointLight() => SendPointLights(EveryPointLight);

    /// <summary>True to light and fog at the corners of each triangle (the Low preset) rather than at every pixel.</summary>
    public bool PerVertex { get; set; }

    /// <summary>Picks the program for one material's kind and sets its look and texture before its meshes are drawn.</summary>
    public unsafe void SetSurface(EngineMaterial material, Texture2D texture)
    {
        var program = Program(SurfaceKinds.Of(material, _fog.Enabled, PerVertex));
        if (program.View != _view)
            SendView(program);
        _current = program;
        _material.Shader = program.Shader;
        var c = material.Color;
        program.Set(program.BaseColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        program.Set(program.Emission, material.Emission.Rgb(), ShaderUniformDataType.Vec3);
        program.Set(program.Specular, Math.Max(0f, material.Specular), ShaderUniformDataType.Float);
        program.Set(program.Shininess, Math.Max(1f, material.Shininess), ShaderUniformDataType.Float);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    /// <summary>The program of <paramref name="kind"/>, compiled now if it has not drawn before.</summary>
    private LitProgram Program(SurfaceKind kind) => _programs[(int)kind] ??= Compile(kind);

    private static LitProgram Compile(SurfaceKind kind)
    {
        var (vertex, fragment) = SourceOf(kind);
        return new LitProgram(kind, vertex, fragment);
    }

    /// <summary>The vertex and fragment code of the program for <paramref name="kind"/>.</summary>
    internal static (string Vertex, string Fragment) SourceOf(SurfaceKind kind)
    {
        var defines = SurfaceKinds.Defines(kind);
        var lit = (kind & SurfaceKind.Unlit) == 0;
        var perVertex = (kind & SurfaceKind.PerVertex) != 0;
        var vertexShade = lit && perVertex ? ShadeCode : "";
        var fragmentShade = lit && !perVertex ? ShadeCode : "";
        return ($"#version 330\n{defines}{vertexShade}{VertexCode}", $"#version 330\n{defines}{fragmentShade}{FragmentCode}");
    }

    /// <summary>Gives <paramref name="program"/> the current view's eye, ambient light, suns and fog.</summary>
    private void SendView(LitProgram program)
    {
        program.View = _view;
        program.SentPoints = -1;
        if (!program.Lit)
            return;
        program.Set(program.ViewPos, _eye, ShaderUniformDataType.Vec3);
        program.Set(program.Ambient, _ambient, ShaderUniformDataType.Vec3);
        program.Set(program.DirCount, _dirCount, ShaderUniformDataType.Int);
        program.SetList(program.DirDirection, _dirDirection, ShaderUniformDataType.Vec3, _dirCount);
        program.SetList(program.DirColor, _dirColor, ShaderUniformDataType.Vec3, _dirCount);
        program.Set(program.FogColor, _fog.Color.Rgb(), ShaderUniformDataType.Vec3);
        program.Set(program.FogStart, _fog.Start, ShaderUniformDataType.Float);
        program.Set(program.FogEnd, _fog.End, ShaderUniformDataType.Float);
    }

    /// <summary>Sends the lights of the view picked by the bits of <paramref name="picked"/>, unless those are on the card already.</summary>
    private void SendPointLights(int picked)
    {
        var program = _current;
        picked &= (1 << _viewPointCount) - 1;
        if (!program.Lit || picked == program.SentPoints)
            return;
        program.SentPoints = picked;
        var count = 0;
        for (var i = 0; i < _viewPointCount; i++)
        {
            if ((picked & (1 << i)) != 0)
                (_pointPosition[count], _pointColor[count], _pointRange[count++]) = _viewPoints[i];
        }
        program.Set(program.PointCount, count, ShaderUniformDataType.Int);
        program.SetList(program.PointPosition, _pointPosition, ShaderUniformDataType.Vec3, count);
        program.SetList(program.PointColor, _pointColor, ShaderUniformDataType.Vec3, count);
        program.SetList(program.PointRange, _pointRange, ShaderUniformDataType.Float, count);
    }

    /// <inheritdoc />
    public unsafe void Dispose()
    {
        // The textures belong to the texture cache, and the programs are unloaded here, not with the material.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        _material.Shader = _libraryShader;
        Raylib.UnloadMaterial(_material);
        _material = default;
        foreach (var program in _programs)
        {
            if (program is not null)
                Raylib.UnloadShader(program.Shader);
        }
        Array.Clear(_programs);
    }
}
