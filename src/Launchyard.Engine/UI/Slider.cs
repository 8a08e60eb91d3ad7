using System.Numerics;
using Launchyard.Engine.Scenes;

namespace Launchyard.Engine.UI;

/// <summary>
/// A HUD bar showing a value between <see cref="MinValue"/> and <see cref="MaxValue"/>: its fill rectangle is
/// anchored from the left edge to the value's fraction of the width.
/// </summary>
public sealed class Slider : Component
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private RectTransform? _fill;

    public float MinValue { get => _min; set { _min = value; SetValue(_value, notify: true); } }
    public float MaxValue { get => _max; set { _max = value; SetValue(_value, notify: true); } }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>The value, kept between the bounds.</summary>
    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The value's place between the bounds, 0…1 (0 when the bounds are equal).</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The rectangle stretched to show the value.</summary>
    public RectTransform? FillRect
    {
        get => _fill;
        set { _fill = value; UpdateFill(); }
    }

    /// <summary>Called with the new value when it changes.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Sets the value without telling listeners.</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    private void SetValue(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateFill();
        if (changed && notify) ValueChanged?.Invoke(v);
    }

    private void UpdateFill()
    {
        if (_fill == null) return;
        _fill.AnchorMin = Vector2.Zero;
        _fill.AnchorMax = new Vector2(NormalizedValue, 1f);
    }
}
