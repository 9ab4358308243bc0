namespace Swerve.Bench;

/// <summary>One raced level: seconds of game and of wall clock, frame-time percentiles, whether the player finished, and the physics stages' shares of the frames.</summary>
internal readonly record struct RaceResult(double GameSeconds, double WallSeconds, double P50Ms, double P99Ms, double MaxMs, bool Finished, string Shares);
