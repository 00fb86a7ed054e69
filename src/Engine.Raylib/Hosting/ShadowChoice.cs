namespace BulletWeave.Engine.Raylib;

/// <summary>
/// What casts into the sun's shadow map, chosen once when the window opens: everything, into a map of
/// 1024 texels a side fitted to the view; or, when OpenGL is drawn in software (where every texel of the
/// map costs in every frame), only the characters, into a map of 512 fitted around them, the rest of the
/// scene grounded by its blob shadows and its shading.
/// </summary>
public readonly record struct ShadowChoice(bool OnlyCharacters, int MapSize, string Reason)
{
    /// <summary>The choice on the renderer named <paramref name="renderer"/> (null: unknown).</summary>
    public static ShadowChoice For(string? renderer) =>
        MsaaChoice.IsSoftwareRenderer(renderer) ? new(true, 512, "software renderer") : new(false, 1024, "default");

    /// <summary>The one line the host logs once the window is open.</summary>
    public string Describe() =>
        $"Shadow map: {MapSize}x{MapSize}, cast by {(OnlyCharacters ? "the characters only" : "every opaque mesh")} ({Reason})";
}
