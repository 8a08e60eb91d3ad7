using System.Numerics;
using Launchyard.Desktop.Input;
using Launchyard.Engine.Input;
using Launchyard.Engine.Scenes;

namespace Launchyard.Desktop.Scripting;

/// <summary>
/// Carries a script into the scene's input: the stick goes to the on-screen stick's control path (what
/// the Move action reads), finger 0 and keys to a scripted input source that replaces the devices.
/// </summary>
internal sealed class ScriptInput : IScriptInput
{
    private readonly Scene _scene;
    private readonly ScriptedInputSource _source;

    public ScriptInput(Scene scene)
    {
        _scene = scene;
        _source = scene.Input.UseScriptedSource();
    }

    public void SetStick(Vector2 value) => _scene.Input.SetControlValue(InputSystem.LeftStickControlPath, value);

    public void SetFinger(bool down, Vector2 screenPosition)
    {
        if (down) _source.SetFinger(0, screenPosition);
        else
        {
            _source.LiftFinger(0);
            _source.PointerPosition = screenPosition;
        }
    }

    public void SetKey(string name, bool down)
    {
        var key = KeyboardKeys.Canonical(name) ?? name;
        if (down) _source.Press(key);
        else _source.Release(key);
    }
}
