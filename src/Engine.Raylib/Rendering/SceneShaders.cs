using Raylib_cs;
using Numerics = System.Numerics;
using Rl = Raylib_cs.Raylib;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// The renderer's shaders, compiled once with a window open, with their uniform locations. A shader
/// that fails to compile or link is an error (raylib would quietly fall back to its default shader).
/// </summary>
internal sealed unsafe class SceneShaders : IDisposable
{
    /// <summary>Texture unit the shadow map stays bound to; raylib's own draws use the low units.</summary>
    public const int ShadowMapUnit = 10;

    public SceneShaders()
    {
        Lit = Load("lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
        Depth = Load("depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        Outline = Load("outline", ShaderSources.OutlineVertex, ShaderSources.OutlineFragment);
        Batch = Load("batch", ShaderSources.BatchVertex, ShaderSources.BatchFragment);

        LitViewPos = Location(Lit, "viewPos");
        Lit.Locs[(int)ShaderLocationIndex.VectorView] = LitViewPos;
        LitLightDir = Location(Lit, "lightDir");
        LitLightColor = Location(Lit, "lightColor");
        LitAmbient = Location(Lit, "ambient");
        LitFogColor = Location(Lit, "fogColor");
        LitFogParams = Location(Lit, "fogParams");
        LitUnlit = Location(Lit, "unlit");
        LitTextured = Location(Lit, "textured");
        LitReceiveShadows = Location(Lit, "receiveShadows");
        LitLightVp = Location(Lit, "lightVP");
        LitShadowParams = Location(Lit, "shadowParams");
        int shadowMap = Location(Lit, "shadowMap");
        SetInt(Lit, shadowMap, ShadowMapUnit);

        OutlineScale = Location(Outline, "outlineScale");
        OutlineColor = Location(Outline, "outlineColor");

        BatchViewPos = Location(Batch, "viewPos");
        BatchFogColor = Location(Batch, "fogColor");
        BatchFogParams = Location(Batch, "fogParams");
        BatchFogToBlack = Location(Batch, "fogToBlack");
    }

    public Shader Lit { get; }
    public Shader Depth { get; }
    public Shader Outline { get; }
    public Shader Batch { get; }

    public int LitViewPos { get; }
    public int LitLightDir { get; }
    public int LitLightColor { get; }
    public int LitAmbient { get; }
    public int LitFogColor { get; }
    public int LitFogParams { get; }
    public int LitUnlit { get; }
    public int LitTextured { get; }
    public int LitReceiveShadows { get; }
    public int LitLightVp { get; }
    public int LitShadowParams { get; }
    public int OutlineScale { get; }
    public int OutlineColor { get; }
    public int BatchViewPos { get; }
    public int BatchFogColor { get; }
    public int BatchFogParams { get; }
    public int BatchFogToBlack { get; }

    public static void SetInt(Shader shader, int location, int value) =>
        Rl.SetShaderValue(shader, location, value, ShaderUniformDataType.Int);

    public static void SetFloat(Shader shader, int location, float value) =>
        Rl.SetShaderValue(shader, location, value, ShaderUniformDataType.Float);

    public static void SetVec2(Shader shader, int location, Numerics.Vector2 value) =>
        Rl.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec2);

    public static void SetVec3(Shader shader, int location, Numerics.Vector3 value) =>
        Rl.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    public static void SetVec4(Shader shader, int location, Numerics.Vector4 value) =>
        Rl.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        Rl.UnloadShader(Lit);
        Rl.UnloadShader(Depth);
        Rl.UnloadShader(Outline);
        Rl.UnloadShader(Batch);
    }

    private static Shader Load(string name, string vertex, string fragment)
    {
        Shader shader = Rl.LoadShaderFromMemory(vertex, fragment);
        if (!Rl.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {name} shader did not compile or link (see the raylib log above).");
        }

        return shader;
    }

    private static int Location(Shader shader, string uniform)
    {
        int location = Rl.GetShaderLocation(shader, uniform);
        if (location < 0)
        {
            throw new InvalidOperationException($"A shader lacks the uniform '{uniform}'.");
        }

        return location;
    }
}
