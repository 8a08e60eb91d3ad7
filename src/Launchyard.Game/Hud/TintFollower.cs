using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;


namespace Launchyard.Game.Hud;

/// <summary>
/// Gives its object's mesh and image the colour of a source image, so a zone's floor marking and the
/// parts of an icon light up and dim with the image the game tints.
/// </summary>
public sealed class TintFollower : Component
{
    public Image? source;
    /// <summary>The follower's own colour, which the source tints (white takes the source's colour as it is).</summary>
    public Color baseColor = Color.White;
    /// <summary>Multiplies the source colour (a marking a shade darker than its card, say).</summary>
    public float shade = 1f;
    public float alpha = 1f;

    private Color _last = Color.Clear;

    protected override void Start() => Apply(force: true);

    protected override void LateUpdate() => Apply(force: false);

    private void Apply(bool force)
    {
        if (source == null) return;
        var c = source.Color;
        if (!force && c == _last) return;
        _last = c;
        var b = baseColor;
        var tinted = new Color(b.R * c.R * shade, b.G * c.G * shade, b.B * c.B * shade, b.A * c.A * alpha);
        var mesh = GetComponent<MeshRenderer>();
        if (mesh != null) mesh.Color = tinted;
        var image = GetComponent<Image>();
        if (image != null && image != source) image.Color = tinted;
    }
}
