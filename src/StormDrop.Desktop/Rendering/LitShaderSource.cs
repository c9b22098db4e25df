namespace StormDrop.Desktop.Rendering;

/// <summary>
/// The lit surface shader: one directional light and ambient light per pixel, a soft highlight,
/// emitted light and fog by distance. Written for GLSL 330 (desktop OpenGL 3.3) with a GLSL 100
/// twin for OpenGL ES 2 builds of Raylib. The attribute and uniform names are Raylib's defaults,
/// so DrawMesh fills the matrices, the material colour and the texture by itself.
/// </summary>
internal static class LitShaderSource
{
    public const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment330 = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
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
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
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
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    public const string Vertex100 = """
        #version 100
        attribute vec3 vertexPosition;
        attribute vec2 vertexTexCoord;
        attribute vec3 vertexNormal;
        attribute vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        varying vec3 fragPosition;
        varying vec2 fragTexCoord;
        varying vec4 fragColor;
        varying vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment100 = """
        #version 100
        precision mediump float;
        varying vec3 fragPosition;
        varying vec2 fragTexCoord;
        varying vec4 fragColor;
        varying vec3 fragNormal;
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
        void main()
        {
            vec4 base = texture2D(texture0, fragTexCoord) * colDiffuse * fragColor;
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
            gl_FragColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;
}
