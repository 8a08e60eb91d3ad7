using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;


namespace Launchyard.Game.Carrying;

/// <summary>
/// Something on the HUD or over the world that shows and hides through its canvas group. Whether it
/// reacts is its <see cref="IsShowed"/> flag, which the game sets directly to open and close zones.
/// </summary>
public abstract class UIElement : Component
{
    /// <summary>The group whose opacity and input flags show and hide the element.</summary>
    public CanvasGroup? _canvasGroup;

    public bool IsShowed { get; set; }

    /// <summary>Raised by <see cref="ShowElement"/> and <see cref="HideElement"/>, before the flag changes.</summary>
    public event Action? OnElementStateChanged;

    public void ShowElement()
    {
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = 1f;
            _canvasGroup.Interactable = true;
            _canvasGroup.BlocksRaycasts = true;
        }
        OnElementStateChanged?.Invoke();
        IsShowed = true;
        OnShow();
    }

    public void HideElement()
    {
        if (_canvasGroup != null)
        {
            _canvasGroup.Alpha = 0f;
            _canvasGroup.Interactable = false;
            _canvasGroup.BlocksRaycasts = false;
        }
        OnElementStateChanged?.Invoke();
        IsShowed = false;
        OnHide();
    }

    protected abstract void OnShow();
    protected abstract void OnHide();
}
