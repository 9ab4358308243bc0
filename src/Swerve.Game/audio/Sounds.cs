namespace Swerve.Game.Audio;

/// <summary>The level's one-shot sounds and the rival engine loop, as played by <see cref="SoundController.PlaySound"/>.</summary>
public enum Sounds
{
    MoneyPickUp = 0,
    BotEngine = 1,
    Victory = 2,
    Crash = 3,
    Electro = 4,
}
