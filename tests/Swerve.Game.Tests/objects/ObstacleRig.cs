/*
 * Builds a small headless world around one obstacle, so tests can look at what its first frame did
 * or hit it afterwards. The constructor creates the two effect templates, the obstacle with its
 * trigger sphere and its variants, then runs the caller's setUp and steps one frame. Obstacle and
 * Sphere are filled in during that build and Host stays open for further steps. SeedShowing finds
 * a seed that makes a wanted variant come up.
 */
using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;
using Swerve.Game.Objects;
using Swerve.Game.Tests.Car;

namespace Swerve.Game.Tests.Objects;

/// <summary>
/// An obstacle built as the track lays it out: variant 0 a breakable of two resting pieces, every further variant a
/// model under its own object, all variants hidden, the two effect templates turned so their rotation shows on copies.
/// </summary>
internal sealed class ObstacleRig
{
    public const float Frame = 0.02f;
    public static readonly Vector3 FireTurn = new(0f, 45f, 0f);
    public static readonly Vector3 ConfettiTurn = new(-90f, 0f, 0f);

    public ObstacleRig(int variants, int seed = 1, Vector3? at = null, Action<World, GameObject>? setUp = null)
    {
        Host = new HeadlessHost(seed: seed);
        Host.Build(w =>
        {
            var fire = w.CreateTemplate("ExploreFire");
            fire.LocalEulerAngles = FireTurn;
            var confetti = w.CreateTemplate("ConfettiBlastRainbow");
            confetti.LocalEulerAngles = ConfettiTurn;

            var o = w.CreateObject("Obstacle");
            o.Tag = "Obstacle";
            o.Position = at ?? new Vector3(0f, 1.2f, 0f);
            var sphere = o.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            for (int v = 0; v < variants; v++)
            {
                var variant = w.CreateObject("Variant" + v, o);
                // Hidden from the start, so a variant found active after the first frame was shown
                // by the obstacle itself.
                variant.SetActive(false);
                if (v == 0)
                {
                    for (int i = 0; i < 2; i++) Piece(w, variant, i);
                }
                else
                {
                    // The offset grows with the variant, so variant 2 has its model at (0, 1,
                    // 0.25), and an effect placed at the obstacle's origin instead of the model's
                    // would be noticed.
                    w.CreateObject("Model", variant).LocalPosition = new Vector3(0f, 0.5f * v, 0.25f);
                }
            }
            Obstacle = o.AddComponent<Obstacle>();
            Obstacle._exploreFire = fire;
            Obstacle._confettiBlastRainbow = confetti;
            Sphere = sphere;
            // Runs once the obstacle is wired but before the first step, so ground or a tilt added
            // here is in place when that frame runs.
            setUp?.Invoke(w, o);
        });
        // The look is drawn and the height settled by the end of this frame, so callers can assert
        // straight after construction.
        Host.Step(Frame);
    }

    public HeadlessHost Host { get; }

    public Obstacle Obstacle { get; private set; } = null!;

    public SphereCollider Sphere { get; private set; } = null!;

    public GameObject Object => Obstacle.GameObject;

    /// <summary>
    /// Child index equals variant number because the variants are parented first and in order;
    /// children added by setUp come after them.
    /// </summary>
    public GameObject Variant(int v) => Object.GetChild(v);

    /// <summary>The first seed under which an obstacle of <paramref name="variants"/> looks shows look <paramref name="variant"/>.</summary>
    public static int SeedShowing(int variants, int variant)
    {
        // There is no upper limit, so variant must lie from 0 to variants - 1 or the search does
        // not end. The result holds as long as the obstacle's draw is the first one taken from the
        // host's random stream.
        for (int seed = 1; ; seed++)
        {
            if (new RandomSource(seed).Range(0, variants) == variant) return seed;
        }
    }

    private static void Piece(World w, GameObject variant, int i)
    {
        var piece = w.CreateObject("Piece" + i, variant);
        // The pieces sit at x -0.5 and 0.5; with boxes 0.4 wide that leaves a gap of 0.6, so they
        // do not touch when released.
        piece.LocalPosition = new Vector3(i - 0.5f, 0f, 0f);
        var body = piece.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = piece.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, 0.4f, 0.4f);
        box.Enabled = false;
    }
}
