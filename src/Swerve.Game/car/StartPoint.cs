using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Game.Car;

/// <summary>Every car's start point: the sample of the track's first fifth nearest to where the scene placed the car.</summary>
public static class StartPoint
{
    /// <summary>The step in track parameter between the samples of the search.</summary>
    public const float Step = 0.002f;

    /// <summary>The track parameter the samples stay below: the end of the track's first fifth.</summary>
    public const float End = 0.2f;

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

    /// <summary>Puts <paramref name="car"/> on its start point and holds its <paramref name="follower"/> there, stopped; returns the start point's parameter.</summary>
    public static float Hold(GameObject car, SplineFollow follower)
    {
        var track = follower.Spline;
        float start = ClosestPath(track, car.Position);
        car.Position = track.GetPoint(start);
        follower.T = start;
        follower.Speed = 0f;
        follower.IsRunning = false;
        return start;
    }

    /// <summary>Puts <paramref name="car"/> back on the start point <paramref name="start"/> and sets its <paramref name="follower"/> running from there.</summary>
    public static void Run(GameObject car, SplineFollow follower, float start)
    {
        car.Position = follower.Spline.GetPoint(start);
        follower.T = start;
        follower.IsRunning = true;
    }
}
