namespace Launchyard.Engine.Input;

/// <summary>A HUD component told when a press that started on it ends over it again.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
