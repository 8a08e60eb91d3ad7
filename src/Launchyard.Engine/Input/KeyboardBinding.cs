using System.Numerics;

namespace Launchyard.Engine.Input;

/// <summary>Four held keys read as a 2D direction: up +y, down −y, left −x, right +x (opposite keys cancel).</summary>
public sealed class KeyboardBinding : InputBinding
{
    public KeyboardBinding(string up, string down, string left, string right)
    {
        Up = up; Down = down; Left = left; Right = right;
    }

    public string Up { get; }
    public string Down { get; }
    public string Left { get; }
    public string Right { get; }

    public static KeyboardBinding Wasd() => new(KeyNames.W, KeyNames.S, KeyNames.A, KeyNames.D);
    public static KeyboardBinding Arrows() => new(KeyNames.UpArrow, KeyNames.DownArrow, KeyNames.LeftArrow, KeyNames.RightArrow);

    public override Vector2 ReadValue(InputSystem input)
    {
        float x = (input.GetKey(Right) ? 1f : 0f) - (input.GetKey(Left) ? 1f : 0f);
        float y = (input.GetKey(Up) ? 1f : 0f) - (input.GetKey(Down) ? 1f : 0f);
        var v = new Vector2(x, y);
        // Diagonals have length 1, like a stick pushed to its rim.
        return x != 0f && y != 0f ? Vector2.Normalize(v) : v;
    }
}
