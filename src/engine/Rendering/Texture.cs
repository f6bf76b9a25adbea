namespace Shardfall.Engine.Rendering;

/// <summary>
/// An RGBA image made in code (panels, icons, noise). The backend uploads it once and again after
/// <see cref="MarkChanged"/>. Pixels are row by row from the top.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    /// <summary>Creates a transparent texture of that size.</summary>
    public Texture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color[width * height];
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A name for log lines.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Pixels, row by row from the top.</summary>
    public Color[] Pixels { get; }

    /// <summary>A process-wide identity for the backend's cache.</summary>
    public int Id { get; }

    /// <summary>Rises each time the pixels change.</summary>
    public int Version { get; private set; }

    /// <summary>Smooth (true) or blocky (false) scaling.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>The pixel at (x, y) from the top-left.</summary>
    public Color this[int x, int y]
    {
        get => Pixels[(y * Width) + x];
        set => Pixels[(y * Width) + x] = value;
    }

    /// <summary>Tells the backend to upload the pixels again.</summary>
    public void MarkChanged() => Version++;
}
