namespace Swerve.Game.Levels;

/// <summary>The HUD's timings: countdown length, how far parked panels lie away, and one slide's length.</summary>
public sealed class HudDefinition
{
    public float StartTimer { get; set; } = 2.5f;

    public int HideDistation { get; set; } = 1500;

    public float UiAnimationTime { get; set; } = 0.5f;
}
