/*
 * Keeps one shared instance of each example in listing order; Find compares names without regard
 * to case, returns the first match, and gives null for an unknown name, which the caller has to
 * handle.
 */
namespace Launchyard.Desktop.Examples;

/// <summary>Every example, by the name <c>--example</c> takes.</summary>
internal static class ExampleCatalog
{
    public static IReadOnlyList<Example> All { get; } = new Example[]
    {
        new RendererDemoExample(),
        new StackAtCraneExample(),
        new SenderBoxExample(),
        new HudExample(),
        new ModelsExample(),
        new EffectsExample(),
    };

    public static string Names => string.Join(", ", All.Select(e => e.Name));

    public static Example? Find(string name)
    {
        foreach (var e in All)
            if (string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase)) return e;
        return null;
    }
}
