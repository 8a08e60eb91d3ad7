namespace Launchyard.Engine.Rendering;

/// <summary>
/// What a renderer paints a mesh with: a base colour, an emission colour that shows while the
/// "_EMISSION" keyword is on, and a name. A material is a shared asset: every renderer that holds it
/// sees a change of its colour or keywords, so two materials are equal only when they are the same
/// object. A copy (<c>with</c> or <see cref="Copy"/>) has its own keywords.
/// </summary>
public record Material
{
    /// <summary>The shader keyword that switches the emission colour on.</summary>
    public const string EmissionKeyword = "_EMISSION";

    private readonly List<string> _keywords;

    public Material() => _keywords = new List<string>(2);

    public Material(string name, Color color, Color? emissionColor = null) : this()
    {
        Name = name;
        Color = color;
        EmissionColor = emissionColor ?? Color.Black;
    }

    protected Material(Material original)
    {
        ArgumentNullException.ThrowIfNull(original);
        _keywords = new List<string>(original._keywords);
        Name = original.Name;
        Color = original.Color;
        EmissionColor = original.EmissionColor;
    }

    public string Name { get; set; } = "Material";
    public Color Color { get; set; } = Color.White;
    public Color EmissionColor { get; set; } = Color.Black;

    public IReadOnlyList<string> Keywords => _keywords;

    /// <summary>True while "_EMISSION" is on: the renderer adds <see cref="EmissionColor"/> to the lit colour.</summary>
    public bool IsEmissive => IsKeywordEnabled(EmissionKeyword);

    public void EnableKeyword(string keyword)
    {
        ArgumentNullException.ThrowIfNull(keyword);
        if (!IsKeywordEnabled(keyword)) _keywords.Add(keyword);
    }

    public void DisableKeyword(string keyword)
    {
        ArgumentNullException.ThrowIfNull(keyword);
        for (int i = _keywords.Count - 1; i >= 0; i--)
            if (string.Equals(_keywords[i], keyword, StringComparison.Ordinal)) _keywords.RemoveAt(i);
    }

    public bool IsKeywordEnabled(string keyword)
    {
        for (int i = 0; i < _keywords.Count; i++)
            if (string.Equals(_keywords[i], keyword, StringComparison.Ordinal)) return true;
        return false;
    }

    public Material Copy() => this with { };

    public virtual bool Equals(Material? other) => ReferenceEquals(this, other);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
