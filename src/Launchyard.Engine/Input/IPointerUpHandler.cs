namespace Launchyard.Engine.Input;

/// <summary>A HUD component told when a press that started on its object (or a child) ends, wherever the finger is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
