namespace Swerve.Engine.Audio;

/// <summary>What a recorded audio call asked the backend to do.</summary>
public enum AudioEventKind
{
    Play,
    OneShot,
    Stop,
    Volume,
    Loop,
    Release,
}
