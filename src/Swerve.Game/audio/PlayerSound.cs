using Swerve.Engine.Audio;
using Swerve.Engine.Scene;

namespace Swerve.Game.Audio;

/// <summary>The player car's engine sound: idle at the start, the driving clip in the race, and its volume steps.</summary>
public class PlayerSound : Component
{
    internal AudioClip _engineIdle = null!;
    internal AudioClip _engineRide = null!;
    internal AudioSource _audioEngine = null!;

    /// <summary>Sets the engine sound for <paramref name="type"/>: the first two states restart a clip, the others only change the volume.</summary>
    public void PlayEngine(PlayerSoundsType type)
    {
        switch (type)
        {
            case PlayerSoundsType.EngineIdle:
                Restart(_engineIdle, 0.6f);
                break;
            case PlayerSoundsType.Engine1:
                Restart(_engineRide, 0.4f);
                break;
            case PlayerSoundsType.Engine2:
                _audioEngine.Volume = 0.5f;
                break;
            case PlayerSoundsType.Engine3:
                _audioEngine.Volume = 0.6f;
                break;
            case PlayerSoundsType.Engine4:
                _audioEngine.Volume = 0.8f;
                break;
            case PlayerSoundsType.EngineSpeed:
                _audioEngine.Volume = 1f;
                break;
        }
    }

    /// <summary>Silences the engine.</summary>
    public void StopEngine()
    {
        _audioEngine.Stop();
    }

    private void Restart(AudioClip clip, float volume)
    {
        _audioEngine.Clip = clip;
        _audioEngine.Play();
        _audioEngine.Volume = volume;
    }
}
