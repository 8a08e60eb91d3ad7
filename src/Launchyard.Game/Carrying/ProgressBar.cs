using System.Globalization;
using System.Numerics;
using Launchyard.Engine.UI;

namespace Launchyard.Game.Carrying;

/// <summary>
/// A bar that shows a value out of a maximum: a filled image gets its fill amount, any other image has
/// its right edge pulled in from full width. An optional text shows the value (or value and maximum).
/// </summary>
public sealed class ProgressBar : UIElement
{
    public bool _setImageManually;
    public Image? _image;
    public bool _useText;
    public TextLabel? _text;
    /// <summary>The text shows value and maximum.</summary>
    public bool _isHealthBar;
    /// <summary>Composite format: placeholder 0 is the value, 1 the maximum.</summary>
    public string _textFormat = "{0}text";
    public float _maxValue = 1f;
    public float _value = 1f;
    /// <summary>The full width of a bar that is not a filled image; 0 until measured.</summary>
    public float _width;

    private int _shownValue = int.MinValue;
    private int _shownMax = int.MinValue;

    protected override void Start()
    {
        if (!_setImageManually) _image = GetComponent<Image>();
        if (_image == null || _image.Filled) return;
        var rect = _image.RectTransform;
        if (rect == null) return;
        rect.OffsetMax = Vector2.Zero;
        _width = rect.Rect.Width;
        _value = Math.Clamp(_value, 0f, _maxValue);
        SetProgress(_value, _maxValue);
    }

    /// <summary>Draws <paramref name="value"/> out of <paramref name="maxValue"/>.</summary>
    public void SetProgress(float value, float maxValue)
    {
        if (_image != null)
        {
            if (_image.Filled) _image.FillAmount = 1f / maxValue * value;
            else if (_image.RectTransform is { } rect)
            {
                if (_width == 0f) _width = rect.Rect.Width;
                float w = _width;
                rect.OffsetMax = new Vector2(-(w - 1f / maxValue * value * w), 0f);
            }
        }
        if (_text == null) return;
        if (!_useText) { _text.Text = ""; return; }
        int v = (int)value, max = (int)maxValue;
        // A wait calls this every frame; the text changes only when a whole number does.
        if (_text.Text.Length > 0 && v == _shownValue && max == _shownMax) return;
        _shownValue = v;
        _shownMax = max;
        _text.Text = _isHealthBar
            ? string.Format(CultureInfo.InvariantCulture, _textFormat, v, max)
            : string.Format(CultureInfo.InvariantCulture, _textFormat, v);
    }

    /// <summary>Empties the bar and its text, and ends the player's permission to pay at a zone.</summary>
    public void ResetValues()
    {
        if (_image != null) _image.FillAmount = 0f;
        if (_text != null) _text.Text = "";
        _shownValue = int.MinValue;
        var player = CarryingModes.Player(Scene);
        if (player != null) player.canPerformAction = false;
    }

    protected override void OnShow() => ResetValues();
    protected override void OnHide() => ResetValues();
}
