using Raylib_cs;

namespace Launchyard.Desktop.Rendering;

/// <summary>
/// One colour and nothing else: the material's colour, whatever colours the mesh's vertices carry. Outlines of
/// the game's painted meshes use it (the default shader would tint them by the paint). Falls back to the
/// default material where neither GLSL dialect compiles.
/// </summary>
internal sealed class FlatShader : IDisposable
{
    private const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment330 = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse; }
        """;

    private const string Vertex100 = """
        #version 100
        attribute vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment100 = """
        #version 100
        precision mediump float;
        uniform vec4 colDiffuse;
        void main() { gl_FragColor = colDiffuse; }
        """;

    private readonly bool _own;

    public FlatShader()
    {
        Material = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(Vertex330, Fragment330);
        if (!IsCustom(shader)) shader = Raylib.LoadShaderFromMemory(Vertex100, Fragment100);
        _own = IsCustom(shader);
        if (_own) Material.Shader = shader;
    }

    public Raylib_cs.Material Material;

    private static bool IsCustom(Shader s) => Raylib.IsShaderValid(s) && s.Id != Rlgl.GetShaderIdDefault();

    public void Dispose()
    {
        if (_own) Raylib.UnloadShader(Material.Shader);
    }
}
