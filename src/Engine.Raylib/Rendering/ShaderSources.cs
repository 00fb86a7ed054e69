namespace BulletWeave.Engine.Raylib;

/// <summary>
/// GLSL 330 sources. Attribute and uniform names are the ones raylib binds by itself (vertexPosition,
/// mvp, matModel, colDiffuse, texture0...); the rest are set by <see cref="SceneShaders"/>. All positions
/// are in raylib's (mirrored) world. Our front faces reach OpenGL clockwise, so gl_FrontFacing is true
/// for their back.
/// </summary>
internal static class ShaderSources
{
    private const string Fog = """
        uniform vec4 fogColor;
        uniform vec4 fogParams; // x: 0 off, 1 linear, 2 exponential, 3 exponential squared; y: density; z: start; w: end

        float FogAmount(float d)
        {
            float visibility = 1.0;
            if (fogParams.x > 2.5) { float e = fogParams.y * d; visibility = exp(-e * e); }
            else if (fogParams.x > 1.5) { visibility = exp(-fogParams.y * d); }
            else if (fogParams.x > 0.5) { visibility = fogParams.w <= fogParams.z ? step(d, fogParams.z) : (fogParams.w - d) / (fogParams.w - fogParams.z); }
            return 1.0 - clamp(visibility, 0.0, 1.0);
        }
        """;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec4 fragShadow;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragShadow = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec4 fragShadow;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 lightDir;    // the way the light travels
        uniform vec3 lightColor;  // colour times intensity
        uniform vec3 ambient;
        uniform int unlit;
        uniform int textured;     // 0 none, 1 a picture, 2 a render texture (stored bottom row first)
        uniform int receiveShadows;
        uniform sampler2D shadowMap;
        uniform vec3 shadowParams; // x: on, y: strength, z: one texel
        out vec4 finalColor;
        """ + Fog + """

        // Share of the sun's light that reaches this point: 1 in the open, down to 1 - strength in shadow
        // (four taps half a texel apart soften the edge).
        float Lit(float ndl)
        {
            if (shadowParams.x < 0.5 || receiveShadows == 0 || ndl <= 0.0) return 1.0;
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = 0.0006 + 0.003 * (1.0 - ndl);
            float d = p.z - bias;
            float h = 0.5 * shadowParams.z;
            float sum = (d > texture(shadowMap, p.xy + vec2(-h, -h)).r ? 0.0 : 1.0)
                + (d > texture(shadowMap, p.xy + vec2(h, -h)).r ? 0.0 : 1.0)
                + (d > texture(shadowMap, p.xy + vec2(-h, h)).r ? 0.0 : 1.0)
                + (d > texture(shadowMap, p.xy + vec2(h, h)).r ? 0.0 : 1.0);
            return mix(1.0 - shadowParams.y, 1.0, sum * 0.25);
        }

        void main()
        {
            vec4 base = colDiffuse * fragColor;
            if (textured != 0) base *= texture(texture0, textured == 2 ? vec2(fragTexCoord.x, 1.0 - fragTexCoord.y) : fragTexCoord);
            vec3 rgb = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                if (gl_FrontFacing) n = -n;
                float ndl = max(dot(n, -lightDir), 0.0);
                rgb *= ambient + lightColor * (ndl * Lit(ndl));
            }

            rgb = mix(rgb, fogColor.rgb, FogAmount(length(fragPosition - viewPos)));
            finalColor = vec4(rgb, base.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;

        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>An inverted hull: the mesh pushed out along its smoothed normals by a fixed number of pixels.</summary>
    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform vec2 outlineScale; // pixels of width in clip units (2 / viewport size)

        void main()
        {
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            vec2 dir = (mvp * vec4(vertexNormal, 0.0)).xy;
            float len = length(dir);
            dir = len > 1e-6 ? dir / len : vec2(0.0);
            clip.xy += dir * outlineScale * clip.w;
            gl_Position = clip;
        }
        """;

    public const string OutlineFragment = """
        #version 330
        uniform vec4 outlineColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = outlineColor;
        }
        """;

    /// <summary>Immediate-mode geometry (ribbons, billboards, shadow discs): world positions, unlit, fogged.</summary>
    public const string BatchVertex = """
        #version 330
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
        #version 330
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
            vec3 target = mix(fogColor.rgb, vec3(0.0), fogToBlack);
            c.rgb = mix(c.rgb, target, FogAmount(length(fragPosition - viewPos)));
            finalColor = c;
        }
        """;
}
