namespace Shardfall.Engine.Rendering;

/// <summary>How a surface looks under the lit shader: colour, shine, glow, see-through glass.</summary>
public sealed class Material
{
    /// <summary>Creates a material of that colour.</summary>
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>A name for log lines.</summary>
    public string Name { get; set; }

    /// <summary>Base colour; an alpha below 1 draws the surface see-through after the solid ones.</summary>
    public Color Color { get; set; }

    /// <summary>Light the surface gives off by itself (muzzle flash, lit glass).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Strength of the highlight, 0 (matte) to 1 (glossy).</summary>
    public float Specular { get; set; } = 0.2f;

    /// <summary>Size of the highlight: higher is smaller and sharper.</summary>
    public float Shininess { get; set; } = 24f;

    /// <summary>Drawn in its colour alone, without lights or fog (skies, flashes, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>Both faces of each triangle are drawn (panes, leaves).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>An optional texture multiplied with the colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>True when the surface is see-through.</summary>
    public bool IsTransparent => Color.A < 0.999f;

    /// <summary>A copy that can be changed without touching this one.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
