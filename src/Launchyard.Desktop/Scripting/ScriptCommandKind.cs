namespace Launchyard.Desktop;

public enum ScriptCommandKind
{
    Wait,
    Stick,
    WalkTo,
    Key,
    Touch,
    Drag,
    Quit,
}
