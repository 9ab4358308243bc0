using System.Numerics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;

namespace Swerve.Desktop.Rendering;

/// <summary>
/// Frames the active camera's view for the window's shape as it is drawn, leaving the camera itself alone. A window narrower than
/// the upright phone screen the rig's field of view was chosen for gets the same width of view; the view then slides sideways,
/// along the camera's right axis, just as far as the camera's <see cref="ViewSubject"/> (the player's car) needs to stay whole on
/// the screen, and opens further only when no slide is enough. When the camera stops riding with its subject (it lets go of a
/// wrecked car), the last framing holds, so the drawn view stands as still as the camera does, but for the smallest turn that keeps
/// the wreck, thrown high or wide, on the screen and below the displays along its top.
/// </summary>
internal sealed class ViewFraming
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Width over height of the screen the rig's field of view is meant for.</summary>
    public const float ReferenceAspect = 9f / 16f;

    // The share of the view's half-width (and half-height) kept clear around the subject, so it never touches an edge.
    private const float Margin = 0.06f;

    private readonly List<ViewSubject> _subjects = new(FrameCapacity.Components);
    private readonly Vector3[] _corners = new Vector3[8];
    private Camera? _lastCamera;
    private ViewSubject? _letGo;
    private float _lastShift;
    private float _lastWiden = 1f;

    /// <summary>The subject the last framed view kept on the screen; null when the camera rode with none.</summary>
    public ViewSubject? Subject { get; private set; }

    /// <summary>
    /// The view to draw through <paramref name="camera"/> on a screen of the given size, its position moved by <paramref name="shake"/> along
    /// its right and up axes; <paramref name="topBand"/> is how many pixel rows at the top the HUD covers.
    /// </summary>
    public ViewPose Frame(World world, Camera camera, Vector2 shake, int screenWidth, int screenHeight, float topBand = 0f)
    {
        var o = camera.GameObject;
        var position = o.Position;
        var rotation = o.Rotation;
        float aspect = screenWidth / (float)Math.Max(1, screenHeight);
        float fieldOfView = Math.Clamp(float.IsFinite(camera.FieldOfView) ? camera.FieldOfView : 60f, 1f, 179f);
        float tanHalfHeight = MathF.Tan(fieldOfView * 0.5f * DegToRad);
        if (aspect < ReferenceAspect) tanHalfHeight *= ReferenceAspect / aspect;

        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var subject = RidingSubject(world, camera);
        Subject = subject;
        if (subject != null)
        {
            for (int i = 0; i < _corners.Length; i++)
            {
                var d = subject.Corner(i) - position;
                _corners[i] = new Vector3(Vector3.Dot(d, right), Vector3.Dot(d, up), Vector3.Dot(d, forward));
            }
            _lastWiden = Widen(_corners, tanHalfHeight, aspect, camera.NearClipPlane);
            _lastShift = Shift(_corners, tanHalfHeight * _lastWiden * aspect * (1f - Margin), camera.NearClipPlane);
            _lastCamera = camera;
            _letGo = subject;
        }
        else if (camera != _lastCamera)
        {
            _lastCamera = null;
            _lastShift = 0f;
            _lastWiden = 1f;
            _letGo = null;
        }
        tanHalfHeight *= _lastWiden;
        var framed = position + right * (_lastShift + shake.X) + up * shake.Y;
        if (subject == null && _letGo is { IsDestroyed: false } wreck && wreck.GameObject.ActiveInHierarchy)
        {
            rotation = FollowWreck(wreck, framed, rotation, tanHalfHeight, aspect, topBand / Math.Max(1, screenHeight), camera.NearClipPlane);
        }
        float framedFieldOfView = 2f * MathF.Atan(tanHalfHeight) / DegToRad;
        return new ViewPose(framed, rotation, framedFieldOfView, camera.NearClipPlane, camera.FarClipPlane, aspect);
    }

    private ViewSubject? RidingSubject(World world, Camera camera)
    {
        _subjects.Clear();
        world.FindComponents(_subjects);
        ViewSubject? found = null;
        var root = camera.GameObject.Root;
        for (int i = 0; i < _subjects.Count && found == null; i++)
        {
            if (_subjects[i].IsActiveAndEnabled && _subjects[i].GameObject.Root == root) found = _subjects[i];
        }
        _subjects.Clear();
        return found;
    }

    // Turns the view first about its up axis, then about its right axis, each time by the smallest angle that brings every corner of the
    // subject's box within the screen's edges (the top edge lowered by the band). A turn about an axis shifts every corner's angle
    // about that axis by the same amount, so each angle comes straight from the corners' extremes.
    private Quaternion FollowWreck(ViewSubject subject, Vector3 position, Quaternion rotation, float tanHalfHeight, float aspect, float bandShare, float near)
    {
        float across = MathF.Atan(tanHalfHeight * aspect * (1f - Margin));
        if (Angles(subject, position, rotation, sideways: true, near, out float leftmost, out float rightmost))
        {
            float pan = Within(leftmost, rightmost, -across, across);
            rotation = Quaternion.Normalize(rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, pan));
        }
        float top = MathF.Atan(tanHalfHeight * (1f - 2f * bandShare - Margin));
        float bottom = -MathF.Atan(tanHalfHeight * (1f - Margin));
        if (Angles(subject, position, rotation, sideways: false, near, out float lowest, out float highest))
        {
            // The top edge wins when the wreck cannot fit: it must not hide behind the displays.
            float tilt = highest - top > lowest - bottom ? highest - top : Within(lowest, highest, bottom, top);
            rotation = Quaternion.Normalize(rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tilt));
        }
        return rotation;
    }

    // The least and greatest angle of the subject's corners seen from position, to the right of (sideways) or above the view's forward axis.
    private bool Angles(ViewSubject subject, Vector3 position, Quaternion rotation, bool sideways, float near, out float least, out float greatest)
    {
        var axis = Vector3.Transform(sideways ? Vector3.UnitX : Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        least = float.PositiveInfinity;
        greatest = float.NegativeInfinity;
        for (int i = 0; i < _corners.Length; i++)
        {
            var d = subject.Corner(i) - position;
            float z = Vector3.Dot(d, forward);
            if (z <= near) continue;
            float angle = MathF.Atan2(Vector3.Dot(d, axis), z);
            least = MathF.Min(least, angle);
            greatest = MathF.Max(greatest, angle);
        }
        return least <= greatest;
    }

    // The turn nearest to none that puts the range [least, greatest] inside [low, high], or centres it when it is wider.
    private static float Within(float least, float greatest, float low, float high)
    {
        float from = greatest - high;
        float to = least - low;
        return from <= to ? Math.Clamp(0f, from, to) : (from + to) * 0.5f;
    }

    // How much wider than the rig's lens the view must open for the box to fit at all: across, its corners must fit between two
    // side planes slid together; up and down, without any slide. Corners at or behind the near plane cannot be framed and are left out.
    private static float Widen(Vector3[] corners, float tanHalfHeight, float aspect, float near)
    {
        float across = tanHalfHeight * aspect * (1f - Margin);
        float upright = tanHalfHeight * (1f - Margin);
        float neededAcross = 0f;
        float neededUpright = 0f;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            if (a.Z <= near) continue;
            neededUpright = MathF.Max(neededUpright, MathF.Abs(a.Y) / a.Z);
            for (int j = 0; j < corners.Length; j++)
            {
                var b = corners[j];
                if (b.Z <= near) continue;
                neededAcross = MathF.Max(neededAcross, (a.X - b.X) / (a.Z + b.Z));
            }
        }
        return MathF.Max(1f, MathF.Max(neededAcross / across, neededUpright / upright));
    }

    // The smallest slide along the right axis that puts every corner within |x - slide| <= z * tanHalfWidth.
    private static float Shift(Vector3[] corners, float tanHalfWidth, float near)
    {
        float lowest = float.NegativeInfinity;
        float highest = float.PositiveInfinity;
        for (int i = 0; i < corners.Length; i++)
        {
            var c = corners[i];
            if (c.Z <= near) continue;
            lowest = MathF.Max(lowest, c.X - c.Z * tanHalfWidth);
            highest = MathF.Min(highest, c.X + c.Z * tanHalfWidth);
        }
        if (float.IsNegativeInfinity(lowest)) return 0f;
        if (lowest > highest) return (lowest + highest) * 0.5f;
        return Math.Clamp(0f, lowest, highest);
    }
}
