namespace Swerve.Game.Car;

/// <summary>
/// How one kind of item is laid out: rows spread evenly from <see cref="Start"/> over <see cref="Span"/> of the track,
/// each row moved back by <see cref="Lead"/> and by a random jitter, holding <see cref="PerRow"/> items 0.01 apart that
/// share one random sideways offset; a pickup then drops onto the ground, an obstacle is turned at random instead.
/// </summary>
internal readonly record struct ItemLayout(int PerRow, float Start, float Span, float Lead, float Jitter, float Spread, float RestHeight, bool Turned)
{
    /// <summary>The step in track parameter between the items of a row.</summary>
    public const float RowStep = 0.01f;

    /// <summary>Lines of coins over most of the track.</summary>
    public static readonly ItemLayout Money = new(ItemPlacement.CoinsPerLine, 0.15f, 0.8f, 0.02f, 0.05f, ItemPlacement.Spread, ItemPlacement.CoinRestHeight, Turned: false);

    /// <summary>Single speed pickups over the middle of the track.</summary>
    public static readonly ItemLayout Speed = new(1, 0.2f, 0.7f, 0f, 0f, ItemPlacement.SpeedSpread, ItemPlacement.SpeedRestHeight, Turned: false);

    /// <summary>Single obstacles at the speed pickups' track points; each settles onto the ground itself.</summary>
    public static readonly ItemLayout Obstacles = new(1, 0.2f, 0.7f, 0f, 0f, ItemPlacement.Spread, 0f, Turned: true);
}
