namespace Launchyard.Engine.Scenes;

/// <summary>A component that a <see cref="SlotList{T}"/> holds; the slot belongs to the list (−1: in none).</summary>
public interface ISlotted
{
    int Slot { get; set; }
}
