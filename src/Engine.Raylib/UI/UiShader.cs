using System.Globalization;

namespace BulletWeave.Engine.Raylib;

/// <summary>
/// The UI pass's shader of letters and outlines; plain quads (texture times colour) use raylib's default
/// shader, which leaves the distance field's work out of most of the UI's pixels. Raylib's batch gives
/// each vertex a position, texture coordinate, colour and a normal (normalised on the way in), here (kind,
/// outline, 1): y/z is how many bake pixels outside the atlas's signed distance the colour reaches, 0 for
/// a letter, the outline's width for an outline. Edges are smoothed over one screen pixel.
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
        flat out float fragOutline;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragOutline = vertexNormal.y / max(vertexNormal.z, 1e-6);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static string Fragment { get; } = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in float fragOutline;
        uniform sampler2D texture0;
        out vec4 finalColor;
        const float spread = SPREAD;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            float inside = (texel.a * 255.0 - 127.5) / 127.5 * spread + fragOutline;
            float edge = max(fwidth(inside), 1e-3);
            finalColor = vec4(fragColor.rgb, fragColor.a * clamp(inside / edge + 0.5, 0.0, 1.0));
        }
        """.Replace("SPREAD", UiFont.OutlineSpread.ToString("0.0", CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
