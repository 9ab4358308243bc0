using Raylib_cs;
using Swerve.Engine.Audio;

namespace Swerve.Desktop.Audio;

/// <summary>What one audio source plays as its own sound: a music stream of its clip, so a loop runs on without a gap.</summary>
internal sealed class SourceVoice
{
    public Music Music;

    /// <summary>The clip <see cref="Music"/> was made from; null while none is loaded.</summary>
    public AudioClip? Clip;

    /// <summary>Whether the stream is meant to be sounding (and so needs feeding every frame).</summary>
    public bool Playing;

    /// <summary>The volume the source asked for, before the player's volume settings.</summary>
    public float Volume;

    public AudioGroup Group;
}
