namespace Swerve.Game.Services;

/// <summary>The status a progression event reports for a level.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
