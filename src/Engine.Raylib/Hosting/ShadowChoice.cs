namespace BulletWeave.Engine.Raylib;

/// <summary>
/// What casts into the sun's shadow map, chosen once when the window opens: every opaque mesh, into a map
/// of <see cref="SceneMapSize"/> texels a side fitted to the view; or, when OpenGL is drawn in software
/// (where every texel of the map costs in every frame), only the characters wherever there are any, into
/// a map of <see cref="CharacterMapSize"/> fitted around them, the rest of the scene grounded by its blob
/// shadows and its shading. A scene without characters still gets every mesh's shadow.
/// </summary>
public readonly record struct ShadowChoice(bool CharactersOnly, string Reason)
{
    public const int SceneMapSize = 1024;
    public const int CharacterMapSize = 512;

    /// <summary>The choice on the renderer named <paramref name="renderer"/> (null: unknown).</summary>
    public static ShadowChoice For(string? renderer) =>
        MsaaChoice.IsSoftwareRenderer(renderer) ? new(true, "software renderer") : new(false, "default");

    /// <summary>The one line the host logs once the window is open.</summary>
    public string Describe() => CharactersOnly
        ? $"Shadow map: cast by the characters only, {CharacterMapSize}x{CharacterMapSize} around them, where there are any ({Reason})"
        : $"Shadow map: cast by every opaque mesh, {SceneMapSize}x{SceneMapSize} ({Reason})";
}
