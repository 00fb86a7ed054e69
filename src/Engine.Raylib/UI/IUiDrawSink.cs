namespace BulletWeave.Engine.Raylib;

/// <summary>Where the UI pass sends its quads: the GPU in the window, a recorder in tests.</summary>
public interface IUiDrawSink
{
    /// <summary>The texture of plain colour (white), for untextured quads.</summary>
    uint WhiteTexture { get; }

    /// <summary>
    /// A white disc with a soft edge, filling the texture (centre at 0.5, 0.5; alpha 1 there): its quarters
    /// draw rounded corners and its centre solid colour, so a rounded panel is one texture.
    /// </summary>
    uint CornerTexture { get; }

    void Begin(GameView viewport);

    /// <summary>Limits the quads that follow to <paramref name="clip"/>.</summary>
    void SetClip(UiClip clip);

    void SetBlend(UiBlend blend);

    void Quad(in UiQuad quad);

    void End();
}

/// <summary>Finds the GPU texture of an engine texture (an uploaded picture, a render texture's colour buffer).</summary>
public interface IUiTextureSource
{
    /// <summary>False when the texture cannot be drawn (released, failed to upload).</summary>
    bool TryGetTexture(Texture texture, out uint textureId);
}
