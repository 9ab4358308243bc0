using System.Numerics;
using Jitter2.LinearMath;

namespace Swerve.Engine.Physics;

/// <summary>Converts between the engine's left-handed frame and Jitter's right-handed one by mirroring z; nothing else in the engine knows of the mirror.</summary>
internal static class Handedness
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static JVector ToJitter(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Vector3 ToEngine(in JVector v) => new(v.X, v.Y, -v.Z);

    // A mirrored rotation turns about the mirrored axis the other way round, which flips the x and y parts.
    public static JQuaternion ToJitter(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    public static Quaternion ToEngine(in JQuaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>An angular velocity in degrees per second about the engine's axes, as Jitter's radians per second.</summary>
    public static JVector AngularToJitter(Vector3 degreesPerSecond) =>
        new(-degreesPerSecond.X * DegToRad, -degreesPerSecond.Y * DegToRad, degreesPerSecond.Z * DegToRad);

    /// <summary>Jitter's angular velocity in radians per second, as degrees per second about the engine's axes.</summary>
    public static Vector3 AngularToEngine(in JVector radiansPerSecond) =>
        new(-radiansPerSecond.X * RadToDeg, -radiansPerSecond.Y * RadToDeg, radiansPerSecond.Z * RadToDeg);
}
