using System.Collections;
using System.Numerics;
using Swerve.Engine.Animation;
using Swerve.Engine.Loop;
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;
using Swerve.Engine.UI;

namespace Swerve.Game.Tween;

/// <summary>
/// Frame routines that change one property of one object over seconds of frame time, or switch something after a wait.
/// Nothing happens until the caller starts the routine on one of its own components.
/// </summary>
public sealed class LerpFunctions : Component
{
    /// <summary>Switches <paramref name="g"/> off after <paramref name="time"/> seconds, unless it is gone by then.</summary>
    public static IEnumerator Deactivate(GameObject g, float time) => Switch(g, time, false);

    /// <summary>Switches <paramref name="g"/> on after <paramref name="time"/> seconds, unless it is gone by then.</summary>
    public static IEnumerator Activate(GameObject g, float time) => Switch(g, time, true);

    /// <summary>Sets the enabled flag of the animator on <paramref name="t"/> to <paramref name="status"/> after <paramref name="time"/> seconds.</summary>
    public static IEnumerator WorkingAnimator(GameObject t, float time, bool status) => DelayedSwitch.Start(t, time, status, animator: true);

    /// <summary>After <paramref name="delayTime"/> seconds, moves the drag of <paramref name="rb"/> to <paramref name="to"/> at a steady rate.</summary>
    public static IEnumerator ChangeRbDragWithDelay(float delayTime, Rigidbody rb, float to, float time) =>
        Timed(rb, TweenProperties.Drag, new Vector3(to, 0f, 0f), time, delayTime, TweenMath.Linear);

    /// <summary>Fills <paramref name="img"/> to <paramref name="to"/>, easing in and out.</summary>
    public static IEnumerator ImageSmoothFiller(ImageWidget img, float to, float time) =>
        Timed(img, TweenProperties.FillAmount, new Vector3(to, 0f, 0f), time, null, TweenMath.DoubleSmoothStep);

    /// <summary>Turns the world angles of <paramref name="objectToRotate"/> to <paramref name="targetRotate"/> the shorter way.</summary>
    public static IEnumerator RotationEuler(GameObject objectToRotate, Vector3 targetRotate, float time) =>
        Turn(objectToRotate, TweenProperties.EulerAngles, targetRotate, time, null, TweenMath.LerpAngles, null);

    /// <summary>After <paramref name="delay"/> seconds, turns the local angles of <paramref name="objectToRotate"/> to <paramref name="targetRotate"/> the shorter way.</summary>
    public static IEnumerator RotationLocalEulerDelay(GameObject objectToRotate, Vector3 targetRotate, float time, float delay) =>
        Turn(objectToRotate, TweenProperties.LocalEulerAngles, targetRotate, time, delay, TweenMath.LerpAngles, null);

    /// <summary>Moves the world angles of <paramref name="objectToRotate"/> to <paramref name="targetRotate"/> degree by degree, without taking the shorter way; <paramref name="accuracy"/> is not used.</summary>
    public static IEnumerator RotationEulerAngle(GameObject objectToRotate, Vector3 targetRotate, float time, float accuracy = 0.05f) =>
        Turn(objectToRotate, TweenProperties.EulerAngles, targetRotate, time, null, TweenMath.Lerp, null);

    /// <summary>After <paramref name="delayTime"/> seconds, turns the world angles the shorter way, ending early once they are within <paramref name="accuracy"/> degrees of the target.</summary>
    public static IEnumerator RotationEulerWithDelay(GameObject objectToRotate, Vector3 targetRotate, float time, float delayTime, float accuracy = 0.05f) =>
        Turn(objectToRotate, TweenProperties.EulerAngles, targetRotate, time, delayTime, TweenMath.LerpAngles, accuracy);

    /// <summary>Moves <paramref name="transform"/> to the world position <paramref name="to"/>, easing in and out.</summary>
    public static IEnumerator Movement(GameObject transform, Vector3 to, float time) =>
        Timed(transform, TweenProperties.Position, to, time, null, TweenMath.DoubleSmoothStep);

    /// <summary>After <paramref name="delayTime"/> seconds, moves <paramref name="transform"/> to the world position <paramref name="to"/>, easing in and out.</summary>
    public static IEnumerator MovementWithDelay(GameObject transform, Vector3 to, float time, float delayTime) =>
        Timed(transform, TweenProperties.Position, to, time, delayTime, TweenMath.DoubleSmoothStep);

    /// <summary>Moves <paramref name="transform"/> to the world position <paramref name="to"/> at a steady rate.</summary>
    public static IEnumerator LinearMovement(GameObject transform, Vector3 to, float time) =>
        Timed(transform, TweenProperties.Position, to, time, null, TweenMath.Linear);

    /// <summary>Moves <paramref name="transform"/> to the local position <paramref name="to"/> at a steady rate.</summary>
    public static IEnumerator LocalLinearMovement(GameObject transform, Vector3 to, float time) =>
        Timed(transform, TweenProperties.LocalPosition, to, time, null, TweenMath.Linear);

    /// <summary>Eases <paramref name="transform"/> toward its own current world position, which pulls it back toward where it started by a share that fades out; <paramref name="to"/> is not used.</summary>
    public static IEnumerator MovementFolliwingTransform(GameObject transform, Vector3 to, float time) =>
        Timed(transform, TweenProperties.Position, Vector3.Zero, time, null, TweenMath.DoubleSmoothStep, towardCurrentValue: true);

    /// <summary>Moves <paramref name="transform"/> to the local position <paramref name="to"/>, easing in and out.</summary>
    public static IEnumerator LocalMovement(GameObject transform, Vector3 to, float time) =>
        Timed(transform, TweenProperties.LocalPosition, to, time, null, TweenMath.DoubleSmoothStep);

    /// <summary>After <paramref name="delayTime"/> seconds, moves <paramref name="transform"/> to the local position <paramref name="to"/>, easing in and out.</summary>
    public static IEnumerator LocalMovementWithDelay(GameObject transform, Vector3 to, float time, float delayTime) =>
        Timed(transform, TweenProperties.LocalPosition, to, time, delayTime, TweenMath.DoubleSmoothStep);

    /// <summary>Scales <paramref name="transform"/> to the local scale <paramref name="to"/>, easing in and out.</summary>
    public static IEnumerator LocalScale(GameObject transform, Vector3 to, float time) =>
        Timed(transform, TweenProperties.LocalScale, to, time, null, TweenMath.DoubleSmoothStep);

    /// <summary>After <paramref name="delayTime"/> seconds, scales <paramref name="transform"/> to the local scale <paramref name="to"/>, easing in and out.</summary>
    public static IEnumerator LocalScaleWithDelay(GameObject transform, Vector3 to, float time, float delayTime) =>
        Timed(transform, TweenProperties.LocalScale, to, time, delayTime, TweenMath.DoubleSmoothStep);

    private static IEnumerator Switch(GameObject g, float time, bool active) => DelayedSwitch.Start(g, time, active, animator: false);

    private static IEnumerator Timed<TTarget>(
        TTarget target,
        TweenProperty<TTarget> property,
        Vector3 to,
        float time,
        float? delayTime,
        Func<float, float> ease,
        bool towardCurrentValue = false)
        where TTarget : class =>
        TimedTween<TTarget>.Start(target, property, to, time, delayTime, ease, towardCurrentValue);

    private static IEnumerator Turn(
        GameObject objectToRotate,
        TweenProperty<GameObject> angles,
        Vector3 targetRotate,
        float time,
        float? delay,
        Func<Vector3, Vector3, float, Vector3> interpolate,
        float? accuracy) =>
        TurnTween.Start(objectToRotate, angles, targetRotate, time, delay, interpolate, accuracy);
}
