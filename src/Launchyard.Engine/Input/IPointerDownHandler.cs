namespace Launchyard.Engine.Input;

/// <summary>A HUD component told when a press starts on its object or a child of it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
