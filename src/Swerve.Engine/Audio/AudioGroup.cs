namespace Swerve.Engine.Audio;

/// <summary>The volume setting a sound follows: the car engines have one of their own, everything else is an effect.</summary>
public enum AudioGroup
{
    Effects,
    Engine,
}
