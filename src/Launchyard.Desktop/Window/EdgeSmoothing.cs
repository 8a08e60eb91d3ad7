using System.Numerics;
using Launchyard.Engine.Services;
using Raylib_cs;

namespace Launchyard.Desktop.Window;

/// <summary>
/// Smooths the stair-stepped edges of the low-poly shapes when the rendered frame is put on the
/// window: a fast approximate anti-aliasing pass (luma edges, blended along their direction).
/// Without shader support the frame is shown as it is.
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
            vec3 nw = texture(texture0, fragTexCoord + vec2(-1.0, -1.0) * texel).rgb;
            vec3 ne = texture(texture0, fragTexCoord + vec2(1.0, -1.0) * texel).rgb;
            vec3 sw = texture(texture0, fragTexCoord + vec2(-1.0, 1.0) * texel).rgb;
            vec3 se = texture(texture0, fragTexCoord + vec2(1.0, 1.0) * texel).rgb;
            float lm = luma(m), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (hi - lo < max(0.0312, hi * 0.125)) { finalColor = vec4(m, 1.0) * fragColor; return; }
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 0.0078125);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, fragTexCoord + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, fragTexCoord + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb + texture(texture0, fragTexCoord + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4((lb < lo || lb > hi) ? a : b, 1.0) * fragColor;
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
