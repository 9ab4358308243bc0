namespace Swerve.Desktop.Hosting;

/// <summary>Which screen the pause overlay shows.</summary>
internal enum MenuScreen
{
    Pause,
    Options,
    Controls,
}
