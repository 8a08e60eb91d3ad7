namespace Launchyard.Engine.UI;

/// <summary>
/// A HUD text inside its rectangle. <see cref="FontSize"/> is in canvas units (the renderer multiplies by the
/// element's scale). Labels let touches through unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class TextLabel : Graphic
{
    // Room a label first keeps for characters written into it: a counter's text fits without growing.
    private const int FirstRoom = 32;

    // The text as a string; null while the text is characters written by SetText not yet asked for as one.
    private string? _text = "";
    private char[] _chars = Array.Empty<char>();
    private int _length;

    public TextLabel() => RaycastTarget = false;

    /// <summary>The text. One written as characters (<see cref="SetText"/>) is made a string only when read here.</summary>
    public string Text
    {
        get => _text ??= new string(_chars, 0, _length);
        set => _text = value ?? "";
    }

    /// <summary>The text as shown, read without making a string: what the renderer draws.</summary>
    public ReadOnlySpan<char> Chars => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>
    /// Shows <paramref name="text"/>, copied into characters the label keeps: a counter that changes often (the
    /// money) writes each new value without making a string for it. The same text again changes nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars)) return;
        MakeRoom(text.Length);
        text.CopyTo(_chars);
        _length = text.Length;
        _text = null;
    }

    /// <summary>
    /// Gives the label room for <paramref name="chars"/> characters written by <see cref="SetText"/>, for a counter
    /// whose label is built long before its first value (a machine's card that shows when the machine unlocks).
    /// </summary>
    public void MakeRoom(int chars)
    {
        if (_chars.Length >= chars) return;
        var room = new char[Math.Max(FirstRoom, chars)];
        _chars.AsSpan(0, _length).CopyTo(room);
        _chars = room;
    }

    public float FontSize { get; set; } = 36f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool Bold { get; set; }

    /// <summary>Break lines at the rectangle's width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>A single line wider than the rectangle is drawn smaller until it fits, instead of running out.</summary>
    public bool ShrinkToFit { get; set; }
}
