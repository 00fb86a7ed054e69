using Raylib_cs;
using Numerics = System.Numerics;
using Rl = Raylib_cs.Raylib;

namespace BulletWeave.Engine.Raylib;

public sealed unsafe partial class SceneRenderer
{
    private Light? shadowSun;

    void ISceneDrawSink.BeginShadows(Light sun, Camera viewer, Bounds? casters)
    {
        shadowSun = sun;
        shadowMap.Fit(viewer, sun.Direction, RenderSettings.ShadowDistance, casters);
        Rl.BeginTextureMode(shadowMap.Target);
        Rlgl.ClearScreenBuffers();
        Begin3D(shadowMap.Projection, shadowMap.View);
        viewProjection = shadowMap.ViewProjection;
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
        shadowSun = null;
        shadowsThisFrame = true;
        shadowParams = new Numerics.Vector3(1f, Mathf.Clamp01(sun.shadowStrength), shadowMap.TexelSize);
        lightViewProjection = shadowMap.ViewProjection;
        stamp++;

        // The map stays on its own unit for the lit shader; raylib's draws bind the low units only.
        Rlgl.ActiveTextureSlot(SceneShaders.ShadowMapUnit);
        Rlgl.EnableTexture(shadowMap.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
    }
}
