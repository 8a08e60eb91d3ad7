namespace Launchyard.Desktop.Rendering;

/// <summary>
/// The GLSL of the lit, flat-shaded look: one directional light, hemisphere ambient, linear fog,
/// emission. Normals come from the screen-space derivatives of the position, so every face is flat
/// and faces the viewer whatever the mesh's winding. GLSL 330 first, GLSL 100 where 330 is missing.
/// </summary>
internal static class LitShaderSource
{
    public const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragWorld;
        out vec4 fragTint;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Many objects of one shape in a single draw: each instance's matrix arrives as an attribute and
    /// carries the object's colour in its bottom row, which an affine transform leaves empty. The mesh's own
    /// vertex colours (white where it has none) multiply it.
    /// </summary>
    public const string VertexInstanced330 = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec4 fragTint;
        void main()
        {
            mat4 m = instanceTransform;
            fragTint = vec4(m[0][3], m[1][3], m[2][3], 1.0) * vertexColor;
            m[0][3] = 0.0;
            m[1][3] = 0.0;
            m[2][3] = 0.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    // The lighting both fragment dialects share: their inputs differ only in keywords.
    private const string LightUniforms = """
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        """;

    private const string Shade = """
            vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            vec3 toEye = viewPos - fragWorld;
            if (dot(n, toEye) < 0.0) n = -n;
            float diffuse = max(dot(n, -lightDir), 0.0);
            float sky = 0.75 + 0.25 * n.y;
            vec3 base = colDiffuse.rgb * fragTint.rgb;
            vec3 lit = base * (ambient * sky + lightColor * diffuse) + emission;
            float d = length(toEye);
            float f = fogParams.z * clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            vec4 shaded = vec4(mix(lit, fogColor, f), colDiffuse.a * fragTint.a);
        """;

    public const string Fragment330 = $$"""
        #version 330
        in vec3 fragWorld;
        in vec4 fragTint;
        {{LightUniforms}}
        out vec4 finalColor;
        void main()
        {
        {{Shade}}
            finalColor = shaded;
        }
        """;

    public const string Vertex100 = """
        #version 100
        attribute vec3 vertexPosition;
        attribute vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        varying vec3 fragWorld;
        varying vec4 fragTint;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment100 = $$"""
        #version 100
        #extension GL_OES_standard_derivatives : enable
        precision mediump float;
        varying vec3 fragWorld;
        varying vec4 fragTint;
        {{LightUniforms}}
        void main()
        {
        {{Shade}}
            gl_FragColor = shaded;
        }
        """;
}
