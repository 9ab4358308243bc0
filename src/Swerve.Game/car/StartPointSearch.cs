using System.Numerics;

namespace Swerve.Game.Car;

/// <summary>The search every car makes for its start point: the sample of the track's first fifth nearest to where the car stands.</summary>
public static class StartPointSearch
{
    private const float Step = 0.002f;
    private const float End = 0.2f;

    /// <summary>
    /// The track parameter nearest to <paramref name="position"/> among t = 0, 0.002, … below 0.2, summed in single precision;
    /// the earliest of equally near samples wins, and 100 (the track's end) when every sample is 10000 or more away.
    /// </summary>
    public static float ClosestPath(SplineBase track, Vector3 position)
    {
        float closest = 100f;
        float best = 10000f;
        for (float t = 0f; t < End; t += Step)
        {
            float distance = Vector3.Distance(track.GetPoint(t), position);
            if (distance < best)
            {
                best = distance;
                closest = t;
            }
        }
        return closest;
    }
}
