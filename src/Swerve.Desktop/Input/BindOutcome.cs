namespace Swerve.Desktop.Input;

/// <summary>Whether a key was bound, swapped with another action's key, or refused.</summary>
internal enum BindOutcome
{
    Bound,
    Swapped,
    Refused,
}
