using System.Numerics;
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;

namespace Swerve.Game.Car;

/// <summary>
/// Keeps the items of one layout clear of each other: a row whose random sideways offset would put an item on another item's
/// collider slides sideways, the least it can within its own band, to where every item of the row is clear. Track points, counts and
/// the random draws stay as they are; a row that has no clear place in its band keeps its drawn offset.
/// </summary>
internal sealed class ItemSpacing
{
    private const float SearchStep = 0.1f;

    private readonly List<(Vector2 At, float Radius)> _placed = new();

    /// <summary>The offset nearest <paramref name="drawn"/>, within ±<paramref name="reach"/>, at which items of <paramref name="radius"/> at <paramref name="points"/> touch nothing placed.</summary>
    public float ClearLateral(ReadOnlySpan<Vector3> points, float radius, float drawn, float reach)
    {
        if (IsClear(points, radius, drawn)) return drawn;
        int steps = (int)MathF.Ceiling(2f * reach / SearchStep);
        for (int k = 1; k <= steps; k++)
        {
            foreach (float sign in Signs)
            {
                float lateral = drawn + sign * k * SearchStep;
                if (lateral < -reach || lateral > reach) continue;
                if (IsClear(points, radius, lateral)) return lateral;
            }
        }
        return drawn;
    }

    /// <summary>Records an item laid out at <paramref name="position"/>, so later rows keep clear of it.</summary>
    public void Add(Vector3 position, float radius) => _placed.Add((new Vector2(position.X, position.Z), radius));

    /// <summary>How far from its centre an item made from <paramref name="template"/> reaches across the ground: its sphere collider's radius.</summary>
    public static float RadiusOf(GameObject template)
    {
        var sphere = template.GetComponent<SphereCollider>();
        if (sphere == null) return 0f;
        var scale = template.LocalScale;
        return sphere.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
    }

    private static readonly float[] Signs = [1f, -1f];

    private bool IsClear(ReadOnlySpan<Vector3> points, float radius, float lateral)
    {
        foreach (var p in points)
        {
            var at = new Vector2(p.X + lateral, p.Z);
            foreach (var (other, otherRadius) in _placed)
            {
                float least = radius + otherRadius + ItemPlacement.Clearance;
                if (Vector2.DistanceSquared(at, other) < least * least) return false;
            }
        }
        return true;
    }
}
