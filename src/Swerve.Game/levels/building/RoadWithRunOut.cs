using System.Numerics;
using Swerve.Engine.Rendering;
using Swerve.Game.Car;

namespace Swerve.Game.Levels.Building;

/// <summary>
/// The path the road is laid along: the whole track, then a straight, level run-out past its end, so the car coasting over the
/// finish and the camera looking ahead both see road instead of the end of it. The track itself, which the cars follow and the
/// progress bar measures, is not changed.
/// </summary>
internal sealed class RoadWithRunOut : ICurve
{
    /// <summary>How far the road runs on past the end of the track, in world units: into the fog, from wherever the camera stands.</summary>
    public const float Length = 320f;

    // Pieces the run-out is sampled in: the road's roll eases to flat over the first of them.
    private const int RunOutPieces = 4;

    private readonly SplineBase _track;
    private readonly Vector3 _end;
    private readonly Vector3 _direction;
    private readonly float _endTwist;
    private readonly float _trackShare;

    public RoadWithRunOut(SplineBase track)
    {
        _track = track;
        _end = track.GetPoint(1f);
        _direction = Direction(track);
        _endTwist = track.GetTwist(1f);
        _trackShare = track.CurveCount / (float)(track.CurveCount + RunOutPieces);
    }

    /// <summary>The way the run-out goes from the end of <paramref name="track"/>: the track's last heading, levelled.</summary>
    public static Vector3 Direction(SplineBase track)
    {
        var d = track.GetDirection(1f);
        var level = new Vector3(d.X, 0f, d.Z);
        return level.LengthSquared() > 1e-6f ? Vector3.Normalize(level) : Vector3.UnitZ;
    }

    public int CurveCount => _track.CurveCount + RunOutPieces;

    public Vector3 GetPoint(float t) => t <= _trackShare ? _track.GetPoint(t / _trackShare) : _end + _direction * (RunOut(t) * Length);

    public Vector3 GetDirection(float t) => t <= _trackShare ? _track.GetDirection(t / _trackShare) : _direction;

    public float GetTwist(float t) =>
        t <= _trackShare ? _track.GetTwist(t / _trackShare) : _endTwist * (1f - Math.Clamp(RunOut(t) * RunOutPieces, 0f, 1f));

    // How far along the run-out t lies, 0 at the track's end and 1 at the run-out's.
    private float RunOut(float t) => (t - _trackShare) / (1f - _trackShare);
}
