using Raylib_cs;
using Numerics = System.Numerics;
using Rl = Raylib_cs.Raylib;

namespace BulletWeave.Engine.Raylib;

public sealed unsafe partial class SceneRenderer
{
    /// <summary>
    /// The sun's depth map, fitted to the main camera (or the first screen camera), drawn from every opaque
    /// shadow-casting mesh and skinned figure. Without a sun that casts shadows, nothing is in shadow.
    /// </summary>
    private void RenderShadows(RenderRegistry scene)
    {
        shadowsThisFrame = false;
        Light? sun = scene.Sun;
        Camera? viewer = scene.MainCamera ?? FirstScreenCamera(scene.Cameras);
        if (sun == null || sun.shadows == LightShadows.None || sun.shadowStrength <= 0f || viewer == null)
        {
            SceneShaders.SetVec3(shaders.Lit, shaders.LitShadowParams, Numerics.Vector3.Zero);
            return;
        }

        shadowMap.Fit(viewer, sun.Direction, RenderSettings.ShadowDistance);
        Rl.BeginTextureMode(shadowMap.Target);
        Rlgl.ClearScreenBuffers();
        Begin3D(shadowMap.Projection, shadowMap.View);

        // Back faces into the map (our front faces culled) keep lit surfaces clear of their own shadow.
        Rlgl.SetCullFace(CullBack);
        IReadOnlyList<Renderer> renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer renderer = renderers[i];
            if (renderer.shadowCastingMode == ShadowCastingMode.Off || renderer is LineRenderer or SpriteRenderer || renderer.SharedMaterial is not { Blend: BlendMode.Opaque })
            {
                continue;
            }

            if (Prepare(renderer, false, out GpuMesh? gpu, out Numerics.Matrix4x4 model, out _))
            {
                Rl.DrawMesh(gpu!.Mesh, depthMaterial, model);
                MeshDrawCalls++;
            }
        }

        End3D();
        Rl.EndTextureMode();

        shadowsThisFrame = true;
        SceneShaders.SetVec3(shaders.Lit, shaders.LitShadowParams, new Numerics.Vector3(1f, Mathf.Clamp01(sun.shadowStrength), shadowMap.TexelSize));
        Rl.SetShaderValueMatrix(shaders.Lit, shaders.LitLightVp, shadowMap.ViewProjection);

        // The map stays on its own unit for the lit shader; raylib's draws bind the low units only.
        Rlgl.ActiveTextureSlot(SceneShaders.ShadowMapUnit);
        Rlgl.EnableTexture(shadowMap.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    private static Camera? FirstScreenCamera(IReadOnlyList<Camera> cameras)
    {
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].targetTexture == null)
            {
                return cameras[i];
            }
        }

        return null;
    }
}
