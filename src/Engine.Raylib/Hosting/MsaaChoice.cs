namespace BulletWeave.Engine.Raylib;

/// <summary>
/// Whether the window gets 4x multisampling: as asked, or by default on unless OpenGL is drawn in
/// software (Mesa's llvmpipe or softpipe), where it doubles the cost of a busy frame.
/// </summary>
public readonly record struct MsaaChoice(bool Enabled, string Reason)
{
    /// <summary>The choice for <paramref name="requested"/> (null: not asked) on the renderer named <paramref name="renderer"/> (null: unknown).</summary>
    public static MsaaChoice For(bool? requested, string? renderer) => requested switch
    {
        true => new(true, "asked for"),
        false => new(false, "asked not to"),
        null when IsSoftwareRenderer(renderer) => new(false, "software renderer; --msaa turns it on"),
        _ => new(true, "default"),
    };

    /// <summary>Whether the GL renderer string names a software rasteriser.</summary>
    public static bool IsSoftwareRenderer(string? renderer) =>
        renderer != null
        && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase));

    /// <summary>The one line the host logs once the window is open.</summary>
    public string Describe(string? renderer) =>
        $"OpenGL renderer: {renderer ?? "unknown"}; 4x multisampling {(Enabled ? "on" : "off")} ({Reason})";
}
