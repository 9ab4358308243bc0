using System.Numerics;
using Swerve.Engine.Mathematics;

namespace Swerve.Engine.Scene;

/// <summary>The object's pose: local and world position, rotation and scale, and the transforms between its space and the world's.</summary>
public sealed partial class GameObject
{
    /// <summary>The position relative to the parent (the world position on a root object).</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            _poseStamp = World.NextPoseStamp();
        }
    }

    /// <summary>Local Euler angles in degrees, as last written (a write of 370 reads back 370).</summary>
    public Vector3 LocalEulerAngles
    {
        get
        {
            // A rotation written as a quaternion gets its angles when they are first read: spinning things are seldom asked.
            if (_eulerStale)
            {
                _localEuler = EulerMath.FromQuaternion(_localRotation);
                _eulerStale = false;
            }
            return _localEuler;
        }
        set
        {
            _localEuler = value;
            _eulerStale = false;
            _localRotation = EulerMath.ToQuaternion(value);
            _poseStamp = World.NextPoseStamp();
        }
    }

    /// <summary>The rotation relative to the parent, kept normalised.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _eulerStale = true;
            _poseStamp = World.NextPoseStamp();
        }
    }

    /// <summary>The scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _poseStamp = World.NextPoseStamp();
        }
    }

    /// <summary>The position in world space.</summary>
    public Vector3 Position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>The rotation in world space.</summary>
    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World Euler angles in degrees; on a root object these are the angles as written.</summary>
    public Vector3 EulerAngles
    {
        get => _parent == null ? LocalEulerAngles : EulerMath.FromQuaternion(Rotation);
        set
        {
            if (_parent == null) LocalEulerAngles = value;
            else Rotation = EulerMath.ToQuaternion(value);
        }
    }

    /// <summary>The product of the local scales from the root down to this object.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>Grows whenever the world pose may have changed: a local pose written here or on an ancestor, or a new parent.</summary>
    internal long PoseStamp => PoseStampBelow(null);

    /// <summary>The pose stamp of the local poses from this object up to, but not including, <paramref name="ancestor"/>.</summary>
    internal long PoseStampBelow(GameObject? ancestor)
    {
        long stamp = 0;
        for (var o = this; o != null && o != ancestor; o = o._parent)
        {
            if (o._poseStamp > stamp) stamp = o._poseStamp;
        }
        return stamp;
    }

    /// <summary>The matrix that takes local points to world points (row vectors, as System.Numerics uses).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // Kept until a pose up the tree changes: any such write stamps a number larger than the one it was made at.
            long stamp = PoseStamp;
            if (stamp == _localToWorldStamp) return _localToWorld;
            var local = Matrix4x4.CreateScale(_localScale)
                * Matrix4x4.CreateFromQuaternion(_localRotation)
                * Matrix4x4.CreateTranslation(_localPosition);
            _localToWorld = _parent == null ? local : local * _parent.LocalToWorld;
            _localToWorldStamp = stamp;
            return _localToWorld;
        }
    }

    /// <summary>The object's local z axis in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's local y axis in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The object's local x axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>A local point in world space, through scale, rotation and position of the whole hierarchy.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A world point in this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>A local direction turned into world space; rotation only, its length kept.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A local vector in world space through scale and rotation, without position.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>Turns the object so its forward axis points along <paramref name="forward"/>, with <paramref name="up"/> as the up hint; a zero direction changes nothing.</summary>
    public void LookAlong(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(forward, up);
    }

    /// <summary>Turns the object so its forward axis points at <paramref name="target"/>; a target at the object's own position changes nothing.</summary>
    public void LookAt(Vector3 target, Vector3 up) => LookAlong(target - Position, up);

    /// <summary>Rotates the object about the world axis through <paramref name="point"/> by <paramref name="degrees"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>The rotation whose forward axis is <paramref name="forward"/> and whose up axis leans toward <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-10f)
        {
            // Looking along the up hint: any right axis will do, so take one across world z or x.
            x = Vector3.Cross(MathF.Abs(z.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX, z);
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
