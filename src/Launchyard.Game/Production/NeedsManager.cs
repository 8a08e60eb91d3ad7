using Launchyard.Engine.Scenes;
using Launchyard.Engine.UI;
using Launchyard.Game.Carrying;


namespace Launchyard.Game.Production;

/// <summary>The counters above the factory: how many planks, bars and panes its stock holds against the five a part takes.</summary>
public sealed class NeedsManager : Component
{
    public static NeedsManager? instance => Scene.Current?.Managers.Get<NeedsManager>();

    public MachineController? controller;
    public TextLabel? woodText;
    public TextLabel? ironText;
    public TextLabel? glassText;

    /// <summary>Marks the factory's display; only that one does anything.</summary>
    public bool factory;

    // The texts a stock can show, made once; a stock above the factory's limit is written out.
    private static readonly string[] Texts = MakeTexts(BringBox.FactoryKindLimit);

    private CollisionController? _subscribed;

    // Made with the object: subscribing as it wakes, in play, then builds no delegate.
    private readonly EventHandler _onResources;

    public NeedsManager() => _onResources = checkUnlocks;

    protected override void Awake()
    {
        if (factory) Scene.Managers.Set(this);
    }

    protected override void Start()
    {
        _subscribed = CarryingModes.Player(Scene);
        if (_subscribed != null) _subscribed.onResourcesCollected += _onResources;
        CheckNeeds();
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.onResourcesCollected -= _onResources;
        _subscribed = null;
        Scene.Managers.Clear(this);
    }

    public void checkUnlocks(object? sender, EventArgs e) => CheckNeeds();

    /// <summary>Writes the three counts as "n/5".</summary>
    public void CheckNeeds()
    {
        if (!factory || controller == null) return;
        if (woodText != null) woodText.Text = TextOf(controller.woodStored.Count);
        if (ironText != null) ironText.Text = TextOf(controller.ironStored.Count);
        if (glassText != null) glassText.Text = TextOf(controller.glassStored.Count);
    }

    public static string TextOf(int count)
        => (uint)count < (uint)Texts.Length ? Texts[count] : count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/5";

    private static string[] MakeTexts(int max)
    {
        var texts = new string[max + 1];
        for (int i = 0; i <= max; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/5";
        return texts;
    }
}
