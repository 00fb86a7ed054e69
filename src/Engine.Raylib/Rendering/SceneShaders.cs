using Raylib_cs;
using Numerics = System.Numerics;
using Rl = Raylib_cs.Raylib;

namespace BulletWeave.Engine.Raylib;

/// <summary>What a surface's shader variant leaves in: lighting, a texture (none, a picture, a render texture), the shadow map, the fog.</summary>
internal readonly record struct SurfaceVariant(bool Unlit, int Textured, bool Shadows, FogMode? Fog)
{
    /// <summary>Every variant has its own index below <see cref="Count"/>.</summary>
    public const int Count = 2 * 3 * 2 * 4;

    public int Index => (((((Unlit ? 1 : 0) * 3) + Textured) * 2) + (Shadows ? 1 : 0)) * 4 + FogIndex(Fog);

    public static int FogIndex(FogMode? fog) => fog switch
    {
        null => 0,
        FogMode.Linear => 1,
        FogMode.Exponential => 2,
        _ => 3,
    };

    public string Defines => $"#define UNLIT {(Unlit ? 1 : 0)}\n#define TEXTURED {Textured}\n#define SHADOWS {(Shadows ? 1 : 0)}\n#define FOG_MODE {FogIndex(Fog)}\n";
}

/// <summary>
/// One linked program with the uniform locations the renderer sets. <see cref="Stamp"/> says which set of
/// frame and camera values it last received, so each program is brought up to date once when used.
/// </summary>
internal sealed class SceneProgram(Shader shader)
{
    public Shader Shader { get; } = shader;
    public uint Id => Shader.Id;
    public int Stamp { get; set; } = -1;
    public int ViewProjection { get; } = Rl.GetShaderLocation(shader, "viewProjection");
    public int Instances { get; } = Rl.GetShaderLocation(shader, "instances");
    public int ViewPos { get; } = Rl.GetShaderLocation(shader, "viewPos");
    public int LightDir { get; } = Rl.GetShaderLocation(shader, "lightDir");
    public int LightColor { get; } = Rl.GetShaderLocation(shader, "lightColor");
    public int Ambient { get; } = Rl.GetShaderLocation(shader, "ambient");
    public int FogColor { get; } = Rl.GetShaderLocation(shader, "fogColor");
    public int FogParams { get; } = Rl.GetShaderLocation(shader, "fogParams");
    public int LightVp { get; } = Rl.GetShaderLocation(shader, "lightVP");
    public int ShadowParams { get; } = Rl.GetShaderLocation(shader, "shadowParams");
    public int OutlineScale { get; } = Rl.GetShaderLocation(shader, "outlineScale");
    public int OutlineColor { get; } = Rl.GetShaderLocation(shader, "outlineColor");
    public int FogToBlack { get; } = Rl.GetShaderLocation(shader, "fogToBlack");
}

/// <summary>
/// The renderer's shaders: the depth and outline programs compiled with a window open, the surface and
/// batch variants compiled the first time they are needed. A shader that fails to compile or link is an
/// error (raylib would quietly fall back to its default shader).
/// </summary>
internal sealed unsafe class SceneShaders : IDisposable
{
    /// <summary>Texture unit the shadow map stays bound to; raylib's own draws use the low units.</summary>
    public const int ShadowMapUnit = 10;

    private readonly SceneProgram?[] surfaces = new SceneProgram?[SurfaceVariant.Count];
    private readonly SceneProgram?[] batches = new SceneProgram?[4];

    public SceneShaders()
    {
        Depth = Load("depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment, string.Empty);
        Outline = Load("outline", ShaderSources.OutlineVertex, ShaderSources.OutlineFragment, string.Empty);
    }

    public SceneProgram Depth { get; }

    public SceneProgram Outline { get; }

    public SceneProgram Surface(SurfaceVariant variant)
    {
        int index = variant.Index;
        if (surfaces[index] is not { } program)
        {
            program = Load($"surface ({variant})", ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment, variant.Defines);
            if (variant.Shadows)
            {
                Rlgl.EnableShader(program.Id);
                SetInt(Rl.GetShaderLocation(program.Shader, "shadowMap"), ShadowMapUnit);
            }

            surfaces[index] = program;
        }

        return program;
    }

    /// <summary>The shader of immediate-mode geometry for a fog mode (none: no fog).</summary>
    public SceneProgram Batch(FogMode? fog)
    {
        int index = SurfaceVariant.FogIndex(fog);
        return batches[index] ??= Load($"batch (fog {index})", ShaderSources.BatchVertex, ShaderSources.BatchFragment, $"#define FOG_MODE {index}\n");
    }

    /// <summary>Setters for the bound program.</summary>
    public static void SetInt(int location, int value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    public static void SetFloat(int location, float value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    public static void SetVec2(int location, Numerics.Vector2 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);

    public static void SetVec3(int location, Numerics.Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public static void SetVec4(int location, Numerics.Vector4 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);

    public static void SetMatrix(int location, Numerics.Matrix4x4 value)
    {
        if (location >= 0)
        {
            Rlgl.SetUniformMatrix(location, value);
        }
    }

    public void Dispose()
    {
        Rl.UnloadShader(Depth.Shader);
        Rl.UnloadShader(Outline.Shader);
        foreach (SceneProgram? program in surfaces.Concat(batches))
        {
            if (program != null)
            {
                Rl.UnloadShader(program.Shader);
            }
        }
    }

    private static SceneProgram Load(string name, string vertex, string fragment, string defines)
    {
        Shader shader = Rl.LoadShaderFromMemory(ShaderSources.WithDefines(vertex, defines), ShaderSources.WithDefines(fragment, defines));
        if (!Rl.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {name} shader did not compile or link (see the raylib log above).");
        }

        return new SceneProgram(shader);
    }
}
