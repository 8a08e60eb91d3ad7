using Launchyard.Engine.Input;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.UI;

/// <summary>
/// A HUD button: a press that starts on it (or its children) and is released over it clicks it, when it and
/// every canvas group above it are interactable. Needs a raycast-target graphic on its object or below.
/// </summary>
public sealed class Button : Component, IPointerClickHandler
{
    public bool Interactable { get; set; } = true;

    public HudEvent OnClick { get; } = new();

    /// <summary>True when a click would be taken now.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var p = SceneObject; p != null; p = p.Parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

    /// <summary>Clicks the button as a tap would (nothing when it is not interactable).</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();
}
