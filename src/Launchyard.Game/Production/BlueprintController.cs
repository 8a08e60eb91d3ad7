using Launchyard.Engine.Scenes;


namespace Launchyard.Game.Production;

/// <summary>Marks the spot the camera looks at while a new rocket is presented; its position is all it offers.</summary>
public sealed class BlueprintController : Component
{
    public static BlueprintController? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
