using Raylib_cs;
using Numerics = System.Numerics;
using Rl = Raylib_cs.Raylib;

namespace BulletWeave.Engine.Raylib;

public sealed unsafe partial class SceneRenderer
{
    private Light? shadowSun;

    void ISceneDrawSink.BeginShadows(Light sun, Camera viewer)
    {
        shadowSun = sun;
        shadowMap.Fit(viewer, sun.Direction, RenderSettings.ShadowDistance);
        Rl.BeginTextureMode(shadowMap.Target);
        Rlgl.ClearScreenBuffers();
        Begin3D(shadowMap.Projection, shadowMap.View);

        // Back faces into the map (our front faces culled) keep lit surfaces clear of their own shadow.
        Rlgl.SetCullFace(CullBack);
    }

    void ISceneDrawSink.DrawShadowCaster(Renderer renderer)
    {
        if (Prepare(renderer, false, out GpuMesh? gpu, out Numerics.Matrix4x4 model))
        {
            Rl.DrawMesh(gpu!.Mesh, depthMaterial, model);
            MeshDrawCalls++;
        }
    }

    void ISceneDrawSink.EndShadows()
    {
        End3D();
        Rl.EndTextureMode();

        Light sun = shadowSun!;
        shadowSun = null;
        shadowsThisFrame = true;
        SceneShaders.SetVec3(shaders.Lit, shaders.LitShadowParams, new Numerics.Vector3(1f, Mathf.Clamp01(sun.shadowStrength), shadowMap.TexelSize));
        Rl.SetShaderValueMatrix(shaders.Lit, shaders.LitLightVp, shadowMap.ViewProjection);

        // The map stays on its own unit for the lit shader; raylib's draws bind the low units only.
        Rlgl.ActiveTextureSlot(SceneShaders.ShadowMapUnit);
        Rlgl.EnableTexture(shadowMap.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
    }
}
