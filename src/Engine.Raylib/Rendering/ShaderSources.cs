namespace BulletWeave.Engine.Raylib;

/// <summary>
/// GLSL 330 sources. Attribute names are the ones raylib binds by itself (vertexPosition, vertexNormal...);
/// raylib's batch also sets mvp and texture0 for the batch shader. Everything else is set by
/// <see cref="SceneShaders"/>. All positions are in raylib's (mirrored) world. Our front faces reach OpenGL
/// clockwise, so gl_FrontFacing is true for their back.
/// Meshes are drawn instanced: each instance is <see cref="InstanceVectors"/> vec4 of "instances" (the
/// model matrix's three rows, the normal matrix's three rows, the tint). The surface shader comes in
/// variants chosen by defines (unlit, textured, shadowed, fog mode): a software rasteriser runs both sides
/// of every branch, so what a surface does not need is compiled out rather than skipped.
/// </summary>
internal static class ShaderSources
{
    /// <summary>Instances per draw: 32 x 7 vec4 stays within the 256 vertex uniform vectors OpenGL 3.3 promises.</summary>
    public const int MaxInstances = 32;

    public const int InstanceVectors = 7;

    private const string Instancing = """
        uniform mat4 viewProjection;
        uniform vec4 instances[INSTANCES * 7];

        vec4 InstanceWorld(vec3 position)
        {
            int i = gl_InstanceID * 7;
            vec4 p = vec4(position, 1.0);
            return vec4(dot(instances[i], p), dot(instances[i + 1], p), dot(instances[i + 2], p), 1.0);
        }

        // The model matrix applied to a direction (no translation).
        vec3 InstanceDirection(vec3 direction)
        {
            int i = gl_InstanceID * 7;
            return vec3(dot(instances[i].xyz, direction), dot(instances[i + 1].xyz, direction), dot(instances[i + 2].xyz, direction));
        }

        vec3 InstanceNormal(vec3 normal)
        {
            int i = gl_InstanceID * 7;
            return vec3(dot(instances[i + 3].xyz, normal), dot(instances[i + 4].xyz, normal), dot(instances[i + 5].xyz, normal));
        }

        vec4 InstanceTint()
        {
            return instances[gl_InstanceID * 7 + 6];
        }
        """;

    private const string Fog = """
        uniform vec4 fogColor;
        uniform vec4 fogParams; // y: density; z: start; w: end

        // FOG_MODE 0 off, 1 linear, 2 exponential, 3 exponential squared.
        float FogAmount(float d)
        {
            float visibility = 1.0;
        #if FOG_MODE == 3
            float e = fogParams.y * d;
            visibility = exp(-e * e);
        #elif FOG_MODE == 2
            visibility = exp(-fogParams.y * d);
        #elif FOG_MODE == 1
            visibility = fogParams.w <= fogParams.z ? step(d, fogParams.z) : (fogParams.w - d) / (fogParams.w - fogParams.z);
        #endif
            return 1.0 - clamp(visibility, 0.0, 1.0);
        }
        """;

    /// <summary>Lit, flat or textured surfaces; defines UNLIT, TEXTURED (1 a picture, 2 a render texture), SHADOWS, FOG_MODE.</summary>
    public const string SurfaceVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        """ + Instancing + """

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        flat out vec4 fragTint;
        #if SHADOWS
        uniform mat4 lightVP;
        out vec4 fragShadow;
        #endif

        void main()
        {
            vec4 world = InstanceWorld(vertexPosition);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(InstanceNormal(vertexNormal));
            fragTint = InstanceTint();
        #if SHADOWS
            fragShadow = lightVP * world;
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    public const string SurfaceFragment = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        flat in vec4 fragTint;
        uniform vec3 viewPos;
        #if TEXTURED
        uniform sampler2D texture0;
        #endif
        #if !UNLIT
        uniform vec3 lightDir;    // the way the light travels
        uniform vec3 lightColor;  // colour times intensity
        uniform vec3 ambient;
        #endif
        #if SHADOWS
        in vec4 fragShadow;
        uniform sampler2D shadowMap;
        uniform vec3 shadowParams; // y: strength, z: one texel
        #endif
        out vec4 finalColor;
        """ + Fog + """

        #if SHADOWS
        // Share of the sun's light that reaches this point: 1 in the open, down to 1 - strength in shadow.
        // The four texels around the point (taps half a texel apart) soften the edge; where texture gather
        // is there, one gather fetches exactly those four at a quarter of the cost.
        float Lit(float ndl)
        {
            if (ndl <= 0.0) return 1.0;
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = 0.0006 + 0.003 * (1.0 - ndl);
            float d = p.z - bias;
        #ifdef GL_ARB_texture_gather
            vec4 depths = textureGather(shadowMap, p.xy);
        #else
            float h = 0.5 * shadowParams.z;
            vec4 depths = vec4(texture(shadowMap, p.xy + vec2(-h, -h)).r, texture(shadowMap, p.xy + vec2(h, -h)).r,
                texture(shadowMap, p.xy + vec2(-h, h)).r, texture(shadowMap, p.xy + vec2(h, h)).r);
        #endif
            float sum = dot(step(vec4(d), depths), vec4(1.0));
            return mix(1.0 - shadowParams.y, 1.0, sum * 0.25);
        }
        #endif

        void main()
        {
            vec4 base = fragTint * fragColor;
        #if TEXTURED == 2
            base *= texture(texture0, vec2(fragTexCoord.x, 1.0 - fragTexCoord.y));
        #elif TEXTURED
            base *= texture(texture0, fragTexCoord);
        #endif
            vec3 rgb = base.rgb;
        #if !UNLIT
            vec3 n = normalize(fragNormal);
            if (gl_FrontFacing) n = -n;
            float ndl = max(dot(n, -lightDir), 0.0);
        #if SHADOWS
            rgb *= ambient + lightColor * (ndl * Lit(ndl));
        #else
            rgb *= ambient + lightColor * ndl;
        #endif
        #endif
        #if FOG_MODE
            rgb = mix(rgb, fogColor.rgb, FogAmount(length(fragPosition - viewPos)));
        #endif
            finalColor = vec4(rgb, base.a);
        }
        """;

    public const string DepthVertex = """
        in vec3 vertexPosition;
        """ + Instancing + """

        void main()
        {
            gl_Position = viewProjection * InstanceWorld(vertexPosition);
        }
        """;

    public const string DepthFragment = """
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>An inverted hull: the mesh pushed out along its smoothed normals by a fixed number of pixels.</summary>
    public const string OutlineVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        """ + Instancing + """

        uniform vec2 outlineScale; // pixels of width in clip units (2 / viewport size)

        void main()
        {
            vec4 clip = viewProjection * InstanceWorld(vertexPosition);
            vec2 dir = (viewProjection * vec4(InstanceDirection(vertexNormal), 0.0)).xy;
            float len = length(dir);
            dir = len > 1e-6 ? dir / len : vec2(0.0);
            clip.xy += dir * outlineScale * clip.w;
            gl_Position = clip;
        }
        """;

    public const string OutlineFragment = """
        uniform vec4 outlineColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = outlineColor;
        }
        """;

    /// <summary>Immediate-mode geometry (ribbons, billboards, shadow discs) through raylib's batch: world positions, unlit, fogged (FOG_MODE).</summary>
    public const string BatchVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;

        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string BatchFragment = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 viewPos;
        uniform float fogToBlack; // additive light fades to nothing, not to the fog colour
        out vec4 finalColor;
        """ + Fog + """

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
        #if FOG_MODE
            vec3 target = mix(fogColor.rgb, vec3(0.0), fogToBlack);
            c.rgb = mix(c.rgb, target, FogAmount(length(fragPosition - viewPos)));
        #endif
            finalColor = c;
        }
        """;

    /// <summary>The version line, the instance count and the defines that pick a variant, ahead of a source.</summary>
    public static string WithDefines(string source, string defines) =>
        $"#version 330\n#ifdef GL_ARB_texture_gather\n#extension GL_ARB_texture_gather : enable\n#endif\n#define INSTANCES {MaxInstances}\n{defines}{source}";
}
