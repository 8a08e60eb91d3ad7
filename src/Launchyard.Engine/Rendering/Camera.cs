using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Rendering;

/// <summary>
/// A perspective camera at its object's pose, looking along the object's forward (+z) in the game's
/// left-handed world (x right, y up, z forward). Screen points are pixels from the lower-left corner with y up;
/// their z is the depth in metres along the camera's forward (negative behind the camera).
/// <para>
/// Matrices follow System.Numerics (row vectors: <c>v * View * Projection</c>), left-handed, clip depth 0…1.
/// The enabled cameras are listed in the scene's <see cref="Renderers"/>.
/// </para>
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Width over height of the scene's screen.</summary>
    public float Aspect
    {
        get
        {
            var s = Scene.Screen;
            return s.Height > 0 ? (float)s.Width / s.Height : 1f;
        }
    }

    // ---- the main camera -----------------------------------------------------------------------

    /// <summary>The scene's main camera: the one set with <see cref="SetMain"/> while it is enabled, else the
    /// first enabled camera tagged "MainCamera", else null.</summary>
    public static Camera? GetMain(Scene scene) => scene.Renderers.MainCamera;

    /// <summary>Makes <paramref name="camera"/> the scene's main camera (null: back to the tagged one).</summary>
    public static void SetMain(Scene scene, Camera? camera)
    {
        if (camera != null && camera.Scene != scene) throw new ArgumentException("The camera belongs to another scene.", nameof(camera));
        scene.Renderers.ChosenCamera = camera;
    }

    protected internal override void OnEnable() => Scene.Renderers.AddCamera(this);

    protected internal override void OnDisable() => Scene.Renderers.RemoveCamera(this);

    // ---- projection --------------------------------------------------------------------------

    /// <summary>The world point's screen point: x, y in pixels from the lower-left corner, z its depth in metres
    /// along forward. Points behind the camera come back mirrored with a negative z, as a projection does.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - SceneObject.Position, Quaternion.Inverse(SceneObject.Rotation));
        float z = local.Z;
        float zSafe = MathF.Abs(z) < 1e-6f ? MathF.CopySign(1e-6f, z == 0f ? 1f : z) : z;
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
        float ndcX = local.X / (zSafe * tanHalf * Aspect);
        float ndcY = local.Y / (zSafe * tanHalf);
        var s = Scene.Screen;
        return new Vector3((ndcX + 1f) * 0.5f * s.Width, (ndcY + 1f) * 0.5f * s.Height, z);
    }

    /// <summary>The world point at screen point (x, y) and depth z in metres along forward.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var dir = LocalDirectionThrough(new Vector2(screen.X, screen.Y));
        var local = dir * screen.Z;
        return SceneObject.Position + Vector3.Transform(local, SceneObject.Rotation);
    }

    /// <summary>The ray from the camera through a screen point: it starts on the near plane; the direction has length 1.</summary>
    public void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        var local = LocalDirectionThrough(screen); // z = 1
        var rot = SceneObject.Rotation;
        origin = SceneObject.Position + Vector3.Transform(local * NearClipPlane, rot);
        direction = Vector3.Normalize(Vector3.Transform(local, rot));
    }

    /// <summary>The camera-space direction through a screen point, scaled so its z is 1.</summary>
    private Vector3 LocalDirectionThrough(Vector2 screen)
    {
        var s = Scene.Screen;
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
        float ndcX = screen.X / s.Width * 2f - 1f;
        float ndcY = screen.Y / s.Height * 2f - 1f;
        return new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
    }

    /// <summary>World to camera space (left-handed, the camera looking along +z).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-SceneObject.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(SceneObject.Rotation));

    /// <summary>Camera space to clip space: left-handed perspective, depth 0 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane;
            float yScale = 1f / MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
            float xScale = yScale / Aspect;
            var m = new Matrix4x4
            {
                M11 = xScale,
                M22 = yScale,
                M33 = f / (f - n),
                M34 = 1f,
                M43 = -n * f / (f - n),
            };
            return m;
        }
    }
}
