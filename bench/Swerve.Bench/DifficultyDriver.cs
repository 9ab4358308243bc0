namespace Swerve.Bench;

/// <summary>Who drives a race of the difficulty report: the autopilot as it is, or one driving as a player new to the game (<see cref="Swerve.Game.Autoplay.DrivingStyle.Newcomer"/>).</summary>
internal enum DifficultyDriver
{
    Autopilot,
    Hesitant,
}
