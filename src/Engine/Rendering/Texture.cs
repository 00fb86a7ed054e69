namespace BulletWeave.Engine;

/// <summary>A picture the backend can draw. Textures are assets: shared by every object that uses them.</summary>
[Asset]
public abstract class Texture
{
    protected Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Bumped when the content changes, so the backend knows to upload it again.</summary>
    public int Version { get; protected set; }
}

/// <summary>A texture with pixels in memory (row 0 is the top row), drawn in code or loaded.</summary>
public sealed class Texture2D : Texture
{
    private readonly Color[] pixels;

    public Texture2D(string name, int width, int height)
        : base(name, width, height) => pixels = new Color[width * height];

    public ReadOnlySpan<Color> Pixels => pixels;

    public Color GetPixel(int x, int y) => pixels[(y * Width) + x];

    public void SetPixel(int x, int y, Color color) => pixels[(y * Width) + x] = color;

    /// <summary>Marks the pixels as changed after a batch of <see cref="SetPixel"/> calls.</summary>
    public void Apply() => Version++;

    /// <summary>Fills every pixel from a function of its coordinates (x, y with y down).</summary>
    public static Texture2D Generate(string name, int width, int height, Func<int, int, Color> pixel)
    {
        var texture = new Texture2D(name, width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                texture.pixels[(y * width) + x] = pixel(x, y);
            }
        }

        texture.Apply();
        return texture;
    }
}

/// <summary>A texture a camera renders into; shown in the UI through a raw image.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
        : base(name, width, height)
    {
    }

    /// <summary>True once the backend released it; a released texture is never drawn again.</summary>
    public bool IsReleased { get; private set; }

    public void Release() => IsReleased = true;
}

/// <summary>A rectangle of a texture, with a pivot and nine-slice borders (left, bottom, right, top) in pixels.</summary>
[Asset]
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect rect, Vector2 pivot, Vector4Border border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = border;
    }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>Region of the texture in pixels (y counts from the top row).</summary>
    public Rect Rect { get; }

    /// <summary>Pivot in 0..1 of the rect.</summary>
    public Vector2 Pivot { get; }

    public Vector4Border Border { get; }

    public static Sprite Create(Texture texture, string? name = null) =>
        new(name ?? texture.Name, texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
}

/// <summary>Nine-slice border widths in pixels.</summary>
public readonly record struct Vector4Border(float Left, float Bottom, float Right, float Top)
{
    public bool IsZero => Left == 0f && Bottom == 0f && Right == 0f && Top == 0f;
}
