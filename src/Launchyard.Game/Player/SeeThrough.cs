using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.Player;

/// <summary>
/// Keeps the player visible: every frame it draws sight lines from the camera to the player's legs, body, head
/// and the top of the carried stack, and each <see cref="Occluder"/> that one of them crosses fades to
/// see-through; once out of the way it fades back. It works while the camera follows the player; while the
/// camera is on something else (a rocket, a focused machine) everything comes back to solid. A headless scene
/// draws nothing, so there nothing is in the way.
/// </summary>
public sealed class SeeThrough : Component
{
    /// <summary>How opaque something in the way is drawn.</summary>
    public const float HiddenAlpha = 0.25f;
    /// <summary>Alpha per second while fading out of the way and back.</summary>
    public const float FadeOutSpeed = 5f;
    public const float FadeInSpeed = 3f;

    /// <summary>Heights on the player the sight lines go to, in metres above its feet.</summary>
    private static readonly float[] BodyHeights = { 0.4f, 1.1f, 1.8f };

    private readonly List<Occluder> _occluders = new();

    public CameraHolder? rig;

    /// <summary>The occluders this frame's sight lines crossed (read by tests and the debug overlays).</summary>
    public int InTheWay { get; private set; }

    public IReadOnlyList<Occluder> Occluders => _occluders;

    protected override void Awake()
    {
        Scene.Managers.Set(this);
        rig ??= GetComponent<CameraHolder>();
    }

    protected override void Start()
    {
        // Occluders that woke before this component registered with nobody.
        foreach (var o in Scene.FindObjectsOfType<Occluder>()) Add(o);
    }

    protected override void OnDestroy() => Scene.Managers.Clear(this);

    internal void Add(Occluder o)
    {
        if (!_occluders.Contains(o)) _occluders.Add(o);
    }

    internal void Remove(Occluder o) => _occluders.Remove(o);

    protected override void LateUpdate() => Refresh(Time.UnscaledDeltaTime);

    /// <summary>One frame of fading: which occluders are in the way, and each one's alpha a step toward its goal.</summary>
    public void Refresh(float dt)
    {
        var player = Scene.Managers.Get<PlayerController>();
        var camera = rig?.mainCamera;
        // Without a window nothing is faded: the sight lines are drawn only for the player's eye.
        bool watching = !Scene.Headless && player != null && camera != null && !camera.IsDestroyed && rig!.FollowTarget == player.SceneObject;
        Vector3 eye = watching ? camera!.SceneObject.Position : default;
        Vector3 feet = watching ? player!.SceneObject.Position : default;
        float stackTop = watching ? CarriedHeight.StackTop(player!) : 0f;
        float now = Time.UnscaledElapsed;
        // The sight lines' ends: the body heights, and the top of the stack while anything is carried.
        Span<Vector3> sights = stackalloc Vector3[BodyHeights.Length + 1];
        int lines = 0;
        if (watching)
        {
            for (int k = 0; k < BodyHeights.Length; k++) sights[lines++] = feet + new Vector3(0f, BodyHeights[k], 0f);
            if (stackTop > 0f) sights[lines++] = feet + new Vector3(0f, stackTop, 0f);
        }
        int hit = 0;
        for (int i = _occluders.Count - 1; i >= 0; i--)
        {
            var o = _occluders[i];
            if (o.IsDestroyed) { _occluders.RemoveAt(i); continue; }
            bool inTheWay = false;
            if (watching)
            {
                o.Gather(now);
                inTheWay = o.BlocksAny(eye, sights[..lines]);
            }
            if (inTheWay) hit++;
            float goal = inTheWay ? HiddenAlpha : 1f;
            float speed = inTheWay ? FadeOutSpeed : FadeInSpeed;
            float a = o.Alpha;
            if (a != goal) o.SetAlpha(a < goal ? MathF.Min(goal, a + speed * dt) : MathF.Max(goal, a - speed * dt));
        }
        InTheWay = hit;
    }
}
