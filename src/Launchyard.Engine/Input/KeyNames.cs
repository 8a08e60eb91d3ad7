/*
 * Supplies the shared key strings by which an input source reports held keys and by which
 * KeyboardBinding and other callers ask InputSystem for them. A key reads as held only when both
 * sides use the same string; the case-blind match comes from the comparer of InputSystem's
 * held-key sets, not from here.
 */
namespace Launchyard.Engine.Input;

/// <summary>
/// The names keys go by. Letters are "A"…"Z", the digit row "Alpha0"…"Alpha9", function keys "F1"…"F12";
/// names are compared without regard to case.
/// </summary>
public static class KeyNames
{
    /// <summary>
    /// Constants are compiled into the assemblies that use them, so a changed value reaches those
    /// only when they are rebuilt.
    /// </summary>
    public const string W = "W";
    public const string A = "A";
    public const string S = "S";
    public const string D = "D";
    public const string Space = "Space";
    public const string Return = "Return";
    public const string Escape = "Escape";
    public const string Tab = "Tab";
    public const string Backspace = "Backspace";
    public const string LeftShift = "LeftShift";
    public const string RightShift = "RightShift";
    public const string LeftControl = "LeftControl";
    public const string RightControl = "RightControl";
    public const string LeftAlt = "LeftAlt";
    public const string RightAlt = "RightAlt";
    public const string LeftArrow = "LeftArrow";
    public const string RightArrow = "RightArrow";
    public const string UpArrow = "UpArrow";
    public const string DownArrow = "DownArrow";
    public const string Plus = "Plus";
    public const string Minus = "Minus";
    public const string KeypadPlus = "KeypadPlus";
    public const string KeypadMinus = "KeypadMinus";

    /// <summary>"Alpha0"…"Alpha9" by digit.</summary>
    public static string Alpha(int digit) => (uint)digit <= 9 ? AlphaNames[digit] : throw new ArgumentOutOfRangeException(nameof(digit));

    /// <summary>"F1"…"F12" by number.</summary>
    public static string Function(int number) => number is >= 1 and <= 12 ? FunctionNames[number - 1] : throw new ArgumentOutOfRangeException(nameof(number));

    /// <summary>
    /// The position is the digit itself, so the order must stay 0 to 9; Alpha's unsigned cast turns
    /// −1 into a huge number, which fails its range check.
    /// </summary>
    private static readonly string[] AlphaNames =
        { "Alpha0", "Alpha1", "Alpha2", "Alpha3", "Alpha4", "Alpha5", "Alpha6", "Alpha7", "Alpha8", "Alpha9" };

    /// <summary>
    /// Position is the number less one: Function(12) reads entry 11, "F12".
    /// </summary>
    private static readonly string[] FunctionNames =
        { "F1", "F2", "F3", "F4", "F5", "F6", "F7", "F8", "F9", "F10", "F11", "F12" };
}
