using Raylib_cs;

namespace Launchyard.Desktop.Rendering;

/// <summary>
/// One colour and nothing else: the material's colour, whatever colours the mesh's vertices carry, on the mesh
/// pushed out by <see cref="SetGrow"/> metres along its smooth normals (carried in the tangents) in the world. The outlines of the game's
/// own meshes are its back faces: a rim of even width round every part of a merged building. Falls back to the
/// default material (no push) where neither GLSL dialect compiles.
/// </summary>
internal sealed class FlatShader : IDisposable
{
    // The push along the smooth normals both dialects share: their inputs differ only in keywords.
    private const string Grow = """
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float grow;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = mat3(matModel) * vertexTangent.xyz;
            if (dot(n, n) > 0.0) world.xyz += normalize(n) * grow;
            gl_Position = matProjection * matView * world;
        }
        """;

    private const string Vertex330 = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexTangent;
        {{Grow}}
        """;

    private const string Fragment330 = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse; }
        """;

    private const string Vertex100 = $$"""
        #version 100
        attribute vec3 vertexPosition;
        attribute vec4 vertexTangent;
        {{Grow}}
        """;

    private const string Fragment100 = """
        #version 100
        precision mediump float;
        uniform vec4 colDiffuse;
        void main() { gl_FragColor = colDiffuse; }
        """;

    private readonly bool _own;
    private readonly int _grow = -1;

    public FlatShader()
    {
        Material = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(Vertex330, Fragment330);
        if (!IsCustom(shader)) shader = Raylib.LoadShaderFromMemory(Vertex100, Fragment100);
        _own = IsCustom(shader);
        if (!_own) return;
        Material.Shader = shader;
        _grow = Raylib.GetShaderLocation(shader, "grow");
    }

    public Raylib_cs.Material Material;

    /// <summary>False where the shader did not compile: the outline is then the mesh itself, not grown.</summary>
    public bool CanGrow => _grow >= 0;

    /// <summary>How far the next draw pushes the mesh out, in metres.</summary>
    public unsafe void SetGrow(float metres)
    {
        if (_grow >= 0) Raylib.SetShaderValue(Material.Shader, _grow, &metres, ShaderUniformDataType.Float);
    }

    private static bool IsCustom(Shader s) => Raylib.IsShaderValid(s) && s.Id != Rlgl.GetShaderIdDefault();

    public void Dispose()
    {
        if (_own) Raylib.UnloadShader(Material.Shader);
    }
}
