/*
 * Holds two vertex and fragment pairs that work in sequence. The depth pair is for filling the
 * sun's shadow map; the scene pair then samples that map while drawing lit meshes. They are tied
 * together by shadowMatrix, which must be the transform the depth pass drew with, or the stored
 * depths and the compared ones do not match. The scene vertex stage puts each vertex into shadow
 * space, and the fragment stage turns that into a sun visibility that scales the diffuse light
 * alone.
 */
namespace Engine.Raylib;

/// <summary>
/// GLSL 330 of the one shader every mesh is drawn with: material colour × texture × vertex colour,
/// lit by the sun (Lambert) and the ambient colour, with the sun's shadow map, plus emission.
/// Attribute and matrix names are raylib's, so raylib binds them when it draws a mesh.
/// </summary>
internal static class SceneShaderSource
{
    /// <summary>
    /// The normal is extended with w = 0 so that matNormal cannot translate it. Only the shadow
    /// lookup is shifted along the normal; gl_Position uses the unshifted vertex. In uvTransform,
    /// xy scales and zw offsets: a scale of 2 and an offset of 0.5 take coordinate 0.25 to 1.0.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform mat4 shadowMatrix;
        uniform float shadowNormalOffset;

        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragShadow;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            // Looking the shadow up a little off the surface keeps it from shadowing itself at grazing sun.
            vec3 lookup = world.xyz + normalize(fragNormal) * shadowNormalOffset;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragShadow = shadowMatrix * vec4(lookup, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// sunDirection is the way the light travels, hence the negations, and must have unit length
    /// for the dot product to be a cosine. Points outside the map or beyond its far end count as
    /// sunlit. With 6 of 9 samples reached and a strength of 0.5, visibility is about 0.83. Faces
    /// turned from the sun skip the filter, as their diffuse term is already 0.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragShadow;

        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 ambientColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 emission;
        uniform float lit;
        uniform float opaque;
        uniform float shadowStrength;
        uniform vec2 shadowTexel;
        uniform vec2 shadowBias;

        out vec4 finalColor;

        // 0 where the sun is blocked, 1 where it reaches; soft edges from a 3x3 percentage-closer filter.
        float sunVisibility(vec3 normal)
        {
            if (shadowStrength <= 0.0)
            {
                return 1.0;
            }

            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
            {
                return 1.0;
            }

            float slope = 1.0 - clamp(dot(normal, -sunDirection), 0.0, 1.0);
            float bias = shadowBias.x + shadowBias.y * slope;
            float reached = 0.0;
            for (int x = -1; x <= 1; x++)
            {
                for (int y = -1; y <= 1; y++)
                {
                    float blocker = texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r;
                    reached += p.z - bias > blocker ? 0.0 : 1.0;
                }
            }

            return mix(1.0, reached / 9.0, shadowStrength);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb = base.rgb;
            if (lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                float diffuse = max(dot(n, -sunDirection), 0.0);
                float visible = diffuse > 0.0 ? sunVisibility(n) : 1.0;
                rgb *= ambientColor + sunColor * (diffuse * visible);
            }

            finalColor = vec4(rgb + emission, opaque > 0.5 ? 1.0 : base.a);
        }
        """;

    /// <summary>Depth only, for the sun's shadow map.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The constant colour carries no information: the depth that the shadow test reads comes from
    /// gl_Position, and SunShadowMap attaches no colour target.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
