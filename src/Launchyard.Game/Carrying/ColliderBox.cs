using Launchyard.Engine.Physics;
using Launchyard.Engine.Scenes;


namespace Launchyard.Game.Carrying;

/// <summary>Shows a panel while a character tagged "Npc" stands in this trigger volume.</summary>
public sealed class ColliderBox : Component
{
    public const string NPC_TAG = "Npc";

    public SceneObject? NpcPanel;

    public void ActivateNpcPanel() => NpcPanel?.SetActive(true);
    public void DeactivateNpcPanel() => NpcPanel?.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == NPC_TAG) ActivateNpcPanel();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == NPC_TAG) DeactivateNpcPanel();
    }
}
