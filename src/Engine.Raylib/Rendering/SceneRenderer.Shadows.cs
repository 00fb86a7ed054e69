using Raylib_cs;
using Numerics = System.Numerics;
using Rl = Raylib_cs.Raylib;

namespace BulletWeave.Engine.Raylib;

public sealed unsafe partial class SceneRenderer
{
    private Light? shadowSun;
    private ShadowMap? currentMap;

    void ISceneDrawSink.BeginShadows(Light sun, Camera viewer, Bounds? casters)
    {
        shadowSun = sun;
        ShadowMap map = casters != null && characterShadowMap != null ? characterShadowMap : shadowMap;
        currentMap = map;
        map.Fit(viewer, sun.Direction, RenderSettings.ShadowDistance, casters);
        Rl.BeginTextureMode(map.Target);
        Rlgl.ClearScreenBuffers();
        Begin3D(map.Projection, map.View);
        viewProjection = map.ViewProjection;
        stamp++;

        // Back faces into the map (our front faces culled) keep lit surfaces clear of their own shadow.
        Rlgl.SetCullFace(CullBack);
    }

    void ISceneDrawSink.DrawShadowCaster(Renderer renderer)
    {
        if (Prepare(renderer, false, out GpuMesh? gpu, out Numerics.Matrix4x4 model))
        {
            Queue(gpu!, false, shaders.Depth, 0, false, model, Color.White);
        }
    }

    void ISceneDrawSink.EndShadows()
    {
        FlushMeshes();
        End3D();
        Rl.EndTextureMode();

        Light sun = shadowSun!;
        ShadowMap map = currentMap!;
        shadowSun = null;
        currentMap = null;
        shadowsThisFrame = true;
        shadowParams = new Numerics.Vector3(1f, Mathf.Clamp01(sun.shadowStrength), map.TexelSize);
        lightViewProjection = map.ViewProjection;
        stamp++;

        // The map stays on its own unit for the lit shader; raylib's draws bind the low units only.
        Rlgl.ActiveTextureSlot(SceneShaders.ShadowMapUnit);
        Rlgl.EnableTexture(map.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
    }
}
