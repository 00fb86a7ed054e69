using System.Globalization;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// The UI pass's shader. Raylib's batch gives each vertex a position, texture coordinate, colour and a
/// normal (normalised on the way in); the normal carries what kind of quad this is as ratios to its z:
/// x/z = 0 plain (texture times colour), 1 a letter (colour inside the atlas's signed distance), 2 an
/// outline (colour within y/z bake pixels outside it). Edges are smoothed over one screen pixel.
/// </summary>
internal static class UiShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec2 fragKind;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragKind = vertexNormal.xy / max(vertexNormal.z, 1e-6);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static string Fragment { get; } = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec2 fragKind;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        const float spread = SPREAD;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            if (fragKind.x < 0.5)
            {
                finalColor = texel * colDiffuse * fragColor;
            }
            else
            {
                float inside = (texel.a * 255.0 - 127.5) / 127.5 * spread + fragKind.y;
                float edge = max(fwidth(inside), 1e-3);
                finalColor = vec4(fragColor.rgb, fragColor.a * clamp(inside / edge + 0.5, 0.0, 1.0));
            }
        }
        """.Replace("SPREAD", UiFont.OutlineSpread.ToString("0.0", CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
