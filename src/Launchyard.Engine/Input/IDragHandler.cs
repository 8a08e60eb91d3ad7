namespace Launchyard.Engine.Input;

/// <summary>A HUD component told each time a press that started on its object (or a child) moves, wherever the finger is.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
