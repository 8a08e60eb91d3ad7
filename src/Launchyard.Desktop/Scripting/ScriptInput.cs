using System.Numerics;
using Launchyard.Engine;

namespace Launchyard.Desktop;

/// <summary>Carries a script's stick, finger and keys into the scene's input.</summary>
internal sealed class ScriptInput : IScriptInput
{
    private readonly Scene _scene;

    public ScriptInput(Scene scene) => _scene = scene;

    public Vector2 Stick { get; private set; }
    public bool FingerDown { get; private set; }
    public Vector2 FingerPosition { get; private set; }
    public string? HeldKey { get; private set; }

    public void SetStick(Vector2 value) => Stick = value;

    public void SetFinger(bool down, Vector2 screenPosition)
    {
        FingerDown = down;
        FingerPosition = screenPosition;
    }

    public void SetKey(string name, bool down)
    {
        _ = _scene;
        HeldKey = down ? KeyNames.Canonical(name) ?? name : null;
    }
}
