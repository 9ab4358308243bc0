namespace Swerve.Bench;

/// <summary>Who drives a race of the difficulty report: the autopilot as it is, or one that reacts a quarter of a second late, standing for a new player.</summary>
internal enum DifficultyDriver
{
    Autopilot,
    Hesitant,
}
