using Swerve.Engine.Scene;

namespace Swerve.Game.Hud;

/// <summary>The level's HUD, published in <see cref="Instance"/> when it is created.</summary>
public class UI : Component
{
    /// <summary>The HUD of the current level.</summary>
    public static UI Instance { get; private set; } = null!;

    protected override void Awake()
    {
        Instance = this;
    }

    /// <summary>Shows car <paramref name="n"/> (0 the player, 1 on the rivals) at track parameter <paramref name="t"/> on the progress bar.</summary>
    public virtual void UpdateProgressBar(int n, float t)
    {
    }
}
