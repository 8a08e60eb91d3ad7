using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Raylib_cs;

namespace Launchyard.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene from <c>scene.Renderers</c>: sky gradient, lit flat-shaded meshes, outlines,
/// blob shadows, trails and particles. Meshes are built once and reused; nothing is allocated per frame.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly Raylib_cs.Mesh[] _primitives;
    // Instanced draws leave their instance attributes switched on in the mesh's vertex array, so
    // they get copies of their own; the originals stay clean for single draws and outlines.
    private readonly Raylib_cs.Mesh[] _instancedPrimitives;
    private readonly LitShader _lit;
    private readonly LitShader _litInstanced;
    private readonly InstanceBatch[] _batches;
    private Raylib_cs.Material _unlit;
    private readonly Raylib_cs.Mesh _shadowDisc;
    private readonly List<MeshRenderer> _transparent = new();
    private readonly List<MeshRenderer> _outlined = new();
    private readonly CustomMeshCache _custom = new();
    private readonly CustomMeshBatches _customBatches = new();
    private readonly FlatShader _flat = new();

    public SceneRenderer(Log log)
    {
        var kinds = Enum.GetValues<PrimitiveKind>();
        _primitives = new Raylib_cs.Mesh[kinds.Length];
        _instancedPrimitives = new Raylib_cs.Mesh[kinds.Length];
        foreach (var k in kinds)
        {
            if (k == PrimitiveKind.Custom) continue;
            var geometry = PrimitiveGeometry.Build(k);
            _primitives[(int)k] = GpuMesh.Upload(geometry);
            _instancedPrimitives[(int)k] = GpuMesh.Upload(geometry);
        }
        _lit = new LitShader(log);
        _litInstanced = new LitShader(log, instanced: true);
        _batches = new InstanceBatch[kinds.Length];
        for (int i = 0; i < _batches.Length; i++) _batches[i] = new InstanceBatch();
        _unlit = Raylib.LoadMaterialDefault();
        _shadowDisc = BuildShadowDisc();
    }

    /// <summary>The GPU mesh of a built-in shape (the benchmark's plain loop draws the same ones).</summary>
    internal Raylib_cs.Mesh PrimitiveMesh(PrimitiveKind kind) => _primitives[(int)kind];

    internal LitShader Lit => _lit;

    /// <summary>Meshes drawn in the last frame (for the benchmark).</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Instanced draw calls of the last frame's opaque meshes and the triangles they drew (for the benchmark).</summary>
    public int LastInstancedCalls { get; private set; }
    public int LastInstancedTriangles { get; private set; }

    public void Draw(Scene scene, in ViewPose view, int width, int height)
    {
        var lighting = scene.Lighting;
        DrawSky(lighting, view, width, height);

        var camera = new Camera3D
        {
            Position = Mirror.Point(view.Position),
            Target = Mirror.Point(view.Position + view.Forward),
            Up = Mirror.Point(view.Up),
            FovY = view.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(camera);

        SetFrameLighting(scene, view);
        DrawMeshes(scene.Renderers);
        DrawOutlines(scene.Renderers, view, width, height);
        DrawShadows(scene.Renderers, lighting);
        DrawTrails(scene.Renderers);
        DrawParticles(scene.Renderers);

        Raylib.EndMode3D();
        _custom.EndFrame();
        _customBatches.Forget(_custom.Dropped);
    }

    /// <summary>The sky gradient runs from the top of the screen down to the horizon; below it lies the bottom colour.</summary>
    private static void DrawSky(SceneLighting lighting, in ViewPose view, int width, int height)
    {
        var top = RaylibColors.From(lighting.SkyTopColor);
        var bottom = RaylibColors.From(lighting.SkyBottomColor);
        float pitch = MathF.Asin(Math.Clamp(view.Forward.Y, -1f, 1f));
        float tanHalf = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        float ndc = MathF.Abs(pitch) < 1.5f ? MathF.Tan(-pitch) / tanHalf : (pitch < 0f ? 10f : -10f);
        int horizon = (int)Math.Clamp(height * 0.5f * (1f - ndc), 0f, height);
        if (horizon > 0) Raylib.DrawRectangleGradientV(0, 0, width, horizon, top, bottom);
        if (horizon < height) Raylib.DrawRectangle(0, horizon, width, height - horizon, bottom);
    }

    private void SetFrameLighting(Scene scene, in ViewPose view)
    {
        var l = scene.Lighting;
        var sun = scene.Renderers.MainLight;
        var dir = sun != null ? sun.Direction : Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
        var sunColor = sun != null ? sun.Color.Rgb * sun.Intensity : Vector3.Zero;
        _lit.SetFrame(Mirror.Point(dir), sunColor, l.AmbientColor.Rgb, Mirror.Point(view.Position), l.FogColor.Rgb, l.FogStart, l.FogEnd, l.FogEnabled);
        _litInstanced.SetFrame(Mirror.Point(dir), sunColor, l.AmbientColor.Rgb, Mirror.Point(view.Position), l.FogColor.Rgb, l.FogStart, l.FogEnd, l.FogEnabled);
    }

    private void DrawMeshes(Renderers renderers)
    {
        var meshes = renderers.Meshes;
        int drawn = 0;
        _transparent.Clear();
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (!r.Visible) continue;
            var m = r.SharedMaterial;
            if (r.DrawnAlpha < 0.999f) { _transparent.Add(r); continue; }
            drawn++;
            // Plain opaque shapes go into one draw per shape, the game's meshes into one per mesh; emissive ones are drawn alone.
            if (_litInstanced.IsLit && !m.IsEmissive)
            {
                if (r.Primitive != PrimitiveKind.Custom) _batches[(int)r.Primitive].Add(Mirror.ToGl(r.SceneObject.WorldMatrix), m.Color);
                else if (r.CustomMesh is { TriangleCount: > 0 } custom) _customBatches.Add(custom, Mirror.ToGl(r.SceneObject.WorldMatrix), m.Color);
                continue;
            }
            DrawLit(r);
        }
        _litInstanced.SetObject(Engine.Rendering.Color.White, Vector3.Zero);
        int calls = 0, triangles = 0;
        for (int k = 0; k < _batches.Length; k++)
        {
            var batch = _batches[k];
            if (batch.Count == 0) continue;
            Raylib.DrawMeshInstanced(_instancedPrimitives[k], _litInstanced.Material, batch.Transforms, batch.Count);
            calls++;
            triangles += _instancedPrimitives[k].TriangleCount * batch.Count;
            batch.Clear();
        }
        var used = _customBatches.Used;
        for (int k = 0; k < used.Count; k++)
        {
            var mesh = used[k];
            var batch = _customBatches.BatchOf(mesh);
            if (!_custom.TryGet(mesh, instanced: true, out var gpu)) continue;
            if (mesh.TwoSided) Rlgl.DisableBackfaceCulling();
            Raylib.DrawMeshInstanced(gpu, _litInstanced.Material, batch.Transforms, batch.Count);
            if (mesh.TwoSided) Rlgl.EnableBackfaceCulling();
            calls++;
            triangles += mesh.TriangleCount * batch.Count;
        }
        _customBatches.Clear();
        LastInstancedCalls = calls;
        LastInstancedTriangles = triangles;
        if (_transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparent.Count; i++) DrawLit(_transparent[i]);
            Rlgl.EnableDepthMask();
            drawn += _transparent.Count;
        }
        LastDrawCount = drawn;
    }

    private void DrawLit(MeshRenderer r)
    {
        var m = r.SharedMaterial;
        var color = m.Color;
        if (r.Fade < 1f) color = color.WithAlpha(r.DrawnAlpha);
        _lit.SetObject(color, m.IsEmissive ? m.EmissionColor.Rgb : Vector3.Zero);
        if (r.Primitive != PrimitiveKind.Custom)
        {
            Raylib.DrawMesh(_primitives[(int)r.Primitive], _lit.Material, Mirror.ToGl(r.SceneObject.WorldMatrix));
            return;
        }
        var mesh = r.CustomMesh;
        if (mesh == null || !_custom.TryGet(mesh, out var gpu)) return;
        // An open mesh (a road seen from below) shows both sides; a closed one only its outside.
        if (mesh.TwoSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu, _lit.Material, Mirror.ToGl(r.SceneObject.WorldMatrix));
        if (mesh.TwoSided) Rlgl.EnableBackfaceCulling();
    }

    private void DrawOutlines(Renderers renderers, in ViewPose view, int width, int height)
    {
        var outlines = renderers.Outlines;
        if (outlines.Count == 0) return;
        // The rim is drawn as the back faces of a slightly larger copy of the mesh.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        float pixelsPerRef = width / 720f;
        float worldPerPixelAt1m = 2f * MathF.Tan(view.FieldOfView * MathF.PI / 360f) / Math.Max(1, height);
        for (int i = 0; i < outlines.Count; i++)
        {
            var o = outlines[i];
            if (o.Width <= 0f) continue;
            _outlined.Clear();
            o.SceneObject.GetComponents(_outlined);
            for (int k = 0; k < _outlined.Count; k++)
            {
                var r = _outlined[k];
                // A renderer faded to see through it keeps no solid rim in the way either.
                if (!r.IsDrawn || r.Fade < 1f || r.Primitive == PrimitiveKind.Plane) continue;
                var obj = r.SceneObject;
                float distance = Vector3.Distance(obj.Position, view.Position);
                float t = o.Width * pixelsPerRef * worldPerPixelAt1m * distance;
                var s = obj.LossyScale;
                _unlit.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.From(o.Color);
                if (r.Primitive == PrimitiveKind.Custom)
                {
                    // A closed mesh of the game's is pushed out along its normals, so every part of a merged
                    // building gets an even rim; an open one has no back to show.
                    var mesh = r.CustomMesh;
                    if (mesh == null || mesh.TwoSided || !_flat.CanGrow || !_custom.TryGet(mesh, out var gpu)) continue;
                    _flat.SetGrow(t);
                    _flat.Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.From(o.Color);
                    Raylib.DrawMesh(gpu, _flat.Material, Mirror.ToGl(obj.WorldMatrix));
                    continue;
                }
                float tall = r.Primitive == PrimitiveKind.Capsule ? 2f : 1f;
                var grow = Matrix4x4.CreateScale(Grow(s.X, t), Grow(s.Y * tall, t), Grow(s.Z, t));
                Raylib.DrawMesh(_primitives[(int)r.Primitive], _unlit, Mirror.ToGl(grow * obj.WorldMatrix));
            }
        }
        Rlgl.SetCullFace(1);
    }

    private static float Grow(float size, float thickness)
    {
        size = MathF.Abs(size);
        return size < 1e-4f ? 1f : (size + 2f * thickness) / size;
    }

    private void DrawShadows(Renderers renderers, SceneLighting lighting)
    {
        if (lighting.ShadowStrength <= 0f) return;
        var meshes = renderers.Meshes;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (!r.CastsShadow || !r.Visible) continue;
            var obj = r.SceneObject;
            var p = obj.Position;
            float height = MathF.Max(0f, p.Y);
            float fade = Math.Clamp(1f - height / 8f, 0f, 1f);
            if (fade <= 0f) continue;
            var s = obj.LossyScale;
            float radius = 0.6f * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)) * (1f + height * 0.08f);
            var m = Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(p.X, 0.015f, p.Z);
            _unlit.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(0, 0, 0, (int)(255 * lighting.ShadowStrength * fade));
            Raylib.DrawMesh(_shadowDisc, _unlit, Mirror.ToGl(m));
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void DrawTrails(Renderers renderers)
    {
        var trails = renderers.Trails;
        if (trails.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            int n = t.PointCount;
            if (n < 2) continue;
            float half = t.Width * 0.5f;
            var prev = t.PointAt(0);
            for (int k = 1; k < n; k++)
            {
                var cur = t.PointAt(k);
                var along = cur.Position - prev.Position;
                var side = Vector3.Cross(Vector3.UnitY, along);
                if (side.LengthSquared() < 1e-10f) { prev = cur; continue; }
                side = Vector3.Normalize(side) * half;
                var lift = new Vector3(0f, 0.02f, 0f);
                var c0 = RaylibColors.From(t.Color, 1f - t.FadeOf(prev));
                var c1 = RaylibColors.From(t.Color, 1f - t.FadeOf(cur));
                var a = Mirror.Point(prev.Position - side + lift);
                var b = Mirror.Point(prev.Position + side + lift);
                var c = Mirror.Point(cur.Position + side + lift);
                var d = Mirror.Point(cur.Position - side + lift);
                Quad(a, b, c, d, c0, c1);
                prev = cur;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color near, Raylib_cs.Color far)
    {
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(near.R, near.G, near.B, near.A); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Color4ub(near.R, near.G, near.B, near.A); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Color4ub(far.R, far.G, far.B, far.A); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Color4ub(near.R, near.G, near.B, near.A); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Color4ub(far.R, far.G, far.B, far.A); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Color4ub(far.R, far.G, far.B, far.A); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    private static void DrawParticles(Renderers renderers)
    {
        var effects = renderers.Particles;
        for (int i = 0; i < effects.Count; i++)
        {
            var fx = effects[i];
            var alive = fx.Alive;
            if (alive.Length == 0) continue;
            var obj = fx.SceneObject;
            for (int k = 0; k < alive.Length; k++)
            {
                ref readonly var p = ref alive[k];
                var pos = fx.WorldSpace ? p.Position : obj.TransformPoint(p.Position);
                float size = fx.SizeOf(p);
                Raylib.DrawCube(Mirror.Point(pos), size, size, size, RaylibColors.From(ParticleEffect.ColorOf(p)));
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    private static Raylib_cs.Mesh BuildShadowDisc()
    {
        const int segments = 20;
        const float core = 0.55f;
        int count = segments * 9;
        var mesh = new Raylib_cs.Mesh(count, count / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        var v = mesh.VerticesAs<Vector3>();
        var c = mesh.ColorsAs<uint>();
        // A dark core and a soft rim that fades to nothing (vertex alpha); drawn without culling.
        const uint solid = 0xFFFFFFFF, clear = 0x00FFFFFF;
        int w = 0;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var o0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var o1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var i0 = o0 * core;
            var i1 = o1 * core;
            Put(v, c, ref w, Vector3.Zero, solid); Put(v, c, ref w, i0, solid); Put(v, c, ref w, i1, solid);
            Put(v, c, ref w, i0, solid); Put(v, c, ref w, o0, clear); Put(v, c, ref w, o1, clear);
            Put(v, c, ref w, i0, solid); Put(v, c, ref w, o1, clear); Put(v, c, ref w, i1, solid);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Put(Span<Vector3> v, Span<uint> c, ref int w, Vector3 p, uint color)
    {
        v[w] = p;
        c[w] = color;
        w++;
    }

    public void Dispose()
    {
        for (int i = 0; i < _primitives.Length; i++)
        {
            if (i == (int)PrimitiveKind.Custom) continue;
            Raylib.UnloadMesh(_primitives[i]);
            Raylib.UnloadMesh(_instancedPrimitives[i]);
        }
        _custom.Dispose();
        Raylib.UnloadMesh(_shadowDisc);
        _lit.Dispose();
        _litInstanced.Dispose();
        _flat.Dispose();
    }
}
