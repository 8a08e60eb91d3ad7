namespace Launchyard.Engine.Rendering;

/// <summary>
/// A sky drawn as a vertical gradient: <see cref="TopColor"/> overhead, <see cref="BottomColor"/> at
/// and below the horizon. A plain <see cref="Material"/> used as a sky paints its colour overhead and
/// a lighter shade of it at the horizon.
/// </summary>
public record SkyMaterial : Material
{
    public SkyMaterial() { }

    public SkyMaterial(string name, Color top, Color bottom)
    {
        Name = name;
        Color = top;
        BottomColor = bottom;
    }

    /// <summary>The colour overhead (the material's own colour).</summary>
    public Color TopColor
    {
        get => Color;
        set => Color = value;
    }

    public Color BottomColor { get; set; } = new(0.85f, 0.9f, 0.95f);

    public virtual bool Equals(SkyMaterial? other) => ReferenceEquals(this, other);
    public override int GetHashCode() => base.GetHashCode();
}
