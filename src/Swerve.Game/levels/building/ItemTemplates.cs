/*
 * Build makes the fire and confetti effects first, because the obstacle's component keeps
 * references to both, and then the coin, the speed pickup and the obstacle. Each of these three
 * has a tagged root with a sphere trigger, and its visible pieces hang below as children.
 * Animators sit on child pieces, so the triggers stay still while the looks move. The obstacle
 * carries three alternative looks, all switched off, and shows nothing until one is activated.
 */
using System.Numerics;
using Swerve.Engine.Animation;
using Swerve.Engine.Physics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Game.Car;
using Swerve.Game.Objects;

namespace Swerve.Game.Levels.Building;

/// <summary>The object templates a level lays out along its track: coins, speed pickups, obstacles and their burst effects.</summary>
internal sealed class ItemTemplates
{
    private static readonly Color Gold = new(1f, 0.8f, 0.15f);
    private static readonly Color DeepGold = new(0.8f, 0.55f, 0.08f);
    private static readonly Color PaleGold = new(1f, 0.93f, 0.5f);
    private static readonly Color Bolt = new(0.2f, 0.85f, 1f);
    private static readonly Color Glow = new(0.75f, 1f, 1f);
    private static readonly Color Plank = new(0.5f, 0.3f, 0.12f);

    /// <summary>
    /// Private, so that instances come from Build with all three templates in place.
    /// </summary>
    private ItemTemplates(GameObject money, GameObject speed, GameObject obstacle)
    {
        Money = money;
        Speed = speed;
        Obstacle = obstacle;
    }

    public GameObject Money { get; }

    public GameObject Speed { get; }

    public GameObject Obstacle { get; }

    public static ItemTemplates Build(World world)
    {
        var fire = world.CreateTemplate("Fire Effect");
        Effects.Fire(world, "Flames", fire, Vector3.Zero, active: true, scale: 1.4f);
        Effects.Smoke(world, "Smoke", fire, new Vector3(0f, 1f, 0f), 10f, new Color(0.3f, 0.3f, 0.3f, 0.6f), active: true);
        var confetti = world.CreateTemplate("Confetti Effect");
        var colours = new[] { new Color(1f, 0.2f, 0.4f), new Color(0.2f, 0.9f, 0.3f), new Color(0.3f, 0.5f, 1f), new Color(1f, 0.85f, 0.1f) };
        // One emitter per colour under a single root, so one copy of the template bursts in all
        // four colours.
        foreach (var c in colours) Effects.Confetti(world, "Confetti", confetti, Vector3.Zero, c, active: true);
        return new ItemTemplates(BuildMoney(world), BuildSpeed(world), BuildObstacle(world, fire, confetti));
    }

    private static GameObject BuildMoney(World world)
    {
        var coin = world.CreateTemplate("Coin");
        coin.Tag = Tags.Money;
        var collider = coin.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        // Wider than the visible rim of 0.62, so a car collects the coin without having to touch
        // its mesh.
        collider.Radius = 0.9f;
        // The other pieces are children of the face, so spinning the face turns the whole coin
        // while the trigger on the root keeps still.
        var face = Parts.Piece(world, "Face", coin, Vector3.Zero, MeshBuilder.Cylinder(0.55f, 0.14f, 20, MeshAxis.Z), Gold);
        // A darker rim round the edge and a raised centre with a bar across it read as a coin rather than a blob at any distance.
        Parts.Piece(world, "Rim", face, Vector3.Zero, MeshBuilder.Cylinder(0.62f, 0.1f, 20, MeshAxis.Z), DeepGold);
        // Thickness decides what shows: the face is 0.14 deep, the emboss 0.2 and the mark 0.24,
        // so each stands proud of the one before on both sides. Equal depths would put surfaces in
        // the same plane and make them flicker.
        Parts.Piece(world, "Emboss", face, Vector3.Zero, MeshBuilder.Cylinder(0.34f, 0.2f, 16, MeshAxis.Z), PaleGold);
        Parts.Piece(world, "Mark", face, Vector3.Zero, MeshBuilder.Box(new Vector3(0.12f, 0.42f, 0.24f)), DeepGold);
        // Set on the negative Z side only, so it comes into view and goes again as the coin turns.
        Parts.Piece(world, "Glint", face, new Vector3(-0.26f, 0.3f, -0.09f), MeshBuilder.Sphere(0.07f, 8, 4), Color.White);
        Spin(face, Vector3.UnitY, 180f);
        return coin;
    }

    private static GameObject BuildSpeed(World world)
    {
        var pickup = world.CreateTemplate("Speed Pickup");
        pickup.Tag = Tags.Speed;
        var collider = pickup.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = 1.1f;
        var pad = Parts.Piece(world, "Pad", pickup, new Vector3(0f, -0.9f, 0f), MeshBuilder.Box(new Vector3(2.4f, 0.08f, 2.4f)), new Color(0.1f, 0.45f, 0.85f));
        // Wider than the pad but thinner, 0.05 against 0.08, so it shows as a border 0.1 wide and
        // leaves the pad's top uncovered.
        Parts.Piece(world, "Pad Edge", pad, Vector3.Zero, MeshBuilder.Box(new Vector3(2.6f, 0.05f, 2.6f)), Glow);
        // Two chevrons point the way the cars go, bright enough to glow against the tarmac.
        for (int i = 0; i < 2; i++)
        {
            // The two chevrons lie at z -0.45 and 0.35 on the pad.
            float z = -0.45f + i * 0.8f;
            foreach (float side in new[] { -1f, 1f })
            {
                // The pad's top is at 0.04 and the stroke spans 0.03 to 0.07, so it is sunk
                // slightly and no gap shows beneath it.
                var stroke = Parts.Piece(world, "Chevron", pad, new Vector3(side * 0.35f, 0.05f, z), MeshBuilder.Box(new Vector3(0.9f, 0.04f, 0.24f)), Glow);
                // Opposite turns of 40 degrees make the two strokes a V. Half a stroke, 0.45 long,
                // then covers about 0.345 across, so from an offset of 0.35 the inner ends meet
                // near the middle; a change to length, angle or offset needs the others adjusted.
                stroke.LocalEulerAngles = new Vector3(0f, side * 40f, 0f);
            }
        }
        var arrow = Parts.Piece(world, "Arrow", pickup, Vector3.Zero, MeshBuilder.Cone(0.55f, 1.1f, 12, MeshAxis.Z), Bolt);
        // Only the arrow bobs; the pad and the trigger stay in place.
        var bob = arrow.AddComponent<Animator>();
        bob.Motion = AnimatorMotion.Bob;
        bob.Axis = Vector3.UnitY;
        bob.Rate = 180f;
        bob.Amplitude = 0.2f;
        return pickup;
    }

    // Children are the looks: 0 a stack of crates that flies apart, 1 a barrel that leaves fire, 2 a gift box that bursts into confetti.
    private static GameObject BuildObstacle(World world, GameObject fire, GameObject confetti)
    {
        var obstacle = world.CreateTemplate("Obstacle");
        obstacle.Tag = Tags.Obstacle;
        var collider = obstacle.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        // Taken from ItemPlacement rather than written here, so the trigger follows any change to
        // that value.
        collider.Radius = ItemPlacement.ObstacleRadius;
        var component = obstacle.AddComponent<Obstacle>();
        component._exploreFire = fire;
        component._confettiBlastRainbow = confetti;

        // Height of the ground relative to the obstacle's origin. Each look adds half its own
        // height to stand on it: the drum, 1.4 tall, has its centre at -1.2 + 0.7 = -0.5.
        const float floor = -1.2f;
        var crates = Parts.Empty(world, "Crates", obstacle, Vector3.Zero);
        var crateColor = new Color(0.7f, 0.45f, 0.2f);
        // Heights are measured from the floor: two crates of 0.9 stand side by side with a gap of
        // 0.2, and the third, centred at 0.9 + 0.45 = 1.35, rests across both.
        var positions = new[] { new Vector3(-0.55f, 0.45f, 0f), new Vector3(0.55f, 0.45f, 0f), new Vector3(0f, 1.35f, 0f) };
        foreach (var p in positions)
        {
            var crate = Parts.Piece(world, "Crate", crates, p + new Vector3(0f, floor, 0f), MeshBuilder.Box(new Vector3(0.9f, 0.9f, 0.9f)), crateColor);
            var body = crate.AddComponent<Rigidbody>();
            // Kinematic, without gravity and with its box collider off, a crate holds its place in
            // the stack and leaves contact to the obstacle's trigger. It can fly only after these
            // settings are changed on the body.
            body.IsKinematic = true;
            body.UseGravity = false;
            var box = crate.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.9f, 0.9f, 0.9f);
            box.Enabled = false;
            // Planks: darker boards round the crate's top, middle and bottom.
            foreach (float y in new[] { -0.36f, 0f, 0.36f })
            {
                // Slightly wider than the crate, so each board stands out 0.02 on every side; as
                // children they travel with their crate.
                Parts.Piece(world, "Plank", crate, new Vector3(0f, y, 0f), MeshBuilder.Box(new Vector3(0.94f, 0.12f, 0.94f)), Plank);
            }
        }
        // The looks are created in the order crates, barrel, gift, which gives them the child
        // indices 0 to 2; keep that order when adding or moving one.
        crates.SetActive(false);

        var barrel = Parts.Empty(world, "Barrel", obstacle, Vector3.Zero);
        var drum = Parts.Piece(world, "Drum", barrel, new Vector3(0f, floor + 0.7f, 0f), MeshBuilder.Cylinder(0.55f, 1.4f, 16), new Color(0.85f, 0.15f, 0.1f));
        foreach (float y in new[] { -0.45f, 0f, 0.45f })
        {
            Parts.Piece(world, "Band", drum, new Vector3(0f, y, 0f), MeshBuilder.Cylinder(0.58f, 0.12f, 16), new Color(0.95f, 0.85f, 0.2f));
        }
        // Centred on the drum's top, half of 1.4 above its middle, so the upper 0.02 of the lid
        // shows.
        Parts.Piece(world, "Lid", drum, new Vector3(0f, 0.7f, 0f), MeshBuilder.Cylinder(0.45f, 0.04f, 16), new Color(0.35f, 0.05f, 0.05f));
        barrel.SetActive(false);

        var gift = Parts.Empty(world, "Gift", obstacle, Vector3.Zero);
        var boxMesh = Parts.Piece(world, "Box", gift, new Vector3(0f, floor + 0.6f, 0f), MeshBuilder.Box(new Vector3(1.2f, 1.2f, 1.2f)), new Color(0.6f, 0.2f, 0.8f));
        var ribbon = new Color(1f, 0.9f, 0.3f);
        // Two slabs crossing at right angles, each 0.025 proud of the box, look like ribbon
        // wrapped both ways round it.
        Parts.Piece(world, "Ribbon", boxMesh, Vector3.Zero, MeshBuilder.Box(new Vector3(1.25f, 1.25f, 0.25f)), ribbon);
        Parts.Piece(world, "Ribbon", boxMesh, Vector3.Zero, MeshBuilder.Box(new Vector3(0.25f, 1.25f, 1.25f)), ribbon);
        foreach (float side in new[] { -1f, 1f })
        {
            var loop = Parts.Piece(world, "Bow", boxMesh, new Vector3(side * 0.18f, 0.72f, 0f), MeshBuilder.Box(new Vector3(0.36f, 0.22f, 0.12f)), ribbon);
            // Mirrored tilts make the two loops a symmetrical bow on top of the box.
            loop.LocalEulerAngles = new Vector3(0f, 0f, side * -30f);
        }
        gift.SetActive(false);
        return obstacle;
    }

    private static void Spin(GameObject o, Vector3 axis, float rate)
    {
        var animator = o.AddComponent<Animator>();
        animator.Motion = AnimatorMotion.Spin;
        animator.Axis = axis;
        animator.Rate = rate;
    }
}
