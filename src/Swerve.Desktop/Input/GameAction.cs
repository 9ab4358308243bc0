namespace Swerve.Desktop.Input;

/// <summary>What a bound key does in the game.</summary>
internal enum GameAction
{
    SteerLeft,
    SteerRight,
    Press,
    Pause,
}
