using System.Numerics;
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;
using Swerve.Game.Car;

namespace Swerve.Game.Objects;

/// <summary>An obstacle on the road: shows one random look, settles onto the ground and bursts when a car hits it.</summary>
public class Obstacle : Component
{
    private const float SettleRay = 4f;
    private const float RestHeight = 1.2f;
    private static readonly Vector3 PieceJump = new(0f, 5f, 0f);

    internal GameObject _confettiBlastRainbow = null!;
    internal GameObject _exploreFire = null!;
    internal int _activeNum;

    // The effect this look leaves, copied while the level is laid out and kept hidden, so the hit itself makes nothing.
    private GameObject? _effect;

    protected override void Start()
    {
        _activeNum = World.Random.Range(0, GameObject.ChildCount);
        GameObject.GetChild(_activeNum).SetActive(true);
        if (_activeNum != 0)
        {
            _effect = World.Instantiate(_activeNum == 1 ? _exploreFire : _confettiBlastRainbow);
            _effect.SetActive(false);
        }

        var down = GameObject.TransformDirection(-Vector3.UnitY);
        if (World.Physics.Raycast(GameObject.Position, down, SettleRay, Layers.GroundMask, out var hit))
        {
            GameObject.Position += new Vector3(0f, -(hit.Distance - RestHeight), 0f);
        }
    }

    /// <summary>The obstacle is hit: it stops raising contacts, and its look falls apart or leaves an effect in its place.</summary>
    public void DestroyObstacle()
    {
        GameObject.GetComponent<SphereCollider>()!.Enabled = false;

        if (_activeNum != 0)
        {
            var model = GameObject.GetChild(_activeNum).GetChild(0);
            model.SetActive(false);
            var effect = _effect ?? World.Instantiate(_activeNum == 1 ? _exploreFire : _confettiBlastRainbow);
            effect.Position = model.Position;
            effect.SetActive(true);
            return;
        }

        var breakable = GameObject.GetChild(0);
        for (int i = 0; i < breakable.ChildCount; i++)
        {
            var piece = breakable.GetChild(i);
            var body = piece.GetComponent<Rigidbody>()!;
            body.IsKinematic = false;
            body.UseGravity = true;
            body.Velocity = PieceJump;
            piece.GetComponent<Collider>()!.Enabled = true;
        }
    }
}
