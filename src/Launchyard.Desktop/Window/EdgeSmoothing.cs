using System.Numerics;
using Launchyard.Engine.Services;
using Raylib_cs;

namespace Launchyard.Desktop.Window;

/// <summary>
/// Smooths the stair-stepped edges of the low-poly shapes when the rendered frame is put on the
/// window: an edge-aware blur of three texture reads a pixel (see the fragment shader), cheap enough
/// for a software renderer. Without shader support the frame is shown as it is.
/// </summary>
internal sealed unsafe class EdgeSmoothing : IDisposable
{
    private const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Three reads a pixel: the pixel itself and two bilinear reads half a texel off on either diagonal,
    // each the mean of a 2 × 2 block that holds the pixel. Where those two disagree the pixel sits on
    // an edge and takes their mean, a 3 × 3 tent round it; elsewhere it stays sharp. No branches: every
    // pixel costs the same, a third of a full edge search.
    private const string Fragment330 = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec3 m = texture(texture0, fragTexCoord).rgb;
            vec3 a = texture(texture0, fragTexCoord + 0.5 * texel).rgb;
            vec3 b = texture(texture0, fragTexCoord - 0.5 * texel).rgb;
            float la = luma(a), lb = luma(b), lm = luma(m);
            float contrast = abs(la - lb) + 0.5 * abs(la + lb - 2.0 * lm);
            float w = clamp((contrast - 0.03) * 8.0, 0.0, 0.75);
            finalColor = vec4(mix(m, 0.5 * (a + b), w), 1.0) * fragColor;
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;

    public EdgeSmoothing(Log log)
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex330, Fragment330);
        IsAvailable = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsAvailable)
        {
            log.Warn("Edge smoothing is not available; edges are drawn as they are.");
            return;
        }
        _texel = Raylib.GetShaderLocation(_shader, "texel");
    }

    public bool IsAvailable { get; }

    /// <summary>Starts drawing through the pass for a frame rendered at <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void Begin(int width, int height)
    {
        if (!IsAvailable) return;
        var texel = new Vector2(1f / Math.Max(1, width), 1f / Math.Max(1, height));
        Raylib.SetShaderValue(_shader, _texel, &texel, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
    }

    public void End()
    {
        if (IsAvailable) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (IsAvailable) Raylib.UnloadShader(_shader);
    }
}
