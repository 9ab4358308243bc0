namespace Swerve.Game.Objects;

/// <summary>The kinds of effect the player's car shows and hides.</summary>
public enum PlayerParticles
{
    DefaultSmoke = 0,
    LowSmoke = 1,
    Fire = 2,
    SpeedBonus = 3,
    TrailExtreme = 4,
    Destroy = 5,
    Finish = 6,
    FinishFire = 7,
}
