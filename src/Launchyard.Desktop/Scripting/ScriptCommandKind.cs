/*
 * Selects which of a ScriptCommand's numbers or name carry meaning.
 */
namespace Launchyard.Desktop.Scripting;

public enum ScriptCommandKind
{
    Wait,
    Stick,
    WalkTo,
    Key,
    Touch,
    Drag,
    Quit,
    Screenshot,
}
