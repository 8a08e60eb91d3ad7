using Raylib_cs;

namespace Launchyard.Desktop.Rendering;

/// <summary>
/// The cheapest shader that writes depth: the shadow pass from the sun needs no colour. The instanced
/// variant reads each object's matrix from its attribute and clears the colour the lit pass keeps in
/// the bottom row (see <see cref="InstanceBatch"/>).
/// </summary>
internal sealed unsafe class DepthShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string VertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            mat4 m = instanceTransform;
            m[0][3] = 0.0;
            m[1][3] = 0.0;
            m[2][3] = 0.0;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    private const string Fragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    public DepthShader(bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? VertexInstanced : Vertex, Fragment);
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (IsValid && instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Material = Raylib.LoadMaterialDefault();
        if (IsValid) Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public Raylib_cs.Material Material;
    public bool IsValid { get; }

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}
