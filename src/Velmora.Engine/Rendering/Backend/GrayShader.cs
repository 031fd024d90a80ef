/*
 * Holds two GLSL 3.30 sources that link as a pair: the vertex outputs fragTexCoord and fragColor
 * must match the fragment inputs by name and type.
 */
namespace Velmora.Engine.Rendering.Backend;

/// <summary>GLSL of the grey material: raylib's own vertex stage and a fragment stage that keeps only luminance.</summary>
internal static class GrayShader
{
    /// <summary>
    /// Raylib looks up these attribute names and mvp by default, so renaming one breaks its
    /// automatic binding.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Tint applies before the weighting; weights sum to 1, so white stays 1, pure red becomes
    /// 0.299, and alpha passes through.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(g, g, g, c.a);
        }
        """;
}
