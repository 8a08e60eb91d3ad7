using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.Rendering;

/// <summary>
/// Base of the components the renderer draws: each joins its list in <c>scene.Renderers</c> while it
/// is active and enabled.
/// </summary>
public abstract class RenderComponent<TSelf> : Component, ISlotted where TSelf : RenderComponent<TSelf>
{
    int ISlotted.Slot { get; set; } = -1;

    /// <summary>The list of <c>scene.Renderers</c> this kind of component belongs to.</summary>
    private protected abstract SlotList<TSelf> RegistryOf(Renderers renderers);

    protected internal override void OnEnable() => RegistryOf(Scene.Renderers).Add((TSelf)this);
    protected internal override void OnDisable() => RegistryOf(Scene.Renderers).Remove((TSelf)this);
}
