using System.Numerics;

namespace Launchyard.Desktop.Scripting;

/// <summary>What a script can do to the game's input; the scripted input source does it.</summary>
public interface IScriptInput
{
    /// <summary>The value the on-screen stick gives the Move action.</summary>
    void SetStick(Vector2 value);

    /// <summary>Finger 0 down at a screen point in pixels (origin lower-left), or up.</summary>
    void SetFinger(bool down, Vector2 screenPosition);

    void SetKey(string name, bool down);
}
