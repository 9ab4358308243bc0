namespace Swerve.Desktop.Hosting;

/// <summary>Which option a change touched, so only that one is applied to the window, the sound or the input.</summary>
internal enum OptionField
{
    MasterVolume,
    EffectsVolume,
    EngineVolume,
    Fullscreen,
    Window,
    AntiAliasing,
    FrameCap,
    ShowFrameTime,
    Steering,
    Keys,
}
