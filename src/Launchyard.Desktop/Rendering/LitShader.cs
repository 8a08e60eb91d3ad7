using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Services;
using Raylib_cs;

namespace Launchyard.Desktop.Rendering;

/// <summary>The loaded lit shader with its uniform locations; per-frame values are set once, per-object ones per draw.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>Set to 1 to use the GLSL 100 shader even where 330 works (to try the fallback's look).</summary>
    public const string ForceGlsl100Variable = "LAUNCHYARD_FORCE_GLSL100";

    /// <summary>The texture unit the shadow map is bound to while the scene is drawn.</summary>
    public const int ShadowSlot = 10;

    private readonly int _emission, _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogParams, _groundTint, _rim;
    private readonly int _shadowMap, _lightVP, _shadowParams;

    /// <param name="instanced">The variant that draws many objects of one shape at once (GLSL 330 only).</param>
    public LitShader(Log log, bool instanced = false)
    {
        bool force100 = Environment.GetEnvironmentVariable(ForceGlsl100Variable) == "1";
        if (instanced && force100)
        {
            // No instancing without GLSL 330: every object is drawn on its own.
            Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex100, LitShaderSource.Fragment100);
            IsLit = false;
        }
        else if (instanced)
        {
            Shader = Raylib.LoadShaderFromMemory(LitShaderSource.VertexInstanced330, LitShaderSource.Fragment330);
            IsLit = IsCustom(Shader);
            IsGlsl330 = IsLit;
            // raylib 5.5 feeds instance matrices through the model-matrix location.
            if (IsLit) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            else log.Warn("The instanced lit shader did not compile; drawing each object on its own.");
        }
        else
        {
            Shader = force100 ? default : Raylib.LoadShaderFromMemory(LitShaderSource.Vertex330, LitShaderSource.Fragment330);
            IsGlsl330 = IsCustom(Shader);
            if (!IsGlsl330)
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
        _groundTint = Raylib.GetShaderLocation(Shader, "groundTint");
        _rim = Raylib.GetShaderLocation(Shader, "rim");
        _shadowMap = Raylib.GetShaderLocation(Shader, "shadowMap");
        _lightVP = Raylib.GetShaderLocation(Shader, "lightVP");
        _shadowParams = Raylib.GetShaderLocation(Shader, "shadowParams");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public Raylib_cs.Material Material;
    public bool IsLit { get; }

    /// <summary>True for the GLSL 330 shader, the one that can sample the sun's shadow map.</summary>
    public bool IsGlsl330 { get; }

    private static bool IsCustom(Shader s) => Raylib.IsShaderValid(s) && s.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Scene-wide values in OpenGL space (already mirrored).</summary>
    public void SetFrame(Vector3 lightDirGl, Vector3 lightColor, Vector3 ambient, Vector3 groundTint, Vector3 viewPosGl, Vector3 fogColor, float fogStart, float fogEnd, bool fogOn)
    {
        if (!IsLit) return;
        Set(_groundTint, groundTint);
        Set(_lightDir, Vector3.Normalize(lightDirGl));
        Set(_lightColor, lightColor);
        Set(_ambient, ambient);
        Set(_viewPos, viewPosGl);
        Set(_fogColor, fogColor);
        Set(_fogParams, new Vector3(fogStart, fogEnd, fogOn ? 1f : 0f));
    }

    /// <summary>The sun's shadow map for this frame, or none (<paramref name="map"/> null): the sun then lights everything.</summary>
    public void SetShadow(ShadowMap? map, float strength)
    {
        if (!IsLit || _shadowParams < 0) return;
        var p = map == null ? Vector4.Zero : new Vector4(1f, 1f / map.Size, 0.0015f, strength);
        Raylib.SetShaderValue(Shader, _shadowParams, &p, ShaderUniformDataType.Vec4);
        if (map == null) return;
        Raylib.SetShaderValueMatrix(Shader, _lightVP, map.LightViewProjection);
        int slot = ShadowSlot;
        Raylib.SetShaderValue(Shader, _shadowMap, &slot, ShaderUniformDataType.Int);
    }

    /// <summary>Colour, emission and rim light of the next draw.</summary>
    public void SetObject(Engine.Rendering.Color color, Vector3 emission, Vector4 rim = default)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.From(color);
        if (!IsLit) return;
        Set(_emission, emission);
        if (_rim >= 0) Raylib.SetShaderValue(Shader, _rim, &rim, ShaderUniformDataType.Vec4);
    }

    private void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (IsCustom(Shader)) Raylib.UnloadShader(Shader);
    }
}
