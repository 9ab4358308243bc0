namespace Swerve.Engine.Loop;

/// <summary>How far a summed clock may fall short of a due time and still count as having reached it.</summary>
internal static class TimeTolerance
{
    // Frame times such as 0.1 do not add up exactly in binary; without this a wait of 0.3 could take a fourth frame.
    public const double Seconds = 1e-6;
}
