using System.Numerics;

namespace Launchyard.Engine.Input;

/// <summary>
/// A named 2D action (the game's "Move"): the sum of its bound sources, clamped to length 1, read when asked.
/// </summary>
public sealed class InputAction
{
    private readonly List<InputBinding> _bindings = new();
    private readonly InputSystem _input;

    internal InputAction(InputSystem input, string name)
    {
        _input = input;
        Name = name;
    }

    public string Name { get; }

    /// <summary>A disabled action reads (0, 0).</summary>
    public bool Enabled { get; set; } = true;

    public IReadOnlyList<InputBinding> Bindings => _bindings;

    public InputAction AddBinding(InputBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        _bindings.Add(binding);
        return this;
    }

    public bool RemoveBinding(InputBinding binding) => _bindings.Remove(binding);

    public void ClearBindings() => _bindings.Clear();

    /// <summary>The combined value of every binding, no longer than 1.</summary>
    public Vector2 ReadValue()
    {
        if (!Enabled) return Vector2.Zero;
        var sum = Vector2.Zero;
        for (int i = 0; i < _bindings.Count; i++) sum += _bindings[i].ReadValue(_input);
        float len2 = sum.LengthSquared();
        if (len2 > 1f) sum /= MathF.Sqrt(len2);
        if (!float.IsFinite(sum.X) || !float.IsFinite(sum.Y)) return Vector2.Zero;
        return sum;
    }
}
