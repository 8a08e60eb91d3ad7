using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.Player;

/// <summary>
/// Pulls the playing view back where more is needed on screen: a tall, narrow window shows less to the sides,
/// so the camera stands further off (a machine's in-box and out-box both stay in view), and among the
/// buildings it backs off a little more. It scales the normal view's offsets of the playing table (the
/// stand's high view needs no more); the rig eases toward them as it does toward any step.
/// </summary>
public sealed class CameraFraming : Component
{
    /// <summary>Aspect (width / height) at and above which the view keeps its built distance.</summary>
    public const float WideAspect = 0.75f;
    public const float MaxAspectPull = 1.4f;
    /// <summary>Each building within <see cref="DenseRadius"/> of the player adds this much distance, up to <see cref="MaxDensityPull"/>.</summary>
    public const float PerBuilding = 0.06f;
    public const float MaxDensityPull = 0.18f;
    public const float DenseRadius = 9f;
    /// <summary>Share of the way to the wanted distance covered per second, so the view never jumps.</summary>
    public const float EaseRate = 1.5f;

    private static readonly int[] FramedSteps = { CameraHolder.NormalStep, 1 };

    public CameraHolder? rig;

    private CameraTransformStates? _table;
    private readonly Vector3[] _built = new Vector3[FramedSteps.Length];

    /// <summary>The distance factor applied now (1: the table's own offsets).</summary>
    public float Pull { get; private set; } = 1f;

    protected override void Awake() => rig ??= GetComponent<CameraHolder>();

    protected override void Start() => Pull = Wanted();

    protected override void Update()
    {
        float wanted = Wanted();
        Pull += (wanted - Pull) * Math.Clamp(EaseRate * Time.UnscaledDeltaTime, 0f, 1f);
        Apply();
    }

    /// <summary>The distance factor for the window's shape and the buildings around the player now.</summary>
    public float Wanted()
    {
        var screen = Scene.Screen;
        float aspect = screen.Height > 0 ? (float)screen.Width / screen.Height : 1f;
        float pull = Math.Clamp(WideAspect / MathF.Max(aspect, 0.01f), 1f, MaxAspectPull);
        return pull * (1f + Density());
    }

    private float Density()
    {
        var player = Scene.Managers.Get<PlayerController>();
        var see = Scene.Managers.Get<SeeThrough>();
        if (player == null || see == null) return 0f;
        var p = player.SceneObject.Position;
        float near = 0f;
        var occluders = see.Occluders;
        for (int i = 0; i < occluders.Count; i++)
        {
            var o = occluders[i];
            if (o.IsDestroyed || !o.IsActiveAndEnabled) continue;
            var d = o.SceneObject.Position - p;
            d.Y = 0f;
            if (d.LengthSquared() < DenseRadius * DenseRadius) near += PerBuilding;
        }
        return MathF.Min(near, MaxDensityPull);
    }

    // Writes the built offsets times the pull into the playing table, remembering them the first time a table is seen.
    private void Apply()
    {
        var table = rig?.playingTransformState;
        if (table == null) return;
        if (!ReferenceEquals(table, _table))
        {
            _table = table;
            for (int i = 0; i < FramedSteps.Length; i++)
                _built[i] = FramedSteps[i] < table.positionSteps.Count ? table.positionSteps[FramedSteps[i]] : Vector3.Zero;
        }
        for (int i = 0; i < FramedSteps.Length; i++)
        {
            int k = FramedSteps[i];
            if (k < table.positionSteps.Count) table.positionSteps[k] = _built[i] * Pull;
        }
    }
}
