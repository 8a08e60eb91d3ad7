using Launchyard.Engine.Scenes;


namespace Launchyard.Game.Carrying;

/// <summary>
/// What a box needs from the processing machine or factory it belongs to: to be told when an item
/// leaves its output, which box feeds it, and how many goods of a kind it has stored.
/// </summary>
public interface IBoxMachine
{
    /// <summary>The machine's input box (a factory's input box is a factory box).</summary>
    BringBox? InputBox { get; }

    /// <summary>An item of the machine's output box was taken: forget it and restart production.</summary>
    void MinusOne(SceneObject item);

    /// <summary>The factory's store of one manufactured kind (0 for a machine that keeps none).</summary>
    int StoredCount(BoxType kind);
}
