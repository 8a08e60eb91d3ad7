using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Services;
using Raylib_cs;

namespace Launchyard.Desktop.Rendering;

/// <summary>The loaded lit shader with its uniform locations; per-frame values are set once, per-object ones per draw.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _emission, _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogParams;

    /// <param name="instanced">The variant that draws many objects of one shape at once (GLSL 330 only).</param>
    public LitShader(Log log, bool instanced = false)
    {
        if (instanced)
        {
            Shader = Raylib.LoadShaderFromMemory(LitShaderSource.VertexInstanced330, LitShaderSource.Fragment330);
            IsLit = IsCustom(Shader);
            // raylib 5.5 feeds instance matrices through the model-matrix location.
            if (IsLit) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        else
        {
            Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex330, LitShaderSource.Fragment330);
            if (!IsCustom(Shader))
            {
                log.Warn("GLSL 330 is not available; using the GLSL 100 shader.");
                Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex100, LitShaderSource.Fragment100);
            }
            IsLit = IsCustom(Shader);
            if (!IsLit) log.Warn("The lit shader did not compile; drawing unlit.");
        }
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public Raylib_cs.Material Material;
    public bool IsLit { get; }

    private static bool IsCustom(Shader s) => Raylib.IsShaderValid(s) && s.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Scene-wide values in OpenGL space (already mirrored).</summary>
    public void SetFrame(Vector3 lightDirGl, Vector3 lightColor, Vector3 ambient, Vector3 viewPosGl, Vector3 fogColor, float fogStart, float fogEnd, bool fogOn)
    {
        if (!IsLit) return;
        Set(_lightDir, Vector3.Normalize(lightDirGl));
        Set(_lightColor, lightColor);
        Set(_ambient, ambient);
        Set(_viewPos, viewPosGl);
        Set(_fogColor, fogColor);
        Set(_fogParams, new Vector3(fogStart, fogEnd, fogOn ? 1f : 0f));
    }

    /// <summary>Colour and emission of the next draw.</summary>
    public void SetObject(Engine.Rendering.Color color, Vector3 emission)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.From(color);
        if (IsLit) Set(_emission, emission);
    }

    private void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (IsLit) Raylib.UnloadShader(Shader);
    }
}
