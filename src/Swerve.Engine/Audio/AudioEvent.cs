namespace Swerve.Engine.Audio;

/// <summary>One call that reached a recording backend: what, on which source, which clip, at what volume and loop flag, and at which game time.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, AudioSource Source, AudioClip? Clip, float Volume, bool Loop, double Time);
