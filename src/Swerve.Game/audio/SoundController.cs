using Swerve.Engine.Audio;
using Swerve.Engine.Scene;

namespace Swerve.Game.Audio;

/// <summary>The level's one-shot sound player: pickups, victory, crash and bonus on one source, the rival engine on a loop source.</summary>
public class SoundController : Component
{
    internal AudioClip _moneyTake = null!;
    internal AudioClip _botEngine = null!;
    internal AudioClip _victory = null!;
    internal AudioClip _crash = null!;
    internal AudioClip _electro = null!;
    internal AudioSource _audio = null!;
    internal AudioSource _audioLoop = null!;

    /// <summary>The sound controller of the loaded level.</summary>
    public static SoundController Instance { get; private set; } = null!;

    protected override void Awake()
    {
        Instance = this;
    }

    /// <summary>Plays <paramref name="s"/>: a one-shot at <paramref name="volume"/>, or the rival engine on the loop source at that source's own volume.</summary>
    public void PlaySound(Sounds s, float volume)
    {
        switch (s)
        {
            case Sounds.MoneyPickUp:
                _audio.PlayOneShot(_moneyTake, volume);
                break;
            case Sounds.BotEngine:
                _audioLoop.Clip = _botEngine;
                _audioLoop.Play();
                break;
            case Sounds.Victory:
                _audio.PlayOneShot(_victory, volume);
                break;
            case Sounds.Crash:
                _audio.PlayOneShot(_crash, volume);
                break;
            case Sounds.Electro:
                _audio.PlayOneShot(_electro, volume);
                break;
        }
    }

    /// <summary>Silences the rival engine sound.</summary>
    public void StopEnemyMove()
    {
        _audioLoop.Stop();
    }
}
