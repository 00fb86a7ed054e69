namespace BulletWeave.Engine;

/// <summary>How a material's colour meets what is already drawn.</summary>
public enum BlendMode
{
    Opaque,

    /// <summary>Blended by alpha, drawn after the opaque objects, farthest first, without writing depth.</summary>
    Transparent,

    /// <summary>Added to what is behind (glows, flashes), drawn with the transparent objects.</summary>
    Additive,
}

/// <summary>
/// How a surface looks: a colour (multiplied with the vertex colours and the texture), an optional texture,
/// lit or unlit, opaque or see-through. Materials are assets shared by every renderer that uses them; tint
/// one renderer alone with a <see cref="MaterialPropertyBlock"/> instead of changing a shared material.
/// </summary>
[Asset]
public sealed class Material
{
    public Material(string name = "Material") => Name = name;

    /// <summary>A copy of another material, for a renderer that needs its own.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        Blend = source.Blend;
        Unlit = source.Unlit;
        DoubleSided = source.DoubleSided;
    }

    public string Name { get; set; }

    /// <summary>The "_Color" property.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The "_MainTex" property; none draws the colour alone.</summary>
    public Texture? MainTexture { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    public bool Transparent
    {
        get => Blend != BlendMode.Opaque;
        set => Blend = value ? BlendMode.Transparent : BlendMode.Opaque;
    }

    /// <summary>Ignores the light (still fogged): for effects, lines and flat signs.</summary>
    public bool Unlit { get; set; }

    /// <summary>Draws back faces too (thin sheets such as leaves and cards).</summary>
    public bool DoubleSided { get; set; }

    public void SetColor(string property, Color color)
    {
        if (property == MaterialPropertyBlock.ColorProperty)
        {
            Color = color;
        }
        else
        {
            Debug.LogWarning($"Material '{Name}' has no colour property '{property}'.");
        }
    }

    public Color GetColor(string property) => property == MaterialPropertyBlock.ColorProperty ? Color : Color.Clear;

    public override string ToString() => $"{Name} (Material)";
}
