using BulletWeave.Engine.Raylib;

namespace BulletWeave.Benchmarks;

/// <summary>A UI draw sink that only counts the quads it is sent, so a benchmark of the UI pass measures the pass alone.</summary>
internal sealed class CountingUiSink : IUiDrawSink
{
    public uint WhiteTexture => 1;

    public uint CornerTexture => 2;

    public long Quads { get; private set; }

    public void Begin(GameView viewport)
    {
    }

    public void SetClip(UiClip clip)
    {
    }

    public void SetBlend(UiBlend blend)
    {
    }

    public void Quad(in UiQuad quad) => Quads++;

    public void End()
    {
    }
}

/// <summary>Every texture is ready, under one made-up id.</summary>
internal sealed class CountingUiTextures : IUiTextureSource
{
    public bool TryGetTexture(Texture texture, out uint textureId)
    {
        textureId = 3;
        return true;
    }
}
