using Raylib_cs;
using Numerics = System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// Draws the world's cameras: first those with a target texture, in order of depth, then the rest onto
/// the game view, in order of depth. Each draws its opaque meshes (lit, flat, fogged, shadowed by the
/// sun's shadow map), outlines, blob shadows, then transparent meshes, lines and particles from far to
/// near. It only reads the scene. Needs an open window.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly SceneShaders shaders;
    private readonly ShadowMap shadowMap;
    private readonly ImmediateDrawer immediate = new();
    private readonly RlTexture particleDot;
    private readonly RlTexture blobDisc;
    private RlMaterial litMaterial;
    private RlMaterial depthMaterial;
    private RlMaterial outlineMaterial;
    private Camera[] cameraOrder = new Camera[4];
    private bool shadowsThisFrame;

    public SceneRenderer()
    {
        shaders = new SceneShaders();
        shadowMap = new ShadowMap();
        litMaterial = MaterialWith(shaders.Lit);
        depthMaterial = MaterialWith(shaders.Depth);
        outlineMaterial = MaterialWith(shaders.Outline);

        RlImage dot = Rl.GenImageGradientRadial(64, 64, 0.15f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        particleDot = Rl.LoadTextureFromImage(dot);
        Rl.UnloadImage(dot);
        RlImage blob = Rl.GenImageGradientRadial(64, 64, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        blobDisc = Rl.LoadTextureFromImage(blob);
        Rl.UnloadImage(blob);
        Rl.SetTextureFilter(particleDot, TextureFilter.Bilinear);
        Rl.SetTextureFilter(blobDisc, TextureFilter.Bilinear);
    }

    /// <summary>GPU copies of meshes, textures and render targets; the UI pass draws render textures from here.</summary>
    public GpuResources Resources { get; } = new();

    /// <summary>Meshes and hulls drawn in the last frame (each its own draw call), shadow pass included.</summary>
    public int MeshDrawCalls { get; private set; }

    /// <summary>Draws every enabled camera of <paramref name="scene"/>; screen cameras fill <paramref name="view"/>.</summary>
    public void Render(RenderRegistry scene, GameView view)
    {
        Resources.BeginFrame();
        MeshDrawCalls = 0;
        int cameraCount = SortCameras(scene.Cameras);
        SetFrameUniforms(scene);
        RenderShadows(scene);

        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < cameraCount; i++)
            {
                Camera camera = cameraOrder[i];
                bool toTexture = camera.targetTexture != null;
                if (toTexture != (pass == 0))
                {
                    continue;
                }

                try
                {
                    if (toTexture)
                    {
                        RenderToTexture(scene, camera);
                    }
                    else
                    {
                        RenderToView(scene, camera, view);
                    }
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }

        Array.Clear(cameraOrder, 0, cameraCount);
        Rlgl.Viewport(0, 0, Rl.GetRenderWidth(), Rl.GetRenderHeight());
    }

    public void Dispose()
    {
        Resources.Dispose();
        Rl.UnloadTexture(particleDot);
        Rl.UnloadTexture(blobDisc);
        shadowMap.Dispose();

        // The materials share the shaders, unloaded once below; only their map arrays are ours.
        Rl.MemFree(litMaterial.Maps);
        Rl.MemFree(depthMaterial.Maps);
        Rl.MemFree(outlineMaterial.Maps);
        shaders.Dispose();
    }

    private static RlMaterial MaterialWith(Shader shader)
    {
        RlMaterial material = Rl.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    private static Numerics.Vector3 Rgb(Color c, float scale = 1f) => new(c.r * scale, c.g * scale, c.b * scale);

    /// <summary>Enabled cameras by depth, keeping enabling order for equal depths.</summary>
    private int SortCameras(IReadOnlyList<Camera> cameras)
    {
        int n = cameras.Count;
        if (cameraOrder.Length < n)
        {
            cameraOrder = new Camera[Math.Max(n, cameraOrder.Length * 2)];
        }

        for (int i = 0; i < n; i++)
        {
            Camera camera = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameraOrder[j].depth > camera.depth)
            {
                cameraOrder[j + 1] = cameraOrder[j];
                j--;
            }

            cameraOrder[j + 1] = camera;
        }

        return n;
    }

    private void SetFrameUniforms(RenderRegistry scene)
    {
        var fogParams = new Numerics.Vector4(
            !RenderSettings.Fog ? 0f : RenderSettings.FogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f },
            RenderSettings.FogDensity,
            RenderSettings.FogStartDistance,
            RenderSettings.FogEndDistance);
        Color fog = RenderSettings.FogColor;
        var fogColor = new Numerics.Vector4(fog.r, fog.g, fog.b, 1f);
        SceneShaders.SetVec4(shaders.Lit, shaders.LitFogColor, fogColor);
        SceneShaders.SetVec4(shaders.Lit, shaders.LitFogParams, fogParams);
        SceneShaders.SetVec4(shaders.Batch, shaders.BatchFogColor, fogColor);
        SceneShaders.SetVec4(shaders.Batch, shaders.BatchFogParams, fogParams);
        SceneShaders.SetVec3(shaders.Lit, shaders.LitAmbient, Rgb(RenderSettings.AmbientLight));

        Light? sun = scene.Sun;
        Vector3 direction = sun?.Direction ?? new Vector3(0.3f, -1f, 0.4f).Normalized;
        SceneShaders.SetVec3(shaders.Lit, shaders.LitLightDir, RaylibSpace.ToRaylib(direction));
        SceneShaders.SetVec3(shaders.Lit, shaders.LitLightColor, sun == null ? Numerics.Vector3.Zero : Rgb(sun.color, sun.intensity));
    }

    private void RenderToTexture(RenderRegistry scene, Camera camera)
    {
        if (!Resources.TryGetTarget(camera.targetTexture!, out RenderTexture2D target))
        {
            return;
        }

        Rl.BeginTextureMode(target);
        int w = camera.targetTexture!.Width, h = camera.targetTexture.Height;
        Clear(camera, 0, 0, w, h);
        DrawCamera(scene, camera, w, h);
        Rl.EndTextureMode();
    }

    private void RenderToView(RenderRegistry scene, Camera camera, GameView view)
    {
        // OpenGL counts viewport rows from the bottom of the window.
        int y = Rl.GetRenderHeight() - view.Y - view.Height;
        Rlgl.Viewport(view.X, y, view.Width, view.Height);
        Clear(camera, view.X, y, view.Width, view.Height);
        DrawCamera(scene, camera, view.Width, view.Height);
    }

    private static void Clear(Camera camera, int x, int y, int width, int height)
    {
        if (camera.clearFlags == CameraClearFlags.Nothing)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        if (camera.clearFlags == CameraClearFlags.Depth)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            Raylib_cs.Color c = ToRaylib(camera.backgroundColor);
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            Rlgl.ClearScreenBuffers();
        }

        Rlgl.DisableScissorTest();
    }

    /// <summary>Sets raylib's matrices for a 3D pass; <see cref="End3D"/> puts the 2D ones back.</summary>
    private static void Begin3D(Numerics.Matrix4x4 projection, Numerics.Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        // Our front faces reach OpenGL clockwise (its back), so culling "front" drops our back faces.
        Rlgl.SetCullFace(CullFront);
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }
}
