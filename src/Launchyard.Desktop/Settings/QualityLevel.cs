namespace Launchyard.Desktop.Settings;

/// <summary>How much the renderer spends on looks: a slow machine plays at a lower level and stays smooth.</summary>
public enum QualityLevel
{
    Low = 0,
    Medium = 1,
    High = 2,
}
