namespace Swerve.Game.Audio;

/// <summary>The states of the player's engine sound, as set by <see cref="PlayerSound.PlayEngine"/>; no state has the value 0.</summary>
public enum PlayerSoundsType
{
    EngineIdle = 1,
    Engine1 = 2,
    Engine2 = 3,
    Engine3 = 4,
    Engine4 = 5,
    EngineSpeed = 6,
}
