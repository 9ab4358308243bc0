using System.Numerics;
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;
using Swerve.Engine.UI;

namespace Swerve.Game.Tween;

/// <summary>The properties the tweens drive, made once so that starting a tween builds no delegates.</summary>
internal static class TweenProperties
{
    public static readonly TweenProperty<GameObject> Position =
        new(static o => o, static o => o.Position, static (o, v) => o.Position = v);

    public static readonly TweenProperty<GameObject> LocalPosition =
        new(static o => o, static o => o.LocalPosition, static (o, v) => o.LocalPosition = v);

    public static readonly TweenProperty<GameObject> LocalScale =
        new(static o => o, static o => o.LocalScale, static (o, v) => o.LocalScale = v);

    public static readonly TweenProperty<GameObject> EulerAngles =
        new(static o => o, static o => o.EulerAngles, static (o, v) => o.EulerAngles = v);

    public static readonly TweenProperty<GameObject> LocalEulerAngles =
        new(static o => o, static o => o.LocalEulerAngles, static (o, v) => o.LocalEulerAngles = v);

    // Single floats ride in x so that they share the vector tween; y and z stay 0.
    public static readonly TweenProperty<ImageWidget> FillAmount =
        new(static i => i.GameObject, static i => new Vector3(i.FillAmount, 0f, 0f), static (i, v) => i.FillAmount = v.X);

    public static readonly TweenProperty<Rigidbody> Drag =
        new(static rb => rb.GameObject, static rb => new Vector3(rb.Drag, 0f, 0f), static (rb, v) => rb.Drag = v.X);
}
