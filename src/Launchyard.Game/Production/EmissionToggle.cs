using Launchyard.Engine.Scenes;
using Launchyard.Game.Player;


namespace Launchyard.Game.Production;

/// <summary>Switches the player's lights off while a watched object is shrunk to nothing, on otherwise.</summary>
public sealed class EmissionToggle : Component
{
    public SceneObject? _object;
    /// <summary>The lights to switch; the player's own when unset.</summary>
    public IPlayerLights? lights;

    public void checkObjectScale()
    {
        if (_object == null) return;
        var target = lights ?? Scene.Managers.Get<PlayerController>()?.GetComponent<IPlayerLights>();
        if (target == null) return;
        if (_object.LocalScale.LengthSquared() < 1e-10f) target.TurnOff();
        else target.TurnOn();
    }
}
