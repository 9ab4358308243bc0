namespace Swerve.Desktop.Hosting;

/// <summary>What the player picked on the pause overlay this frame.</summary>
internal enum PauseChoice
{
    None,
    Resume,
    Restart,
    Options,
    Controls,
    Quit,
}
