using Launchyard.Engine;

namespace Launchyard.Game;

/// <summary>
/// The player's lights: the glow of its emissive materials and its head light, switched together and only
/// when the state changes.
/// </summary>
public sealed class PlayerLights : Component, IPlayerLights
{
    public List<Material> emissiveMaterials = new();
    public SceneObject? headLight;

    public bool IsOn { get; private set; } = true;

    public void TurnOn() => Switch(true);

    public void TurnOff() => Switch(false);

    private void Switch(bool on)
    {
        if (on == IsOn) return;
        IsOn = on;
        for (int i = 0; i < emissiveMaterials.Count; i++)
        {
            if (on) emissiveMaterials[i].EnableKeyword(Material.EmissionKeyword);
            else emissiveMaterials[i].DisableKeyword(Material.EmissionKeyword);
        }
        headLight?.SetActive(on);
    }
}
