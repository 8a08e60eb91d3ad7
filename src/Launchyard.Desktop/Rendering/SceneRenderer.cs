using System.Numerics;
using Launchyard.Desktop.Settings;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.Services;
using Raylib_cs;

namespace Launchyard.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene from <c>scene.Renderers</c>: sky gradient, the open ground to the horizon, lit
/// flat-shaded meshes with the sun's shadow map (blob shadows where it cannot run or the quality turns
/// it off), a rim light on the player, outlines, trails and particles as soft billboards. Meshes are
/// built once and reused; nothing is allocated per frame.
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
    private readonly int[] _primitiveTriangles;
    // The shadow pass has copies of its own: an instanced draw leaves its shader's attribute layout in the
    // mesh's vertex array, and the depth shader's would spoil the lit one's.
    private readonly Raylib_cs.Mesh[] _depthPrimitives;
    private readonly CustomMeshCache _depthCustom = new();
    private readonly DepthShader _depth;
    private readonly DepthShader _depthInstanced;
    private readonly ParticleTextures _particleTextures;
    private readonly HashSet<MeshRenderer> _rimmed = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _rimScratch = new();
    private readonly Log _log;
    private ShadowMap? _shadowMap;
    private bool _shadowMapFailed;
    private bool _shadowDrawn;
    private bool _shadowPassRan;
    private int _shadowAge = int.MaxValue - 1;
    private Vector4 _rim;
    private RenderQuality _quality = RenderQuality.High;
    private ViewVolume _volume;
    private readonly FlatShader _flat = new();

    public SceneRenderer(Log log)
    {
        _log = log;
        var kinds = Enum.GetValues<PrimitiveKind>();
        _primitives = new Raylib_cs.Mesh[kinds.Length];
        _instancedPrimitives = new Raylib_cs.Mesh[kinds.Length];
        _primitiveTriangles = new int[kinds.Length];
        _depthPrimitives = new Raylib_cs.Mesh[kinds.Length];
        foreach (var k in kinds)
        {
            if (k == PrimitiveKind.Custom) continue;
            var geometry = PrimitiveGeometry.Build(k);
            _primitives[(int)k] = GpuMesh.Upload(geometry);
            _instancedPrimitives[(int)k] = GpuMesh.Upload(geometry);
            _depthPrimitives[(int)k] = GpuMesh.Upload(geometry);
            _primitiveTriangles[(int)k] = geometry.TriangleCount;
        }
        _lit = new LitShader(log);
        _litInstanced = new LitShader(log, instanced: true);
        _batches = new InstanceBatch[kinds.Length];
        for (int i = 0; i < _batches.Length; i++) _batches[i] = new InstanceBatch();
        _unlit = Raylib.LoadMaterialDefault();
        _shadowDisc = BuildShadowDisc();
        _depth = new DepthShader(instanced: false);
        _depthInstanced = new DepthShader(instanced: true);
        _particleTextures = new ParticleTextures();
    }

    /// <summary>What the renderer spends on looks; a change takes effect at the next frame.</summary>
    public RenderQuality Quality
    {
        get => _quality;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_shadowMap != null && _shadowMap.Size != value.ShadowMapSize)
            {
                _shadowMap.Dispose();
                _shadowMap = null;
                _shadowMapFailed = false;
                _shadowAge = int.MaxValue - 1;
            }
            _quality = value;
        }
    }

    /// <summary>True while the sun's shadow map is drawn; false: blob shadows (the GLSL 100 path, a driver without depth-only framebuffers, or the quality).</summary>
    public bool UsesShadowMap => _shadowDrawn;

    /// <summary>Draw calls of the last frame's 3D scene, the shadow pass included (for the benchmark).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Triangles drawn in the last frame's 3D scene, the shadow pass included (for the benchmark).</summary>
    public long LastTriangles { get; private set; }

    /// <summary>The GPU mesh of a built-in shape (the benchmark's plain loop draws the same ones).</summary>
    internal Raylib_cs.Mesh PrimitiveMesh(PrimitiveKind kind) => _primitives[(int)kind];

    internal LitShader Lit => _lit;

    /// <summary>Meshes drawn in the last frame (for the benchmark).</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>The benchmark's stage clock and triangle census; null in play.</summary>
    public RenderProbe? Probe { get; set; }

    /// <summary>
    /// The sun's depth map for the frame about to be drawn; call before the scene's render target is bound
    /// (it draws into a framebuffer of its own). Without a shadow map it does nothing.
    /// </summary>
    public void DrawShadowPass(Scene scene, in ViewPose view, int width, int height)
    {
        LastDrawCalls = 0;
        LastTriangles = 0;
        _shadowDrawn = false;
        _shadowPassRan = true;
        var map = EnsureShadowMap();
        if (map == null || scene.Lighting.ShadowStrength <= 0f) return;
        var sun = scene.Renderers.MainLight;
        if (sun == null || sun.Intensity <= 0f) { _shadowAge = int.MaxValue - 1; return; }
        // A fresh map is kept for a frame or two (it carries its own view of the sun).
        if (++_shadowAge < _quality.ShadowInterval) { _shadowDrawn = true; return; }
        _shadowAge = 0;

        map.Begin(Mirror.Point(sun.Direction), Mirror.Point(view.Position), Mirror.Point(view.Forward), view.FieldOfView, width / (float)Math.Max(1, height), view.Near);
        // Casters whose shadow cannot reach the covered sphere stay out: off to its sides as the sun sees it.
        var (cover, coverRadius) = ShadowMap.Cover(view.Position, view.Forward, view.FieldOfView, width / (float)Math.Max(1, height), view.Near, ShadowMap.Reach);
        var sunDir = Vector3.Normalize(sun.Direction);
        var volume = ViewVolume.Of(view, width / (float)Math.Max(1, height));
        var meshes = scene.Renderers.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (!r.Visible || !r.CastsMapShadow || r.SharedMaterial.Color.A < 0.999f) continue;
            var obj = r.SceneObject;
            if (r.Primitive != PrimitiveKind.Custom)
            {
                // Flat things on the ground (the ground itself, markings, paving) have no shadow to give.
                if (obj.Position.Y + MathF.Abs(obj.LossyScale.Y) * 0.5f < 0.06f) continue;
                var (at, size) = ViewVolume.SphereOf(obj.Position, obj.LossyScale, r.Primitive == PrimitiveKind.Capsule);
                if (!volume.SeesShadowOf(at, size, sunDir, ShadowMap.Reach)) continue;
                _batches[(int)r.Primitive].Add(Mirror.ToGl(obj.WorldMatrix), Engine.Rendering.Color.White);
                if (Probe is { TakingCensus: true } counting) counting.Drawn(RenderProbe.ShadowPass, r.Primitive.ToString(), _primitiveTriangles[(int)r.Primitive]);
                continue;
            }
            if (r.CustomMesh is not { TriangleCount: > 0 } custom) continue;
            var (centre, radius) = ViewVolume.SphereOf(custom, obj.WorldMatrix);
            var across = centre - cover;
            across -= sunDir * Vector3.Dot(across, sunDir);
            if (across.Length() > coverRadius + radius) continue;
            // Nor those whose shadow falls only where the camera does not look.
            if (!volume.SeesShadowOf(centre, radius, sunDir, ShadowMap.Reach)) continue;
            _depthCustom.AddInstance(custom, Mirror.ToGl(obj.WorldMatrix), Engine.Rendering.Color.White);
            if (Probe is { TakingCensus: true } probe) probe.Drawn(RenderProbe.ShadowPass, CensusName(obj, custom), custom.TriangleCount);
        }
        // A closed shape's faces turned from the sun hold its shadow: those toward it are skipped, which halves
        // the pixels the pass fills and keeps a lit face from shadowing itself. Open meshes show both sides.
        Rlgl.SetCullFace(0);
        FlushBatches(_depthPrimitives, _depthInstanced.Material);
        FlushCustomBatches(_depthCustom, _depthInstanced.Material);
        Rlgl.SetCullFace(1);
        ShadowMap.End();
        _shadowDrawn = true;
        Probe?.PassDrawn(RenderProbe.ShadowPass);
        Probe?.Stage("shadow pass");
    }

    private ShadowMap? EnsureShadowMap()
    {
        if (!_quality.ShadowMap || !_lit.IsGlsl330 || !_litInstanced.IsLit || !_depth.IsValid || !_depthInstanced.IsValid) return null;
        if (_shadowMap != null || _shadowMapFailed) return _shadowMap;
        _shadowMap = ShadowMap.TryCreate(_quality.ShadowMapSize);
        _shadowAge = int.MaxValue - 1;
        if (_shadowMap == null)
        {
            _shadowMapFailed = true;
            _log.Write("The sun's shadow map is not available; blob shadows instead.");
        }
        return _shadowMap;
    }

    private void Count(int calls, long triangles)
    {
        LastDrawCalls += calls;
        LastTriangles += triangles;
    }

    private void FlushBatches(Raylib_cs.Mesh[] meshes, Raylib_cs.Material material)
    {
        for (int k = 0; k < _batches.Length; k++)
        {
            var batch = _batches[k];
            if (batch.Count == 0) continue;
            Raylib.DrawMeshInstanced(meshes[k], material, batch.Transforms, batch.Count);
            Count(1, (long)_primitiveTriangles[k] * batch.Count);
            batch.Clear();
        }
    }

    /// <summary>One instanced draw per mesh of the game's own gathered this frame.</summary>
    private void FlushCustomBatches(CustomMeshCache cache, Raylib_cs.Material material)
    {
        var batched = cache.Batched;
        for (int k = 0; k < batched.Count; k++)
        {
            var e = batched[k];
            if (e.TwoSided) Rlgl.DisableBackfaceCulling();
            Raylib.DrawMeshInstanced(e.Instanced, material, e.Batch.Transforms, e.Batch.Count);
            if (e.TwoSided) Rlgl.EnableBackfaceCulling();
            Count(1, (long)e.TriangleCount * e.Batch.Count);
        }
        cache.ClearBatches();
    }

    public void Draw(Scene scene, in ViewPose view, int width, int height)
    {
        if (!_shadowPassRan)
        {
            LastDrawCalls = 0;
            LastTriangles = 0;
            _shadowDrawn = false;
        }
        _shadowPassRan = false;
        var lighting = scene.Lighting;
        scene.Renderers.EffectsDensity = _quality.EffectsDensity;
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
        CollectRimmed(scene.Renderers);
        _volume = ViewVolume.Of(view, width / (float)Math.Max(1, height));
        Probe?.Stage("sky");
        DrawMeshes(scene.Renderers);
        Probe?.PassDrawn(RenderProbe.MainPass);
        Probe?.Stage("meshes");
        // After the meshes: the ground under them is hidden already and costs nothing to fill.
        DrawOpenGround(lighting, view);
        Probe?.Stage("open ground");
        DrawOutlines(scene.Renderers, view, width, height);
        if (!_shadowDrawn) DrawShadows(scene.Renderers, lighting);
        DrawTrails(scene.Renderers);
        Probe?.Stage("outlines, blob shadows, trails");
        DrawParticles(scene.Renderers, view);
        Probe?.Stage("particles");

        Raylib.EndMode3D();
        _custom.EndFrame();
        _depthCustom.EndFrame();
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
        // A clear costs a software renderer far less than filling the same pixels: below the horizon it is all there is.
        Raylib.ClearBackground(bottom);
        if (horizon > 0) Raylib.DrawRectangleGradientV(0, 0, width, horizon, top, bottom);
    }

    private void SetFrameLighting(Scene scene, in ViewPose view)
    {
        var l = scene.Lighting;
        var sun = scene.Renderers.MainLight;
        var dir = sun != null ? sun.Direction : Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
        var sunColor = sun != null ? sun.Color.Rgb * sun.Intensity : Vector3.Zero;
        // The light bounced up from the ground takes on its colour, a little.
        var bounce = Vector3.Lerp(new Vector3(0.8f), (l.GroundColor ?? new Engine.Rendering.Color(0.6f, 0.6f, 0.6f)).Rgb, 0.5f);
        _lit.SetFrame(Mirror.Point(dir), sunColor, l.AmbientColor.Rgb, bounce, Mirror.Point(view.Position), l.FogColor.Rgb, l.FogStart, l.FogEnd, l.FogEnabled);
        _litInstanced.SetFrame(Mirror.Point(dir), sunColor, l.AmbientColor.Rgb, bounce, Mirror.Point(view.Position), l.FogColor.Rgb, l.FogStart, l.FogEnd, l.FogEnabled);
        var map = _shadowDrawn ? _shadowMap : null;
        float strength = Math.Clamp(l.ShadowStrength * 2f, 0f, 1f);
        _lit.SetShadow(map, strength);
        _litInstanced.SetShadow(map, strength);
        if (map != null)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
            Rlgl.EnableTexture(map.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }
    }

    /// <summary>The theme's ground under everything, out past the fog, so the site never ends in a void.</summary>
    private void DrawOpenGround(SceneLighting lighting, in ViewPose view)
    {
        if (lighting.GroundColor is not { } ground) return;
        float reach = Math.Max(view.Far, lighting.FogEnd * 1.5f);
        var m = Matrix4x4.CreateScale(reach * 2f, 1f, reach * 2f) * Matrix4x4.CreateTranslation(view.Position.X, -0.03f, view.Position.Z);
        _lit.SetObject(ground, Vector3.Zero);
        Raylib.DrawMesh(_primitives[(int)PrimitiveKind.Plane], _lit.Material, Mirror.ToGl(m));
        Count(1, _primitiveTriangles[(int)PrimitiveKind.Plane]);
    }

    /// <summary>The meshes under the enabled rim lights (the player and what it carries) are drawn one by one, with the rim.</summary>
    private void CollectRimmed(Renderers renderers)
    {
        _rimmed.Clear();
        var rims = renderers.Rims;
        for (int i = 0; i < rims.Count; i++)
        {
            var rim = rims[i];
            _rimScratch.Clear();
            rim.SceneObject.GetComponentsInChildren(_rimScratch);
            for (int k = 0; k < _rimScratch.Count; k++) _rimmed.Add(_rimScratch[k]);
            _rim = new Vector4(rim.Color.Rgb, rim.Strength);
        }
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
            // The game's meshes can be large (the scenery round the site): those out of view are skipped.
            if (r.CustomMesh is { } own)
            {
                var (centre, radius) = ViewVolume.SphereOf(own, r.SceneObject.WorldMatrix);
                if (!_volume.Sees(centre, radius)) continue;
            }
            else
            {
                var (at, size) = ViewVolume.SphereOf(r.SceneObject.Position, r.SceneObject.LossyScale, r.Primitive == PrimitiveKind.Capsule);
                if (!_volume.Sees(at, size)) continue;
            }
            if (r.DrawnAlpha < 0.999f) { _transparent.Add(r); continue; }
            drawn++;
            if (Probe is { TakingCensus: true } probe)
                probe.Drawn(RenderProbe.MainPass, r.CustomMesh is { } counted ? CensusName(r.SceneObject, counted) : r.Primitive.ToString(), r.CustomMesh?.TriangleCount ?? _primitiveTriangles[(int)r.Primitive]);
            // Plain opaque shapes go into one draw per shape, the game's meshes into one per mesh; emissive and rimmed ones are drawn alone.
            if (_litInstanced.IsLit && !m.IsEmissive && (_rimmed.Count == 0 || !_rimmed.Contains(r)))
            {
                if (r.Primitive != PrimitiveKind.Custom) _batches[(int)r.Primitive].Add(Mirror.ToGl(r.SceneObject.WorldMatrix), m.Color);
                else if (r.CustomMesh is { TriangleCount: > 0 } custom) _custom.AddInstance(custom, Mirror.ToGl(r.SceneObject.WorldMatrix), m.Color);
                continue;
            }
            DrawLit(r);
        }
        _litInstanced.SetObject(Engine.Rendering.Color.White, Vector3.Zero);
        FlushBatches(_instancedPrimitives, _litInstanced.Material);
        FlushCustomBatches(_custom, _litInstanced.Material);
        if (_transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparent.Count; i++) DrawLit(_transparent[i]);
            Rlgl.EnableDepthMask();
            drawn += _transparent.Count;
        }
        LastDrawCount = drawn;
    }

    private static string CensusName(SceneObject obj, MeshData mesh) =>
        obj.Parent is { } parent ? $"{parent.Name}/{obj.Name} ({mesh.TriangleCount} a mesh)" : $"{obj.Name} ({mesh.TriangleCount} a mesh)";

    private void DrawLit(MeshRenderer r)
    {
        var m = r.SharedMaterial;
        var rim = _rimmed.Count > 0 && _rimmed.Contains(r) ? _rim : default;
        var color = m.Color;
        if (r.Fade < 1f) color = color.WithAlpha(r.DrawnAlpha);
        _lit.SetObject(color, m.IsEmissive ? m.EmissionColor.Rgb : Vector3.Zero, rim);
        if (r.Primitive != PrimitiveKind.Custom)
        {
            Raylib.DrawMesh(_primitives[(int)r.Primitive], _lit.Material, Mirror.ToGl(r.SceneObject.WorldMatrix));
            Count(1, _primitiveTriangles[(int)r.Primitive]);
            return;
        }
        var mesh = r.CustomMesh;
        if (mesh == null || !_custom.TryGet(mesh, out var gpu)) return;
        Count(1, mesh.TriangleCount);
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
                Count(1, _primitiveTriangles[(int)r.Primitive]);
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
            Count(1, 60);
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

    /// <summary>
    /// Particles by their look: soft puffs first (they cover), then glows (they add light), then confetti,
    /// rings on the ground and cubes. Billboards face the camera; all are batched through one texture each.
    /// </summary>
    private void DrawParticles(Renderers renderers, in ViewPose view)
    {
        var effects = renderers.Particles;
        if (effects.Count == 0) return;
        var right = Mirror.Point(Vector3.Transform(Vector3.UnitX, view.Rotation));
        var up = Mirror.Point(view.Up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawBillboards(effects, ParticleLook.Soft, _particleTextures.Puff, right, up);
        Rlgl.SetBlendMode(BlendMode.Additive);
        DrawBillboards(effects, ParticleLook.Glow, _particleTextures.Puff, right, up);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        DrawBillboards(effects, ParticleLook.GroundRing, _particleTextures.Ring, Mirror.Point(Vector3.UnitX), Mirror.Point(Vector3.UnitZ));
        Rlgl.EnableDepthMask();
        DrawFlakes(effects);
        Rlgl.EnableBackfaceCulling();
        for (int i = 0; i < effects.Count; i++)
        {
            var fx = effects[i];
            if (fx.Look != ParticleLook.Cube) continue;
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
            Count(1, alive.Length * 12L);
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawBillboards(SlotList<ParticleEffect> effects, ParticleLook look, Texture2D texture, Vector3 right, Vector3 up)
    {
        bool any = false;
        for (int i = 0; i < effects.Count; i++)
        {
            var fx = effects[i];
            if (fx.Look != look) continue;
            var alive = fx.Alive;
            if (alive.Length == 0) continue;
            if (!any)
            {
                Rlgl.SetTexture(texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                any = true;
            }
            var obj = fx.SceneObject;
            for (int k = 0; k < alive.Length; k++)
            {
                ref readonly var p = ref alive[k];
                var pos = Mirror.Point(fx.WorldSpace ? p.Position : obj.TransformPoint(p.Position));
                float half = fx.SizeOf(p) * 0.5f;
                // Puffs turn slowly as they drift, so a cloud of them never looks stamped.
                float turn = p.Spin * (MathF.PI / 180f) * 0.15f;
                float c = MathF.Cos(turn) * half, s = MathF.Sin(turn) * half;
                var a = right * c + up * s;
                var b = up * c - right * s;
                if (look == ParticleLook.GroundRing) pos.Y = MathF.Max(pos.Y, 0.04f);
                var col = RaylibColors.From(ParticleEffect.ColorOf(p));
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(pos.X - a.X - b.X, pos.Y - a.Y - b.Y, pos.Z - a.Z - b.Z);
                Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(pos.X - a.X + b.X, pos.Y - a.Y + b.Y, pos.Z - a.Z + b.Z);
                Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(pos.X + a.X + b.X, pos.Y + a.Y + b.Y, pos.Z + a.Z + b.Z);
                Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(pos.X + a.X - b.X, pos.Y + a.Y - b.Y, pos.Z + a.Z - b.Z);
            }
            Count(0, alive.Length * 2L);
        }
        if (!any) return;
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Count(1, 0);
    }

    /// <summary>Confetti: small squares that tumble about two axes as they fall, bright on both sides.</summary>
    private void DrawFlakes(SlotList<ParticleEffect> effects)
    {
        bool any = false;
        for (int i = 0; i < effects.Count; i++)
        {
            var fx = effects[i];
            if (fx.Look != ParticleLook.Flake) continue;
            var alive = fx.Alive;
            if (alive.Length == 0) continue;
            if (!any)
            {
                Rlgl.Begin(DrawMode.Quads);
                any = true;
            }
            var obj = fx.SceneObject;
            for (int k = 0; k < alive.Length; k++)
            {
                ref readonly var p = ref alive[k];
                var pos = Mirror.Point(fx.WorldSpace ? p.Position : obj.TransformPoint(p.Position));
                float half = fx.SizeOf(p) * 0.5f;
                float spin = p.Spin * (MathF.PI / 180f);
                float tilt = spin * 1.7f + k;
                var a = new Vector3(MathF.Cos(spin), 0f, MathF.Sin(spin)) * half;
                var b = new Vector3(-MathF.Sin(spin) * MathF.Cos(tilt), MathF.Sin(tilt), MathF.Cos(spin) * MathF.Cos(tilt)) * (half * 0.6f);
                var col = RaylibColors.From(ParticleEffect.ColorOf(p));
                // Darker while a flake shows its edge: it glints as it turns.
                float shade = 0.65f + 0.35f * MathF.Abs(MathF.Sin(tilt));
                Rlgl.Color4ub((byte)(col.R * shade), (byte)(col.G * shade), (byte)(col.B * shade), col.A);
                Rlgl.Vertex3f(pos.X - a.X - b.X, pos.Y - a.Y - b.Y, pos.Z - a.Z - b.Z);
                Rlgl.Vertex3f(pos.X - a.X + b.X, pos.Y - a.Y + b.Y, pos.Z - a.Z + b.Z);
                Rlgl.Vertex3f(pos.X + a.X + b.X, pos.Y + a.Y + b.Y, pos.Z + a.Z + b.Z);
                Rlgl.Vertex3f(pos.X + a.X - b.X, pos.Y + a.Y - b.Y, pos.Z + a.Z - b.Z);
            }
            Count(0, alive.Length * 2L);
        }
        if (!any) return;
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Count(1, 0);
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
            Raylib.UnloadMesh(_depthPrimitives[i]);
        }
        _custom.Dispose();
        _depthCustom.Dispose();
        Raylib.UnloadMesh(_shadowDisc);
        _lit.Dispose();
        _litInstanced.Dispose();
        _depth.Dispose();
        _depthInstanced.Dispose();
        _particleTextures.Dispose();
        _shadowMap?.Dispose();
        _flat.Dispose();
    }
}
