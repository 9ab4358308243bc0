using System.Collections;
using Swerve.Engine.Loop;
using Swerve.Game.Tween;

namespace Swerve.Game.Camera;

/// <summary>Steps a camera glide as it stands, and drops it before its next write once the rig has left the car. Used again once its routine has ended.</summary>
internal sealed class RidingGlide : IReusableSteps
{
    private CameraControll _camera = null!;
    private IEnumerator _glide = null!;

    public object? Current { get; private set; }

    public Routine? LastRoutine { get; set; }

    public static RidingGlide Start(CameraControll camera, IEnumerator glide)
    {
        var riding = TweenPool<RidingGlide>.Take();
        riding._camera = camera;
        riding._glide = glide;
        riding.Current = null;
        return riding;
    }

    public bool MoveNext()
    {
        if (_camera.IsDetached || !_glide.MoveNext()) return false;
        Current = _glide.Current;
        return true;
    }

    public void Reset() => throw new NotSupportedException();

    public void Release()
    {
        if (_glide is IReusableSteps glide) glide.Release();
        _camera = null!;
        _glide = null!;
        Current = null;
        TweenPool<RidingGlide>.Give(this);
    }
}
