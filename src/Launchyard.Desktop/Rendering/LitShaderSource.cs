namespace Launchyard.Desktop.Rendering;

/// <summary>
/// The GLSL of the lit, flat-shaded look: one directional light, hemisphere ambient, linear fog,
/// emission, a rim of light on the edges facing away from the eye (the player) and, in GLSL 330, the
/// sun's shadow map with soft edges. Normals come from the screen-space derivatives of the position,
/// so every face is flat and faces the viewer whatever the mesh's winding. GLSL 330 first, GLSL 100
/// (no shadow map: the renderer draws blob shadows instead) where 330 is missing.
/// </summary>
internal static class LitShaderSource
{
    // GLSL 330 lights each face once, at its corners: the face's normal arrives with every corner, and what
    // depends on it alone (sky, sun, rim) goes to the pixels unblended ("flat"). A pixel then only looks up
    // the sun's shadow and mixes in its fog, which costs a software renderer a third of lighting every pixel.
    private const string VertexLight330 = $$"""
        {{LightUniforms}}
        uniform mat4 lightVP;
        out vec4 fragTint;
        flat out vec3 fragSky;
        flat out vec3 fragSun;
        flat out vec3 fragGlow;
        flat out float fragFacing;
        out vec3 fragShadowAt;
        out vec3 fragToEye;
        void light(vec3 world, vec3 n, vec4 tint)
        {
            vec3 toEye = viewPos - world;
            if (dot(n, toEye) < 0.0) n = -n;
            float d = length(toEye);
            float facing = dot(n, -lightDir);
            fragFacing = facing;
            fragSun = lightColor * max(facing, 0.0);
            // Hemisphere ambient: sky light from above, the ground's colour bounced from below.
            fragSky = ambient * mix(groundTint, vec3(1.0), 0.5 + 0.5 * n.y);
            float edge = 1.0 - max(dot(n, toEye / max(d, 0.0001)), 0.0);
            fragGlow = emission + rim.rgb * (rim.a * edge * edge * edge);
            // The fog is the pixel's own: the ground's few large faces span the whole range of it.
            fragToEye = toEye;
            fragTint = colDiffuse * tint;
            // The sun's view is orthographic: its coordinates blend across a face exactly.
            vec4 ls = lightVP * vec4(world, 1.0);
            fragShadowAt = ls.xyz / ls.w * 0.5 + 0.5;
        }
        """;

    public const string Vertex330 = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        {{VertexLight330}}
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            light(world.xyz, normalize(mat3(matNormal) * vertexNormal), vertexColor);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Many objects of one shape in a single draw: each instance's matrix arrives as an attribute and
    /// carries the object's colour in its bottom row, which an affine transform leaves empty. The mesh's own
    /// vertex colours (white where it has none) multiply it. Normals turn with the cofactors of the matrix,
    /// which is the inverse transpose up to a scale, so stretched shapes keep true normals.
    /// </summary>
    public const string VertexInstanced330 = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        {{VertexLight330}}
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], 1.0) * vertexColor;
            m[0][3] = 0.0;
            m[1][3] = 0.0;
            m[2][3] = 0.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            mat3 a = mat3(m);
            mat3 cofactors = mat3(cross(a[1], a[2]), cross(a[2], a[0]), cross(a[0], a[1]));
            light(world.xyz, normalize(cofactors * vertexNormal), tint);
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
        uniform vec3 groundTint;
        uniform vec4 rim;
        """;

    private const string Shade = """
            vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            vec3 toEye = viewPos - fragWorld;
            if (dot(n, toEye) < 0.0) n = -n;
            float d = length(toEye);
            float facing = dot(n, -lightDir);
            float diffuse = max(facing, 0.0);
            // Hemisphere ambient: sky light from above, the ground's colour bounced from below.
            vec3 hemi = ambient * mix(groundTint, vec3(1.0), 0.5 + 0.5 * n.y);
            vec3 base = colDiffuse.rgb * fragTint.rgb;
            vec3 lit = base * (hemi + lightColor * diffuse) + emission;
            float edge = 1.0 - max(dot(n, toEye / max(d, 0.0001)), 0.0);
            lit += rim.rgb * (rim.a * edge * edge * edge);
            float f = fogParams.z * clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            vec4 shaded = vec4(mix(lit, fogColor, f), colDiffuse.a * fragTint.a);
        """;

    /// <summary>
    /// The sun's share that reaches a point: 1 lit, 0 in shadow. Four neighbouring texels of the depth
    /// map are compared and blended by where the point falls between them, so edges are soft; the bias
    /// grows on faces turned away from the sun, where the map is coarsest.
    /// </summary>
    private const string ShadowSampling330 = """
        uniform sampler2D shadowMap;
        uniform vec4 shadowParams;
        float sunShadow(float facing, vec3 p)
        {
            if (shadowParams.x < 0.5 || facing <= 0.0) return 1.0;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float texel = shadowParams.y;
            float depth = p.z - shadowParams.z * (1.0 + 3.0 * (1.0 - facing));
            vec2 grid = p.xy / texel - 0.5;
            vec2 f = fract(grid);
            vec2 at = (floor(grid) + 0.5) * texel;
            float s00 = step(depth, texture(shadowMap, at).r);
            float s10 = step(depth, texture(shadowMap, at + vec2(texel, 0.0)).r);
            float s01 = step(depth, texture(shadowMap, at + vec2(0.0, texel)).r);
            float s11 = step(depth, texture(shadowMap, at + vec2(texel, texel)).r);
            float lit = mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
            return mix(1.0, lit, shadowParams.w);
        }
        """;

    public const string Fragment330 = $$"""
        #version 330
        in vec4 fragTint;
        flat in vec3 fragSky;
        flat in vec3 fragSun;
        flat in vec3 fragGlow;
        flat in float fragFacing;
        in vec3 fragShadowAt;
        in vec3 fragToEye;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        {{ShadowSampling330}}
        out vec4 finalColor;
        void main()
        {
            vec3 lit = fragTint.rgb * (fragSky + fragSun * sunShadow(fragFacing, fragShadowAt)) + fragGlow;
            float fog = fogParams.z * clamp((length(fragToEye) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), fragTint.a);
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
