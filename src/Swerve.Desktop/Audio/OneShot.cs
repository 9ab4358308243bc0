using Raylib_cs;
using Swerve.Engine.Audio;

namespace Swerve.Desktop.Audio;

/// <summary>A one-shot sounding now: its own alias of the clip's sound, the source it belongs to, and its share of that source's volume.</summary>
internal readonly record struct OneShot(Sound Alias, AudioClip Clip, AudioSource Source, float Scale);
