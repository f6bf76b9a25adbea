using Raylib_cs;

namespace Shardfall.Backend.Rendering;

/// <summary>
/// One compiled kind of the world shader and where its settings live. Each program keeps its own
/// settings on the card, so it remembers which view and which point lights it was last given.
/// </summary>
internal sealed class LitProgram
{
    /// <summary>Compiles the program for <paramref name="kind"/>; needs the window to be open.</summary>
    public LitProgram(SurfaceKind kind, string vertexCode, string fragmentCode)
    {
        Kind = kind;
        Shader = Raylib.LoadShaderFromMemory(vertexCode, fragmentCode);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The world shader did not compile on this graphics driver.");
        BaseColor = Location("baseColor");
        Emission = Location("emission");
        Specular = Location("specularStrength");
        Shininess = Location("shininess");
        Ambient = Location("ambient");
        ViewPos = Location("viewPos");
        DirCount = Location("dirCount");
        DirDirection = Location("dirDirection");
        DirColor = Location("dirColor");
        PointCount = Location("pointCount");
        PointPosition = Location("pointPosition");
        PointColor = Location("pointColor");
        PointRange = Location("pointRange");
        FogColor = Location("fogColor");
        FogStart = Location("fogStart");
        FogEnd = Location("fogEnd");
    }

    /// <summary>The kind of surface this program draws.</summary>
    public SurfaceKind Kind { get; }

    /// <summary>The compiled program.</summary>
    public Shader Shader { get; }

    /// <summary>The view whose eye, lights and fog the program has now (0 for none yet).</summary>
    public long View { get; set; }

    /// <summary>The bits of the view's point lights the program has now, or -1 when not known.</summary>
    public int SentPoints { get; set; } = -1;

    public int BaseColor { get; }

    public int Emission { get; }

    public int Specular { get; }

    public int Shininess { get; }

    public int Ambient { get; }

    public int ViewPos { get; }

    public int DirCount { get; }

    public int DirDirection { get; }

    public int DirColor { get; }

    public int PointCount { get; }

    public int PointPosition { get; }

    public int PointColor { get; }

    public int PointRange { get; }

    public int FogColor { get; }

    public int FogStart { get; }

    public int FogEnd { get; }

    /// <summary>Whether the program lights its surface (an unlit one takes no lights, eye or fog).</summary>
    public bool Lit => (Kind & SurfaceKind.Unlit) == 0;

    /// <summary>Sends one value, where the program has that setting.</summary>
    public void Set<T>(int location, T value, ShaderUniformDataType type)
        where T : unmanaged
    {
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, value, type);
    }

    /// <summary>Sends the first <paramref name="count"/> values of a list, where the program has that setting.</summary>
    public void SetList<T>(int location, T[] values, ShaderUniformDataType type, int count)
        where T : unmanaged
    {
        if (location >= 0 && count > 0)
            Raylib.SetShaderValueV(Shader, location, values, type, count);
    }

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);
}
