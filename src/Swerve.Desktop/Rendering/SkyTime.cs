namespace Swerve.Desktop.Rendering;

/// <summary>The time of day a level's sky shows.</summary>
internal enum SkyTime
{
    Day,
    Dusk,
    Night,
}
