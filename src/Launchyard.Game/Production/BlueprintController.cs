using Launchyard.Engine.Scenes;


namespace Launchyard.Game.Production;

/// <summary>Marks the spot the camera looks at while a new rocket is presented; its position is all it offers.</summary>
public sealed class BlueprintController : Component
{
    public static BlueprintController? instance => Scene.Current?.Managers.Get<BlueprintController>();

    protected override void Awake() => Scene.Managers.Set(this);

    protected override void OnDestroy()
    {
        Scene.Managers.Clear(this);
    }
}
