using System.Numerics;
using Raylib_cs;
using Shardfall.Engine.Rendering;
using EngineColor = Shardfall.Engine.Rendering.Color;
using EngineMaterial = Shardfall.Engine.Rendering.Material;

namespace Shardfall.Backend.Rendering;

/// <summary>
/// The world's surface shader: ambient light plus up to four suns and eight point lights, diffuse and
/// highlight, glow, vertex colours and texture, and distance fog. Lighting is worked out in the
/// engine's own world space, so only the final position goes through the mirrored projection.
/// Each draw gets only the point lights that reach it: on this kind of driver every light in the
/// shader's loop costs every pixel it shades, and a light gives nothing beyond its range.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>Suns the shader takes at once.</summary>
    public const int MaxDirectionalLights = 4;

    /// <summary>Point lights the shader takes at once.</summary>
    public const int MaxPointLights = 8;

    private const int EveryPointLight = (1 << MaxPointLights) - 1;

    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform float specularStrength;
        uniform float shininess;
        uniform int unlit;
        uniform int doubleSided;
        uniform int seeThrough;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int dirCount;
        uniform vec3 dirDirection[4];
        uniform vec3 dirColor[4];
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        out vec4 finalColor;

        void main()
        {
            // Engine texture coordinates start at the bottom of the picture; its rows start at the top.
            vec4 texel = texture(texture0, vec2(fragTexCoord.x, 1.0 - fragTexCoord.y));
            vec4 base = baseColor * fragColor * texel;
            if (seeThrough == 0 && base.a < 0.5) discard;
            if (unlit == 1)
            {
                finalColor = vec4(base.rgb + emission, seeThrough == 1 ? base.a : 1.0);
                return;
            }

            vec3 n = normalize(fragNormal);
            vec3 toEye = viewPos - fragPosition;
            float distance = length(toEye);
            vec3 v = toEye / max(distance, 1e-5);
            if (doubleSided == 1 && dot(n, v) < 0.0) n = -n;

            // A little more light from the sky above than from the ground below.
            vec3 light = ambient * (0.8 + 0.2 * n.y);
            vec3 highlight = vec3(0.0);
            for (int i = 0; i < dirCount; i++)
            {
                vec3 l = -dirDirection[i];
                float ndl = max(dot(n, l), 0.0);
                light += dirColor[i] * ndl;
                if (ndl > 0.0)
                    highlight += dirColor[i] * pow(max(dot(n, normalize(l + v)), 0.0), shininess) * specularStrength;
            }
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosition[i] - fragPosition;
                float reach = length(d);
                vec3 l = d / max(reach, 1e-5);
                float fade = clamp(1.0 - reach / pointRange[i], 0.0, 1.0);
                fade *= fade;
                float ndl = max(dot(n, l), 0.0);
                light += pointColor[i] * ndl * fade;
                if (ndl > 0.0)
                    highlight += pointColor[i] * pow(max(dot(n, normalize(l + v)), 0.0), shininess) * specularStrength * fade;
            }

            vec3 color = base.rgb * light + highlight + emission;
            // Glass stays see-through, but its highlights are as bright as on solid things.
            float alpha = seeThrough == 1 ? clamp(base.a + dot(highlight, vec3(0.3333)), 0.0, 1.0) : 1.0;
            if (fogOn == 1)
            {
                float f = clamp((distance - fogStart) / max(fogEnd - fogStart, 1e-4), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, alpha);
        }
        """;

    private readonly Vector3[] _dirDirection = new Vector3[MaxDirectionalLights];
    private readonly Vector3[] _dirColor = new Vector3[MaxDirectionalLights];
    private readonly Vector3[] _pointPosition = new Vector3[MaxPointLights];
    private readonly Vector3[] _pointColor = new Vector3[MaxPointLights];
    private readonly float[] _pointRange = new float[MaxPointLights];
    private readonly (Vector3 Position, Vector3 Color, float Range)[] _viewPoints = new (Vector3, Vector3, float)[MaxPointLights];
    private int _viewPointCount;
    private int _sentPoints;
    private readonly int _baseColor;
    private readonly int _emission;
    private readonly int _specular;
    private readonly int _shininess;
    private readonly int _unlit;
    private readonly int _doubleSided;
    private readonly int _seeThrough;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _dirCount;
    private readonly int _dirDirectionLoc;
    private readonly int _dirColorLoc;
    private readonly int _pointCount;
    private readonly int _pointPositionLoc;
    private readonly int _pointColorLoc;
    private readonly int _pointRangeLoc;
    private readonly int _fogOn;
    private readonly int _fogColor;
    private readonly int _fogStart;
    private readonly int _fogEnd;
    private Raylib_cs.Material _material;

    /// <summary>Compiles the shader; needs the window to be open.</summary>
    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The world shader did not compile on this graphics driver.");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
        _baseColor = Location("baseColor");
        _emission = Location("emission");
        _specular = Location("specularStrength");
        _shininess = Location("shininess");
        _unlit = Location("unlit");
        _doubleSided = Location("doubleSided");
        _seeThrough = Location("seeThrough");
        _ambient = Location("ambient");
        _viewPos = Location("viewPos");
        _dirCount = Location("dirCount");
        _dirDirectionLoc = Location("dirDirection");
        _dirColorLoc = Location("dirColor");
        _pointCount = Location("pointCount");
        _pointPositionLoc = Location("pointPosition");
        _pointColorLoc = Location("pointColor");
        _pointRangeLoc = Location("pointRange");
        _fogOn = Location("fogOn");
        _fogColor = Location("fogColor");
        _fogStart = Location("fogStart");
        _fogEnd = Location("fogEnd");
    }

    /// <summary>The compiled program.</summary>
    public Shader Shader { get; }

    /// <summary>The library material that carries the shader and the current texture into each draw.</summary>
    public Raylib_cs.Material Material => _material;

    /// <summary>Sets what stays the same for a whole view: the eye, ambient light, fog and the chosen lights.</summary>
    public void SetView(Vector3 eye, EngineColor ambient, Fog fog, IReadOnlyList<Light> suns, IReadOnlyList<Light> points)
    {
        Raylib.SetShaderValue(Shader, _viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient.Rgb(), ShaderUniformDataType.Vec3);

        var dirCount = Math.Min(suns.Count, MaxDirectionalLights);
        for (var i = 0; i < dirCount; i++)
        {
            var forward = suns[i].Transform.Forward;
            _dirDirection[i] = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : -Vector3.UnitY;
            _dirColor[i] = suns[i].Color.Rgb() * suns[i].Intensity;
        }
        Raylib.SetShaderValue(Shader, _dirCount, dirCount, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(Shader, _dirDirectionLoc, _dirDirection, ShaderUniformDataType.Vec3, MaxDirectionalLights);
        Raylib.SetShaderValueV(Shader, _dirColorLoc, _dirColor, ShaderUniformDataType.Vec3, MaxDirectionalLights);

        _viewPointCount = Math.Min(points.Count, MaxPointLights);
        for (var i = 0; i < _viewPointCount; i++)
            _viewPoints[i] = (points[i].Transform.Position, points[i].Color.Rgb() * points[i].Intensity, MathF.Max(points[i].Range, 1e-3f));
        _sentPoints = -1;
        SendPointLights(EveryPointLight);

        Raylib.SetShaderValue(Shader, _fogOn, fog.Enabled ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _fogColor, fog.Color.Rgb(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogStart, fog.Start, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _fogEnd, fog.End, ShaderUniformDataType.Float);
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

    /// <summary>Sets one material's look and texture before its meshes are drawn.</summary>
    public unsafe void SetSurface(EngineMaterial material, Texture2D texture)
    {
        var c = material.Color;
        Raylib.SetShaderValue(Shader, _baseColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _emission, material.Emission.Rgb(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _specular, Math.Max(0f, material.Specular), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _shininess, Math.Max(1f, material.Shininess), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _unlit, material.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _doubleSided, material.DoubleSided ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _seeThrough, material.IsTransparent ? 1 : 0, ShaderUniformDataType.Int);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    /// <summary>Sends the lights of the view picked by the bits of <paramref name="picked"/>, unless those are on the card already.</summary>
    private void SendPointLights(int picked)
    {
        picked &= (1 << _viewPointCount) - 1;
        if (picked == _sentPoints)
            return;
        _sentPoints = picked;
        var count = 0;
        for (var i = 0; i < _viewPointCount; i++)
        {
            if ((picked & (1 << i)) != 0)
                (_pointPosition[count], _pointColor[count], _pointRange[count++]) = _viewPoints[i];
        }
        Raylib.SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
        if (count == 0)
            return;
        Raylib.SetShaderValueV(Shader, _pointPositionLoc, _pointPosition, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, _pointColorLoc, _pointColor, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, _pointRangeLoc, _pointRange, ShaderUniformDataType.Float, count);
    }

    /// <inheritdoc />
    public unsafe void Dispose()
    {
        // The textures belong to the texture cache; only the shader and the map list go here.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Raylib.UnloadMaterial(_material);
        _material = default;
    }

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);
}
