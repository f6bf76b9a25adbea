using Raylib_cs;
using EngineTexture = Shardfall.Engine.Rendering.Texture;

namespace Shardfall.Backend.Rendering;

/// <summary>
/// Engine textures on the graphics card, by texture id: uploaded once, updated in place when the
/// texture's version rises, released when unused for a while. The world and the 2D painter share it.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<int, Entry> _entries = [];
    private readonly List<int> _released = [];
    private byte[] _staging = [];
    private long _frame;

    /// <summary>The library's plain white texture, for surfaces without a picture.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>Marks the start of a frame, for the idle count.</summary>
    public void NextFrame() => _frame++;

    /// <summary>The card's copy of <paramref name="texture"/>, uploading or updating it first when needed.</summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture.Id, out var entry))
        {
            entry.LastUsed = _frame;
            if (entry.Version != texture.Version || entry.Smooth != texture.Smooth)
                Update(entry, texture);
            return entry.Gpu;
        }
        entry = new Entry { LastUsed = _frame };
        fixed (byte* pixels = Convert(texture))
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            entry.Gpu = Raylib.LoadTextureFromImage(image);
        }
        SetFiltering(entry, texture);
        entry.Version = texture.Version;
        _entries[texture.Id] = entry;
        return entry.Gpu;
    }

    /// <summary>Releases textures not used since <paramref name="idleFrames"/> frames ago.</summary>
    public void ReleaseIdle(long idleFrames)
    {
        _released.Clear();
        foreach (var (id, entry) in _entries)
        {
            if (_frame - entry.LastUsed > idleFrames)
                _released.Add(id);
        }
        foreach (var id in _released)
        {
            Raylib.UnloadTexture(_entries[id].Gpu);
            _entries.Remove(id);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }

    private void Update(Entry entry, EngineTexture texture)
    {
        if (entry.Version != texture.Version)
        {
            fixed (byte* pixels = Convert(texture))
                Raylib.UpdateTexture(entry.Gpu, pixels);
        }
        SetFiltering(entry, texture);
        entry.Version = texture.Version;
    }

    private static void SetFiltering(Entry entry, EngineTexture texture)
    {
        // Smooth pictures get mipmaps so that they stay calm far away and when drawn small.
        var gpu = entry.Gpu;
        if (texture.Smooth)
            Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        entry.Gpu = gpu;
        entry.Smooth = texture.Smooth;
    }

    private byte[] Convert(EngineTexture texture)
    {
        var size = texture.Width * texture.Height * 4;
        if (_staging.Length < size)
            _staging = new byte[size];
        var pixels = texture.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i].ToRaylib();
            _staging[(i * 4) + 0] = c.R;
            _staging[(i * 4) + 1] = c.G;
            _staging[(i * 4) + 2] = c.B;
            _staging[(i * 4) + 3] = c.A;
        }
        if (texture.Smooth)
            BleedIntoClearPixels(_staging, texture.Width, texture.Height);
        return _staging;
    }

    /// <summary>
    /// Gives fully clear pixels the colour of their visible neighbours. Smooth scaling mixes a clear
    /// pixel's colour into the edge it borders; left black, every cut-out would get a dark rim.
    /// </summary>
    private static void BleedIntoClearPixels(byte[] rgba, int width, int height)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 4;
                if (rgba[i + 3] != 0)
                    continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var nx = x + dx;
                        var ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= width || ny >= height)
                            continue;
                        var j = ((ny * width) + nx) * 4;
                        if (rgba[j + 3] == 0)
                            continue;
                        r += rgba[j];
                        g += rgba[j + 1];
                        b += rgba[j + 2];
                        n++;
                    }
                }
                if (n == 0)
                    continue;
                rgba[i] = (byte)(r / n);
                rgba[i + 1] = (byte)(g / n);
                rgba[i + 2] = (byte)(b / n);
            }
        }
    }

    private sealed class Entry
    {
        public Texture2D Gpu { get; set; }

        public int Version { get; set; }

        public bool Smooth { get; set; }

        public long LastUsed { get; set; }
    }
}
