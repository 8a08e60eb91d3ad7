using Launchyard.Engine.Animation;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;


namespace Launchyard.Game.Production;

/// <summary>
/// The radial progress indicator over a machine: a ring of segments that light up one after another as
/// the cycle runs. Its animator's state time reaches 1 at the end of a cycle (the machine sets the
/// speed to one over the cycle length).
/// </summary>
public sealed class FloorRadialIndicator : Component
{
    public Animator? animator;
    public MeshRenderer[] segments = Array.Empty<MeshRenderer>();
    public Color litColor = Color.White;
    public Color darkColor = Color.Black;

    private int _lit = -1;

    /// <summary>How far the cycle is, 0 to 1.</summary>
    public float Fill => animator == null ? 0f : Math.Clamp(animator.StateTime, 0f, 1f);

    protected override void OnEnable() => _lit = -1;

    protected override void Update()
    {
        int lit = (int)MathF.Round(Fill * segments.Length);
        if (lit == _lit) return;
        _lit = lit;
        for (int i = 0; i < segments.Length; i++) segments[i].Color = i < lit ? litColor : darkColor;
    }
}
