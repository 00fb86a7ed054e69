using Raylib_cs;
using Numerics = System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// Draws the world's cameras on the GPU in the order <see cref="SceneDrawOrder"/> sends them: meshes lit,
/// flat, fogged and shadowed by the sun's shadow map, outlines as inverted hulls, blob shadows, lines,
/// sprites and particles in batches. Meshes go out instanced: consecutive draws of one mesh in one state
/// (the draw order puts them side by side) become one draw call, each program bound once per run. It only
/// reads the scene. Needs an open window.
/// </summary>
public sealed unsafe partial class SceneRenderer : ISceneDrawSink, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly SceneShaders shaders;
    private readonly ShadowMap shadowMap;
    private readonly ShadowMap? characterShadowMap;
    private readonly ImmediateDrawer immediate = new();
    private readonly SceneDrawOrder drawOrder;
    private readonly InstanceBuffer instances = new();
    private readonly RlTexture particleDot;
    private readonly RlTexture blobDisc;
    private readonly bool submitOpaqueEarly;
    private bool shadowsThisFrame;
    private Camera? windowClearedFor;

    // What the programs read besides the instances; every change bumps the stamp (see SceneProgram.Stamp).
    private int stamp;
    private FogMode? fog;
    private Numerics.Matrix4x4 viewProjection;
    private Numerics.Vector3 viewPos;
    private Numerics.Vector3 lightDir;
    private Numerics.Vector3 lightColor;
    private Numerics.Vector3 ambient;
    private Numerics.Vector4 fogColor;
    private Numerics.Vector4 fogParams;
    private Numerics.Matrix4x4 lightViewProjection;
    private Numerics.Vector3 shadowParams;

    /// <param name="shadows">Which renderers cast into the sun's shadow map, and its size.</param>
    /// <param name="softwareRenderer">
    /// Whether OpenGL is drawn in software. Such a rasteriser (llvmpipe) collects a whole batch of draws
    /// before its threads start filling any of it, so each camera's opaque pass is flushed as soon as it is
    /// sent: its pixels are filled while the see-through pass and the UI are still being prepared.
    /// </param>
    public SceneRenderer(ShadowChoice shadows, bool softwareRenderer)
    {
        submitOpaqueEarly = softwareRenderer && GlFlush.Available;
        shaders = new SceneShaders();
        shadowMap = new ShadowMap(ShadowChoice.SceneMapSize);
        characterShadowMap = shadows.CharactersOnly ? new ShadowMap(ShadowChoice.CharacterMapSize) : null;
        drawOrder = new SceneDrawOrder { OnlyCharactersCastShadows = shadows.CharactersOnly };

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

    /// <summary>
    /// Draws every enabled camera of <paramref name="scene"/>; screen cameras fill <paramref name="view"/>.
    /// Clears the window itself (black around the view), so call it first in a frame.
    /// </summary>
    public void Render(RenderRegistry scene, GameView view)
    {
        Resources.BeginFrame();
        MeshDrawCalls = 0;
        drawOrder.Emit(scene, view, this);
        Rlgl.Viewport(0, 0, Rl.GetRenderWidth(), Rl.GetRenderHeight());
    }

    public void Dispose()
    {
        Resources.Dispose();
        Rl.UnloadTexture(particleDot);
        Rl.UnloadTexture(blobDisc);
        shadowMap.Dispose();
        characterShadowMap?.Dispose();
        shaders.Dispose();
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    private static Numerics.Vector3 Rgb(Color c, float scale = 1f) => new(c.r * scale, c.g * scale, c.b * scale);

    void ISceneDrawSink.BeginFrame(RenderRegistry scene)
    {
        fog = RenderSettings.Fog ? RenderSettings.FogMode : null;
        fogParams = new Numerics.Vector4(0f, RenderSettings.FogDensity, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance);
        Color c = RenderSettings.FogColor;
        fogColor = new Numerics.Vector4(c.r, c.g, c.b, 1f);
        ambient = Rgb(RenderSettings.AmbientLight);
        Light? sun = scene.Sun;
        lightDir = RaylibSpace.ToRaylib(sun?.Direction ?? new Vector3(0.3f, -1f, 0.4f).Normalized);
        lightColor = sun == null ? Numerics.Vector3.Zero : Rgb(sun.color, sun.intensity);
        shadowsThisFrame = false;
        stamp++;
    }

    /// <summary>Binds a program, first bringing its frame and camera values up to date.</summary>
    private void Use(SceneProgram program)
    {
        Rlgl.EnableShader(program.Id);
        if (program.Stamp == stamp)
        {
            return;
        }

        program.Stamp = stamp;
        SceneShaders.SetMatrix(program.ViewProjection, viewProjection);
        SceneShaders.SetVec3(program.ViewPos, viewPos);
        SceneShaders.SetVec3(program.LightDir, lightDir);
        SceneShaders.SetVec3(program.LightColor, lightColor);
        SceneShaders.SetVec3(program.Ambient, ambient);
        SceneShaders.SetVec4(program.FogColor, fogColor);
        SceneShaders.SetVec4(program.FogParams, fogParams);
        SceneShaders.SetMatrix(program.LightVp, lightViewProjection);
        SceneShaders.SetVec3(program.ShadowParams, shadowParams);
    }

    bool ISceneDrawSink.BeginCamera(Camera camera, GameView view)
    {
        int width, height;
        if (camera.targetTexture is { } texture)
        {
            if (!Resources.TryGetTarget(texture, out RenderTexture2D target))
            {
                return false;
            }

            Rl.BeginTextureMode(target);
            cameraToTexture = true;
            width = texture.Width;
            height = texture.Height;
            Clear(camera, 0, 0, width, height);
        }
        else
        {
            // OpenGL counts viewport rows from the bottom of the window.
            int y = Rl.GetRenderHeight() - view.Y - view.Height;
            Rlgl.Viewport(view.X, y, view.Width, view.Height);
            cameraToTexture = false;
            width = view.Width;
            height = view.Height;
            if (!ReferenceEquals(camera, windowClearedFor))
            {
                Clear(camera, view.X, y, width, height);
            }

            windowClearedFor = null;
        }

        BeginCamera(camera, width, height);
        return true;
    }

    void ISceneDrawSink.BeginWindow(GameView view, Camera? firstCamera)
    {
        // One clear of the whole window, in the first camera's colour when its view is the whole window.
        int width = Rl.GetRenderWidth(), height = Rl.GetRenderHeight();
        bool whole = view.X <= 0 && view.Y <= 0 && view.Width >= width && view.Height >= height;
        windowClearedFor = whole && firstCamera is { clearFlags: CameraClearFlags.SolidColor or CameraClearFlags.Skybox } ? firstCamera : null;
        Raylib_cs.Color c = windowClearedFor == null ? Raylib_cs.Color.Black : ToRaylib(windowClearedFor.backgroundColor);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        Rlgl.ClearScreenBuffers();
    }

    void ISceneDrawSink.EndCamera()
    {
        FlushMeshes();
        EndImmediate();
        End3D();
        if (cameraToTexture)
        {
            Rl.EndTextureMode();
        }

        currentCamera = null;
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
