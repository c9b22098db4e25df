namespace StormDrop.Desktop.Rendering;

/// <summary>
/// The lit surface shader: one directional light and ambient light per pixel, a soft highlight,
/// emitted light and fog by distance. A material with a world texture size reads its texture at
/// the pixel's world position, projected along the axis the face looks most along: one lookup, so
/// it costs a software rasteriser no more than an ordinary texture. One body for each stage, written once; a small header per
/// dialect names its words for inputs, outputs, the texture lookup and the final colour: GLSL 330
/// for desktop OpenGL 3.3 and GLSL 100 for OpenGL ES 2 builds of Raylib. The attribute and uniform
/// names are Raylib's defaults, so DrawMesh fills the matrices, the material colour and the texture
/// by itself.
/// </summary>
internal static class LitShaderSource
{
    private const string VertexHeader330 = """
        #version 330
        #define ATTRIBUTE in
        #define VARYING out

        """;

    private const string VertexHeader100 = """
        #version 100
        #define ATTRIBUTE attribute
        #define VARYING varying

        """;

    private const string FragmentHeader330 = """
        #version 330
        #define VARYING in
        #define TEXTURE texture
        #define FRAG_COLOR finalColor
        out vec4 finalColor;

        """;

    private const string FragmentHeader100 = """
        #version 100
        precision mediump float;
        #define VARYING varying
        #define TEXTURE texture2D
        #define FRAG_COLOR gl_FragColor

        """;

    private const string VertexBody = """
        ATTRIBUTE vec3 vertexPosition;
        ATTRIBUTE vec2 vertexTexCoord;
        ATTRIBUTE vec3 vertexNormal;
        ATTRIBUTE vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        VARYING vec3 fragPosition;
        VARYING vec2 fragTexCoord;
        VARYING vec4 fragColor;
        VARYING vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentBody = """
        VARYING vec3 fragPosition;
        VARYING vec2 fragTexCoord;
        VARYING vec4 fragColor;
        VARYING vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 emissive;
        uniform float unlit;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform float worldTexSize;
        uniform vec3 worldTexOffset;
        void main()
        {
            vec2 uv = fragTexCoord;
            if (worldTexSize > 0.0)
            {
                // World units, so every box gets the same grain whatever its size; walls run their
                // rows level (v goes up with height).
                vec3 a = abs(fragNormal);
                vec3 p = fragPosition - worldTexOffset;
                if (a.y >= a.x && a.y >= a.z) uv = p.xz;
                else if (a.x >= a.z) uv = vec2(p.z, -p.y);
                else uv = vec2(p.x, -p.y);
                uv /= worldTexSize;
            }
            vec4 base = TEXTURE(texture0, uv) * colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 l = -lightDir;
                float diffuse = max(dot(n, l), 0.0);
                float sky = 0.8 + 0.2 * n.y;
                vec3 v = normalize(viewPos - fragPosition);
                float highlight = diffuse > 0.0 ? pow(max(dot(n, normalize(l + v)), 0.0), 24.0) * 0.12 : 0.0;
                color = base.rgb * (ambient * sky + lightColor * diffuse) + lightColor * highlight;
            }
            color += emissive;
            float dist = length(viewPos - fragPosition);
            float fog = 0.0;
            if (fogMode == 1) fog = clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            else if (fogMode == 2) fog = 1.0 - exp(-fogParams.z * dist);
            FRAG_COLOR = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    public const string Vertex330 = VertexHeader330 + VertexBody;
    public const string Fragment330 = FragmentHeader330 + FragmentBody;
    public const string Vertex100 = VertexHeader100 + VertexBody;
    public const string Fragment100 = FragmentHeader100 + FragmentBody;
}
