/*
 * Drops a grid of boxes on the road and watches how many slots the physics world's pair table has.
 * Small scenes must stay at the small size, while a crowded one must grow past it and return once
 * nearly all its boxes are destroyed. Resting heights are checked too, so that resizing cannot
 * lose contacts unnoticed.
 */
using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Physics;
using static Swerve.Engine.Tests.Physics.PhysicsScene;

namespace Swerve.Engine.Tests.Physics;

public class PairTableTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(12, false)]
    [InlineData(300, true)] // more pairs than the small table holds: Jitter grows it, and it is cut down once they are gone
    public void Boxes_dropped_on_the_road_rest_on_it_while_the_pair_table_stays_as_small_as_their_pairs_allow(int boxes, bool grows)
    {
        var host = new HeadlessHost();
        var bodies = new List<Rigidbody>();
        host.Build(w =>
        {
            Road(w);
            for (int i = 0; i < boxes; i++)
            {
                // Rows of 11 at a spacing of 0.9 leave 0.1 between boxes of 0.8 and fit the road's
                // width of 10. The 300 boxes fill 28 rows, up to z = 16.3.
                var start = new Vector3(-4.5f + 0.9f * (i % 11), 0.6f + 0.2f * (i % 3), -8f + 0.9f * (i / 11));
                bodies.Add(Box(w, $"Box{i}", start, new Vector3(0.8f)));
            }
        });
        int largest = 0;
        for (int i = 0; i < 150; i++)
        {
            host.Steps(1);
            // Sampled after every step, since a table that grew and shrank again would look small
            // at the end.
            largest = Math.Max(largest, host.World.Physics.PairSlots);
        }

        foreach (var body in bodies) Assert.InRange(body.GameObject.Position.Y, 0.37f, 0.43f);
        if (!grows) Assert.Equal(PairTable.SmallSize, largest);
        else Assert.True(largest > PairTable.SmallSize, $"the table never grew past {largest} slots");

        for (int i = 1; i < bodies.Count; i++) host.World.Destroy(bodies[i].GameObject);
        // Lifting the remaining box makes it land anew, so its contact with the road has to work
        // in the reduced table.
        bodies[0].GameObject.Position += new Vector3(0f, 2f, 0f);
        host.Seconds(2f);

        Assert.InRange(bodies[0].GameObject.Position.Y, 0.37f, 0.43f);
        Assert.Equal(PairTable.SmallSize, host.World.Physics.PairSlots);
    }
}
