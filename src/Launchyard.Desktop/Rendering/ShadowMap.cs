using System.Numerics;
using Raylib_cs;

namespace Launchyard.Desktop.Rendering;

/// <summary>
/// The sun's depth map: a depth-only framebuffer drawn from the sun with an orthographic view that
/// covers the part of the camera's view where shadows show (a sphere round the near part of the view,
/// so it keeps its size as the camera turns, moved in whole texels so edges do not crawl).
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>How far from the camera shadows reach; beyond it the fog takes over.</summary>
    public const float Reach = 48f;
    /// <summary>Room toward the sun for tall casters outside the covered sphere (cranes, the rocket).</summary>
    private const float Backdrop = 30f;

    private readonly uint _fbo;
    private readonly uint _depth;

    private ShadowMap(uint fbo, uint depth, int size)
    {
        _fbo = fbo;
        _depth = depth;
        Size = size;
    }

    public int Size { get; }
    public uint DepthTexture => _depth;

    /// <summary>The sun's view and projection of the last pass (OpenGL space), for the lit shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>A depth map of <paramref name="size"/>²; null when the driver cannot make a complete depth-only framebuffer.</summary>
    public static ShadowMap? TryCreate(int size)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return null;
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = depth != 0 && Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (complete) return new ShadowMap(fbo, depth, size);
        if (depth != 0) Rlgl.UnloadTexture(depth);
        Rlgl.UnloadFramebuffer(fbo);
        return null;
    }

    /// <summary>
    /// Starts drawing depth from the sun: <paramref name="sunDirGl"/> is the way its light travels and the
    /// view is the camera's (OpenGL space). Draw the casters, then call <see cref="End"/>.
    /// </summary>
    public void Begin(Vector3 sunDirGl, Vector3 cameraGl, Vector3 forwardGl, float fieldOfView, float aspect, float near)
    {
        var (centre, radius) = Cover(cameraGl, forwardGl, fieldOfView, aspect, near, Reach);
        var dir = Vector3.Normalize(sunDirGl);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(dir, up));
        up = Vector3.Cross(right, dir);
        // Whole texels only: the map's grid stays put on the ground while the camera glides.
        float texel = 2f * radius / Size;
        float x = MathF.Round(Vector3.Dot(centre, right) / texel) * texel;
        float y = MathF.Round(Vector3.Dot(centre, up) / texel) * texel;
        centre = right * x + up * y + dir * Vector3.Dot(centre, dir);

        var target = new RenderTexture2D { Id = _fbo, Texture = new Texture2D { Width = Size, Height = Size }, Depth = new Texture2D { Id = _depth, Width = Size, Height = Size } };
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(0.1f, 2f * radius + Backdrop);
        var camera = new Camera3D
        {
            Position = centre - dir * (radius + Backdrop),
            Target = centre,
            Up = up,
            FovY = 2f * radius,
            Projection = CameraProjection.Orthographic,
        };
        Raylib.BeginMode3D(camera);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    public static void End()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>A sphere round the camera's view from <paramref name="near"/> to <paramref name="reach"/>: its size depends on the lens only.</summary>
    internal static (Vector3 Centre, float Radius) Cover(Vector3 eye, Vector3 forward, float fieldOfView, float aspect, float near, float reach)
    {
        float tanV = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float tanH = tanV * aspect;
        // Half the diagonal of the slice at a distance, squared: d² (tanV² + tanH²).
        float k = tanV * tanV + tanH * tanH;
        // The centre on the axis at distance c, equally far from the near and the far corners.
        float c = Math.Clamp((reach * reach - near * near) * (1f + k) / (2f * (reach - near)), near, reach);
        float farCorner = MathF.Sqrt((reach - c) * (reach - c) + reach * reach * k);
        float nearCorner = MathF.Sqrt((c - near) * (c - near) + near * near * k);
        return (eye + Vector3.Normalize(forward) * c, MathF.Max(farCorner, nearCorner));
    }

    public void Dispose()
    {
        Rlgl.UnloadTexture(_depth);
        Rlgl.UnloadFramebuffer(_fbo);
    }
}
