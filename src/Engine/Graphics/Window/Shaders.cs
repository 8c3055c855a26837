/*
 * Holds the GLSL sources as constants, to be paired into programs by whoever compiles them. Both
 * vertex shaders start from the shared instance header, unpack the colour from the instance matrix
 * and restore its bottom row before transforming. The lit pair shades with sun, ambient and rim
 * light, while the shadow vertex shader supplies the inputs that both the flat and the shadow
 * fragment shaders declare.
 */
namespace Arcade.Engine.Graphics;

/// <summary>
/// The GLSL 330 programs of the world pass. Meshes are drawn instanced: each instance's model matrix
/// carries the renderer's colour in its otherwise unused bottom row, which the vertex shader takes out.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// Stays first in each vertex shader, since GLSL wants the version line before any other code.
    /// </summary>
    private const string InstanceHeader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        // One fixed place in every program: meshes share their vertex arrays between the lit, flat and
        // shadow passes, and each draw binds the instance matrices at this location.
        layout(location = 6) in mat4 instanceTransform;
        uniform mat4 mvp;
        """;

    /// <summary>
    /// Resetting the bottom row must precede the transform, or the colour would corrupt w. A vertex
    /// alpha of 0.25 keeps three quarters of the mesh's own colour. The determinant's sign turns
    /// normals back outwards on mirrored models; their length is left to the fragment shader to
    /// normalise.
    /// </summary>
    public const string LitVertex = InstanceHeader + """

        // A mesh's own vertex colours (white where it has none); their alpha is how much the renderer's colour replaces them.
        in vec4 vertexColor;
        out vec3 fragNormal;
        out vec3 fragPosition;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            fragColor = vec4(mix(vertexColor.rgb, tint.rgb, vertexColor.a), tint.a);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec3 c0 = m[0].xyz, c1 = m[1].xyz, c2 = m[2].xyz;
            // Inverse-transpose of the model's 3x3 part, up to scale: keeps normals right under squash and stretch.
            mat3 cofactor = mat3(cross(c1, c2), cross(c2, c0), cross(c0, c1));
            float det = dot(c0, cross(c1, c2));
            fragNormal = (det < 0.0 ? -1.0 : 1.0) * (cofactor * vertexNormal);
            fragPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// sunDirection is the way the light travels, hence the minus. A surface edge-on to the sun
    /// still gets 0.15 of it, and one facing it gets 1. Ambient goes from ground at n.y = -1 to sky
    /// at n.y = 1, and the rim term grows as the surface turns from the eye.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform float rim;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            // A little wrap-around softens the terminator, which suits flat colours.
            float sun = clamp(dot(n, -sunDirection) * 0.85 + 0.15, 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float fresnel = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * rim;
            vec3 lit = fragColor.rgb * (ambient + sunColor * sun) + skyAmbient * fresnel;
            finalColor = vec4(lit, fragColor.a);
        }
        """;

    /// <summary>
    /// Takes the colour from the instance alone and ignores the mesh's vertex colours.
    /// </summary>
    public const string ShadowVertex = InstanceHeader + """

        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            fragUv = vertexTexCoord;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// Writes the instance's colour and alpha unlit.
    /// </summary>
    public const string FlatFragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>
    /// Expects UVs from 0 to 1 across the shape. Alpha is full within 0.35 of the centre and zero
    /// from 1.0 outwards, so a quad's corners vanish. Squaring steepens the fade: halfway, at
    /// 0.675, a is 0.5 and a quarter of the alpha remains.
    /// </summary>
    public const string ShadowFragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragUv * 2.0 - 1.0);
            float a = 1.0 - smoothstep(0.35, 1.0, d);
            finalColor = vec4(fragColor.rgb, fragColor.a * a * a);
        }
        """;
}
