namespace Swerve.Desktop.Hosting;

/// <summary>The rows of the options screen, top to bottom.</summary>
internal enum OptionRow
{
    MasterVolume,
    EffectsVolume,
    EngineVolume,
    Fullscreen,
    WindowSize,
    AntiAliasing,
    FrameCap,
    ShowFrameTime,
    KeySteering,
    StickSteering,
    SteerLeft,
    SteerRight,
    Press,
    Pause,
    ResetKeys,
    Back,
}
