using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Game.Objects;

/// <summary>Trails a connection object: slides sideways towards its x and faces it every physics step.</summary>
public class SwtWagon : Component
{
    /// <summary>The object this wagon trails.</summary>
    public GameObject TargetConnection = null!;

    /// <summary>Kept for the level data; the follow does not use it.</summary>
    public float Offset;

    /// <summary>Share of the sideways gap closed per second of physics time.</summary>
    public float Speed = 10f;

    protected override void FixedUpdate()
    {
        var p = GameObject.Position;
        var q = TargetConnection.Position;
        var goal = new Vector3(q.X, p.Y, p.Z);
        GameObject.Position = Vector3.Lerp(p, goal, Math.Clamp(Speed * Time.DeltaTime, 0f, 1f));
        GameObject.LookAt(q, Vector3.UnitY);
    }
}
