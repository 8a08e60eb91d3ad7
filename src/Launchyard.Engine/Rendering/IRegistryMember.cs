namespace Launchyard.Engine;

/// <summary>A component that a <see cref="RegistryList{T}"/> holds; the index belongs to the list.</summary>
public interface IRegistryMember
{
    int RegistryIndex { get; set; }
}
