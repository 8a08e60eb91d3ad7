using System.Numerics;
using Launchyard.Engine.Rendering;
using Launchyard.Engine.Scenes;

namespace Launchyard.Game.Site.Effects;

/// <summary>
/// A coin that catches the light: it turns slowly about the upright, so its facets flash as they face the
/// sun, and every couple of seconds it glints (its material glows for a moment). Coins along a row glint
/// one after another, by where they lie.
/// </summary>
public sealed class CoinShine : Component
{
    public const float GlintEvery = 2.2f;
    public const float GlintSeconds = 0.18f;

    public float degreesPerSecond = 120f;
    public Color glint = new(1f, 0.95f, 0.6f);

    private MeshRenderer? _renderer;
    private float _phase;

    protected override void Start()
    {
        _renderer = GetComponent<MeshRenderer>();
        var p = SceneObject.Position;
        _phase = (p.X * 0.37f + p.Z * 0.21f) % GlintEvery;
        if (_renderer != null) _renderer.Material.EmissionColor = glint;
    }

    protected override void Update()
    {
        SceneObject.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Time.DeltaTime * (MathF.PI / 180f)) * SceneObject.Rotation;
        if (_renderer == null) return;
        bool on = IsGlinting(Time.Elapsed + _phase);
        var material = _renderer.Material;
        if (on == material.IsEmissive) return;
        if (on) material.EnableKeyword(Material.EmissionKeyword);
        else material.DisableKeyword(Material.EmissionKeyword);
    }

    /// <summary>True during the glint of each cycle.</summary>
    public static bool IsGlinting(float time) => time >= 0f && time % GlintEvery < GlintSeconds;
}
