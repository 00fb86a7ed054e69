using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// Sends UI quads to raylib's batch (one draw call per run of quads with the same texture and shader:
/// letters and outlines in <see cref="UiShader"/>, plain quads in raylib's default one), scissors clips,
/// and restores the 3D state it changed when the pass ends. Needs the window's GL context.
/// </summary>
public sealed unsafe class RlglUiSink : IUiDrawSink, IDisposable
{
    /// <summary>Side of the soft disc texture; its quarters are the rounded corners.</summary>
    public const int CornerTextureSize = 128;

    private RlTexture corner;
    private Shader shader;
    private bool shaderTried;
    private bool scissor;
    private bool textShader;
    private UiQuadKind lastKind;
    private float lastOutline;

    public uint WhiteTexture => Rlgl.GetTextureIdDefault();

    public uint CornerTexture
    {
        get
        {
            if (corner.Id == 0)
            {
                corner = CreateCornerTexture();
            }

            return corner.Id;
        }
    }

    public void Begin(GameView viewport)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();

        // The y flip into window pixels turns some quads around; the UI has no back faces.
        Rlgl.DisableBackfaceCulling();
        if (!shaderTried)
        {
            shaderTried = true;
            shader = RL.LoadShaderFromMemory(UiShader.Vertex, UiShader.Fragment);
            if (!RL.IsShaderValid(shader))
            {
                Debug.LogError("The UI shader did not compile: letters draw unshaded and outlines are left out.");
                shader = default;
            }
        }

        textShader = false;
        lastKind = UiQuadKind.Plain;
        lastOutline = 0f;
        Rlgl.Normal3f(0f, 0f, 1f);
    }

    public void SetClip(UiClip clip)
    {
        // BeginScissorMode flushes the batch, so the quads so far keep the clip they were made under.
        RL.BeginScissorMode(clip.X, clip.Y, clip.Width, clip.Height);
        scissor = true;
    }

    public void SetBlend(UiBlend blend)
    {
        if (blend == UiBlend.Additive)
        {
            RL.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        }
        else
        {
            RL.EndBlendMode();
        }
    }

    public void Quad(in UiQuad quad)
    {
        if (quad.kind != lastKind || quad.outline != lastOutline)
        {
            if (quad.kind == UiQuadKind.GlyphOutline && shader.Id == 0)
            {
                return;
            }

            // Changing the shader draws what the batch holds first, so the order stays as it was sent.
            bool text = quad.kind != UiQuadKind.Plain && shader.Id != 0;
            if (text != textShader)
            {
                textShader = text;
                if (text)
                {
                    RL.BeginShaderMode(shader);
                }
                else
                {
                    RL.EndShaderMode();
                }
            }

            lastKind = quad.kind;
            lastOutline = quad.outline;
            Rlgl.Normal3f((float)quad.kind, quad.outline, 1f);
        }

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(quad.texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(quad.color.R, quad.color.G, quad.color.B, quad.color.A);
        Rlgl.TexCoord2f(quad.a.u, quad.a.v);
        Rlgl.Vertex2f(quad.a.x, quad.a.y);
        Rlgl.TexCoord2f(quad.b.u, quad.b.v);
        Rlgl.Vertex2f(quad.b.x, quad.b.y);
        Rlgl.TexCoord2f(quad.c.u, quad.c.v);
        Rlgl.Vertex2f(quad.c.x, quad.c.y);
        Rlgl.TexCoord2f(quad.d.u, quad.d.v);
        Rlgl.Vertex2f(quad.d.x, quad.d.y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        if (scissor)
        {
            RL.EndScissorMode();
            scissor = false;
        }

        RL.EndBlendMode();
        if (textShader)
        {
            RL.EndShaderMode();
            textShader = false;
        }

        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (shader.Id != 0)
        {
            RL.UnloadShader(shader);
            shader = default;
        }

        if (corner.Id != 0)
        {
            RL.UnloadTexture(corner);
            corner = default;
        }
    }

    /// <summary>The alpha of the soft disc at a texel: 1 inside, 0 outside, a one-texel ramp at the edge.</summary>
    internal static byte CornerAlpha(int x, int y, int size)
    {
        float c = size / 2f;
        float dx = x + 0.5f - c;
        float dy = y + 0.5f - c;
        float coverage = c - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f;
        return (byte)Math.Clamp((int)MathF.Round(coverage * 255f), 0, 255);
    }

    private static RlTexture CreateCornerTexture()
    {
        const int N = CornerTextureSize;
        byte[] pixels = new byte[N * N * 4];
        for (int y = 0; y < N; y++)
        {
            for (int x = 0; x < N; x++)
            {
                int i = ((y * N) + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = CornerAlpha(x, y, N);
            }
        }

        RlTexture texture;
        fixed (byte* data = pixels)
        {
            var image = new RlImage { Data = data, Width = N, Height = N, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = RL.LoadTextureFromImage(image);
        }

        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
