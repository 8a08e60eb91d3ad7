using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;


namespace Launchyard.Game.Rockets;

/// <summary>The end-of-level zone: the first time the player steps in, the confetti goes off.</summary>
public sealed class EolController : Component
{
    public const string PLAYER_TAG = "Player";

    public static EolController? instance => Scene.Current?.Managers.Get<EolController>();

    public bool isTriggered;
    public SceneObject? confettiHolder;

    protected override void Awake() => Scene.Managers.Set(this);

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != PLAYER_TAG || isTriggered) return;
        isTriggered = true;
        confettiHolder?.SetActive(true);
    }
}
