using System.Numerics;
using Swerve.Engine.Scene;
using Swerve.Game.Tween;

namespace Swerve.Game.Car;

/// <summary>Keeps a car body at the height over the ground it had on its first frame, checking every 0.15 s.</summary>
public class VerticalFitter : Component
{
    private const float RayLength = 6f;
    private const float Tolerance = 0.07f;

    internal GameObject _hitPoint = null!;
    internal float _defaultHeight;
    internal int layerMask = Layers.GroundMask;

    protected override void Start()
    {
        // The reference height is always taken against the road layer, whatever the repeated checks test.
        if (CastHeight(Layers.GroundMask, out float distance)) _defaultHeight = distance;
        Invoke(nameof(CheckHeight), 0.3f);
    }

    private void CheckHeight()
    {
        // Delayed calls reach a switched-off component too; a fitter switched off at a crash must leave the wreck's body alone.
        if (Enabled && GameObject.ActiveSelf && CastHeight(layerMask, out float distance))
        {
            float change = distance - _defaultHeight;
            if (MathF.Abs(change) > Tolerance)
            {
                var to = GameObject.LocalPosition - new Vector3(0f, change, 0f);
                StartCoroutine(LerpFunctions.LocalLinearMovement(GameObject, to, 0.1f));
            }
        }
        Invoke(nameof(CheckHeight), 0.15f);
    }

    private bool CastHeight(int mask, out float distance)
    {
        // The world down axis is turned once more by the hit point's rotation; for a hit point turned only about the vertical it still points straight down.
        var direction = _hitPoint.TransformDirection(-_hitPoint.Up);
        bool hit = World.Physics.Raycast(_hitPoint.Position, direction, RayLength, mask, out var info);
        distance = info.Distance;
        return hit;
    }
}
