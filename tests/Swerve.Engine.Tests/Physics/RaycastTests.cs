/*
 * Casts rays into small headless scenes and checks what they meet: which side of a road mesh is
 * solid, how layers, distance and triggers filter the hits, and how soon a change to a collider
 * shows. Scenes come from the PhysicsScene helpers, and the rays mostly run straight down, so
 * expected distances follow from simple heights. Many tests cast without stepping the host after a
 * change, which requires the query to see the current state and not that of the last step. Where a
 * step does come first, the test says what needs it or checks that the result still holds.
 */
using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Physics;
using static Swerve.Engine.Tests.Physics.PhysicsScene;

namespace Swerve.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Both points lie 4 from the road's surface, over the inside of a triangle and away from the
    /// edges of the mesh.
    /// </summary>
    private static readonly Vector3 Above = new(1.3f, 4f, 7.7f);
    private static readonly Vector3 Below = new(1.3f, -4f, 7.7f);

    [Theory]
    [InlineData(Winding.Clockwise, RoadNormals.Up, true)]
    [InlineData(Winding.CounterClockwise, RoadNormals.Up, true)]
    [InlineData(Winding.Clockwise, RoadNormals.None, true)]
    [InlineData(Winding.CounterClockwise, RoadNormals.None, false)]
    [InlineData(Winding.Clockwise, RoadNormals.Down, false)]
    public void A_road_is_met_from_the_side_its_normals_or_else_its_winding_face(Winding winding, RoadNormals normals, bool facesUp)
    {
        var host = new HeadlessHost();
        host.Build(w => Road(w, RoadMesh(winding, normals)));
        var physics = host.World.Physics;

        // The same spot is tested from both sides, because a road must be met from exactly one of
        // them. Normals decide which when the mesh has them, so a clockwise road with normals
        // pointing down is hit from below; winding counts only without normals.
        bool fromAbove = physics.Raycast(Above, -Vector3.UnitY, 10f, GroundMask, out var down);
        bool fromBelow = physics.Raycast(Below, Vector3.UnitY, 10f, GroundMask, out var up);

        Assert.Equal(facesUp, fromAbove);
        Assert.Equal(!facesUp, fromBelow);
        // Only the ray that should have met the road carries a hit worth checking.
        var hit = facesUp ? down : up;
        Assert.Equal(4f, hit.Distance, 1e-4f);
        Assert.Equal(new Vector3(1.3f, 0f, 7.7f), hit.Point, new Vector3Comparer(1e-4f));
        Assert.Equal(facesUp ? Vector3.UnitY : -Vector3.UnitY, hit.Normal, new Vector3Comparer(1e-4f));
        Assert.Equal("Road", hit.Collider.GameObject.Name);
    }

    [Theory]
    [InlineData(0f, 45f)] // on the diagonal two triangles share
    [InlineData(2.5f, 6f)] // on the edge between two quads
    [InlineData(5f, 8f)] // on a corner of the road
    public void A_ray_along_a_shared_edge_or_through_a_vertex_still_meets_the_road(float x, float z)
    {
        var host = new HeadlessHost();
        host.Build(w => Road(w));

        // The quad from z = 44 to 46 is split from its near left to its far right corner, so its
        // diagonal passes through (0, 45). Rows of vertices lie at even z, which puts z = 6 on an
        // edge and (5, 8) on a vertex at the road's side.
        Assert.True(host.World.Physics.Raycast(new Vector3(x, 4f, z), -Vector3.UnitY, 10f, GroundMask, out var hit));
        Assert.Equal(4f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void A_road_object_that_is_moved_turned_and_scaled_is_hit_where_it_now_lies()
    {
        var host = new HeadlessHost();
        MeshCollider road = null!;
        host.Build(w => road = Road(w));
        var physics = host.World.Physics;
        Assert.True(physics.Raycast(new Vector3(0f, 4f, 45f), -Vector3.UnitY, 10f, GroundMask, out _));

        // The road first covers x from -5 to 5 and z from -10 to 50. Turned by 180 degrees and
        // doubled in width, it covers x from -10 to 10 and z from -50 to 10, so z = 45 is now
        // empty and (9, -45) is covered.
        road.GameObject.Position = new Vector3(0f, 2f, 0f);
        road.GameObject.EulerAngles = new Vector3(0f, 180f, 0f);
        road.GameObject.LocalScale = new Vector3(2f, 1f, 1f);

        Assert.False(physics.Raycast(new Vector3(0f, 4f, 45f), -Vector3.UnitY, 10f, GroundMask, out _));
        Assert.True(physics.Raycast(new Vector3(9f, 4f, -45f), -Vector3.UnitY, 10f, GroundMask, out var hit));
        // The ray starts at height 4 and the road now lies at 2. The host has not been stepped
        // since the move.
        Assert.Equal(2f, hit.Distance, 1e-3f);
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Comparer(1e-4f));
    }

    [Theory]
    [InlineData(GroundMask, "Road")]
    [InlineData(1 << 3, "Crate")]
    [InlineData(GroundMask | (1 << 3), "Crate")]
    [InlineData(1 << 5, null)]
    [InlineData(~0, "Crate")]
    public void The_layer_mask_picks_which_colliders_a_ray_can_hit(int mask, string? expected)
    {
        var host = new HeadlessHost();
        host.Build(w =>
        {
            Road(w);
            // The crate stands between the ray's start and the road with its top at 1.5, so it
            // wins whenever the mask admits both.
            var crate = Box(w, "Crate", new Vector3(1.3f, 1f, 7.7f), kinematic: true);
            crate.GameObject.Layer = 3;
        });

        bool found = host.World.Physics.Raycast(Above, -Vector3.UnitY, 10f, mask, out var hit);

        // A null name stands for a mask that matches nothing in the scene, where the ray must
        // report no hit.
        Assert.Equal(expected != null, found);
        if (expected != null) Assert.Equal(expected, hit.Collider.GameObject.Name);
    }

    [Theory]
    [InlineData(4.5f, true)]
    [InlineData(3.9f, false)]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(0f, false)]
    public void A_ray_reaches_no_farther_than_its_maximum_distance(float maxDistance, bool hits)
    {
        var host = new HeadlessHost();
        host.Build(w => Road(w));

        // An unnormalised direction still measures the distance in world units.
        bool found = host.World.Physics.Raycast(Above, new Vector3(0f, -3f, 0f), maxDistance, GroundMask, out var hit);

        Assert.Equal(hits, found);
        // Counted in lengths of the direction vector, the distance would come out as 4 / 3.
        if (hits) Assert.Equal(4f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void Rays_pass_triggers_switched_off_colliders_and_the_collider_they_start_in()
    {
        var host = new HeadlessHost();
        BoxCollider slab = null!;
        host.Build(w =>
        {
            Road(w);
            var trigger = w.CreateObject("Trigger");
            trigger.Position = new Vector3(1.3f, 3f, 7.7f);
            // Trigger, start box and slab share the road's layer, so the mask lets them through
            // and only the ray's own rules can rule them out.
            trigger.Layer = GroundLayer;
            var zone = trigger.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            var start = w.CreateObject("Start");
            // The ray begins at this box's centre, so it leaves the box from inside, which must
            // not count as a hit.
            start.Position = Above;
            start.Layer = GroundLayer;
            start.AddComponent<BoxCollider>();
            var middle = w.CreateObject("Slab");
            middle.Position = new Vector3(1.3f, 2f, 7.7f);
            middle.Layer = GroundLayer;
            slab = middle.AddComponent<BoxCollider>();
            slab.Size = new Vector3(2f, 0.2f, 2f);
        });
        var physics = host.World.Physics;

        Assert.True(physics.Raycast(Above, -Vector3.UnitY, 10f, GroundMask, out var hit));
        Assert.Equal("Slab", hit.Collider.GameObject.Name);
        // The slab's top is at 2 + 0.1 = 2.1, which is 1.9 below the start.
        Assert.Equal(1.9f, hit.Distance, 1e-4f);

        // Switching off and on again must show in the next ray, with no step in between.
        slab.Enabled = false;
        Assert.True(physics.Raycast(Above, -Vector3.UnitY, 10f, GroundMask, out hit));
        Assert.Equal("Road", hit.Collider.GameObject.Name);

        slab.Enabled = true;
        Assert.True(physics.Raycast(Above, -Vector3.UnitY, 10f, GroundMask, out hit));
        Assert.Equal("Slab", hit.Collider.GameObject.Name);
    }

    [Fact]
    public void A_destroyed_or_deactivated_collider_is_no_longer_hit()
    {
        var host = new HeadlessHost();
        MeshCollider road = null!;
        host.Build(w => road = Road(w));
        var physics = host.World.Physics;

        road.GameObject.SetActive(false);
        Assert.False(physics.Raycast(Above, -Vector3.UnitY, 10f, GroundMask, out _));
        road.GameObject.SetActive(true);
        Assert.True(physics.Raycast(Above, -Vector3.UnitY, 10f, GroundMask, out _));

        host.World.Destroy(road.GameObject);
        // Checked once before and once after a step, so the collider must be gone from queries at
        // once and must not come back when the world next advances.
        Assert.False(physics.Raycast(Above, -Vector3.UnitY, 10f, GroundMask, out _));
        host.Steps(1);
        Assert.False(physics.Raycast(Above, -Vector3.UnitY, 10f, GroundMask, out _));
    }

    [Fact]
    public void A_collider_on_a_child_of_a_body_is_hit_and_reported_as_itself()
    {
        var host = new HeadlessHost();
        host.Build(w =>
        {
            var car = Box(w, "Car", new Vector3(0f, 1f, 0f), kinematic: true);
            var roof = w.CreateObject("Roof", car.GameObject);
            roof.LocalPosition = new Vector3(0f, 1f, 0f);
            roof.Layer = 4;
            roof.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.2f, 1f);
        });

        // The mask admits only the roof's layer, and the hit must name the child that owns the
        // collider and not the car that carries the body. The roof's centre is at 1 + 1 = 2 and
        // its top at 2.1, hence 2.9 from height 5.
        Assert.True(host.World.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, 1 << 4, out var hit));

        Assert.Equal("Roof", hit.Collider.GameObject.Name);
        Assert.Equal(2.9f, hit.Distance, 1e-3f);
    }
    [Fact]
    public void A_solid_placed_moved_or_switched_on_among_many_triggers_is_hit_at_once_and_a_trigger_made_solid_from_the_next_step()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        SphereCollider coin = null!;
        host.Build(w =>
        {
            Road(w);
            // These 50 coins lie at z = 20, away from the ray; they only fill the world with
            // triggers. The single coin added next hangs right in the ray's path.
            for (int i = 0; i < 50; i++) Pickup(w, $"Coin{i}", new Vector3(-3f + 0.12f * i, 1f, 20f), journal).GameObject.Layer = GroundLayer;
            coin = Pickup(w, "Coin", new Vector3(1.3f, 2.5f, 7.7f), journal);
            coin.GameObject.Layer = GroundLayer;
        });
        host.Steps(3);
        var physics = host.World.Physics;
        Assert.True(physics.Raycast(Above, -Vector3.UnitY, 10f, GroundMask, out var hit));
        Assert.Equal("Road", hit.Collider.GameObject.Name);

        var slab = host.World.CreateObject("Slab");
        slab.Position = new Vector3(1.3f, 1f, 7.7f);
        slab.Layer = GroundLayer;
        var box = slab.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 0.2f, 2f);
        // The slab was created after the last step, yet must already be found. Its top at 1.1
        // gives 4 - 1.1 = 2.9, and raising it by 0.5 gives 2.4.
        Assert.True(physics.Raycast(Above, -Vector3.UnitY, 10f, GroundMask, out hit));
        Assert.Equal(("Slab", 2.9f), (hit.Collider.GameObject.Name, MathF.Round(hit.Distance, 3)));

        slab.Position += new Vector3(0f, 0.5f, 0f);
        Assert.True(physics.Raycast(Above, -Vector3.UnitY, 10f, GroundMask, out hit));
        Assert.Equal(("Slab", 2.4f), (hit.Collider.GameObject.Name, MathF.Round(hit.Distance, 3)));

        coin.IsTrigger = false;
        // Unlike placing, moving or enabling a solid, turning a trigger solid is only expected to
        // show after a step. The coin's top is then at 2.5 + 0.5 = 3, in front of the slab and 1
        // from the start.
        host.Steps(1);
        Assert.True(physics.Raycast(Above, -Vector3.UnitY, 10f, GroundMask, out hit));
        Assert.Equal(("Coin", 1f), (hit.Collider.GameObject.Name, MathF.Round(hit.Distance, 3)));

        coin.Enabled = false;
        box.Enabled = false;
        host.Steps(1);
        Assert.True(physics.Raycast(Above, -Vector3.UnitY, 10f, GroundMask, out hit));
        Assert.Equal("Road", hit.Collider.GameObject.Name);
        // The coin stays off, so the slab is the nearest solid again, and no step is needed for
        // the ray to see it.
        box.Enabled = true;
        Assert.True(physics.Raycast(Above, -Vector3.UnitY, 10f, GroundMask, out hit));
        Assert.Equal("Slab", hit.Collider.GameObject.Name);
    }
}
