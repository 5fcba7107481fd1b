namespace Boneland.Reference;

/// <summary>
/// The reference's GLSL: one lit program (wrapped-free diffuse from one sun, a flat ambient, and with
/// shadows one hardware-compared lookup of the sun's depth map a lit pixel) and a depth-only program
/// for the sun's map. Attribute and uniform names are raylib's, so its mesh drawing fills them.
/// </summary>
public static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragWorldPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = mat3(matModel) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lit fragment stage; <paramref name="shadows"/> adds the depth-map lookup.</summary>
    public static string LitFragment(bool shadows) => "#version 330\n" + (shadows ? "#define SHADOWS\n" : "") + """
        in vec3 fragWorldPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;   // the direction the light travels
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform sampler2DShadow shadowMap;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, -sunDir), 0.0);
            float visible = 1.0;
        #ifdef SHADOWS
            if (ndl > 0.0)
            {
                vec3 p = (lightVP * vec4(fragWorldPos, 1.0)).xyz * 0.5 + 0.5;
                visible = texture(shadowMap, vec3(p.xy, p.z - 0.002));
            }
        #endif
            vec3 light = vec3(0.42, 0.45, 0.52) + vec3(0.78, 0.72, 0.62) * ndl * mix(0.3, 1.0, visible);
            finalColor = vec4(fragColor.rgb * colDiffuse.rgb * light, 1.0);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>The ring's quad: its texture times the tint, blended.</summary>
    public const string RingVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main() { fragTexCoord = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string RingFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * colDiffuse; }
        """;
}
