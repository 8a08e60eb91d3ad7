namespace Launchyard.Engine.Services;

/// <summary>
/// Who the application is, as the application tells the engine: the name its per-user data folder is
/// called by, and the environment variable that may choose another folder.
/// </summary>
public sealed record AppIdentity
{
    public AppIdentity(string name, string? dataFolderVariable = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name is "." or "..")
            throw new ArgumentException("An application's name must be usable as a folder name.", nameof(name));
        Name = name;
        DataFolderVariable = string.IsNullOrWhiteSpace(dataFolderVariable) ? null : dataFolderVariable;
    }

    /// <summary>What a scene made without an identity (a test's) goes by.</summary>
    public static readonly AppIdentity Unnamed = new("unnamed-app");

    public string Name { get; }

    /// <summary>The environment variable naming the data folder; null: none is read.</summary>
    public string? DataFolderVariable { get; }
}
