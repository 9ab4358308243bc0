/*
 * Checks that a template stays inert and that Instantiate makes an independent, living copy of it.
 * Scene builds a template with one child, and a Wiring component on both. The root's Wiring refers
 * to objects inside and outside the template, singly, in an array and in a list, so one copy
 * exercises each of these cases. Wiring also counts its Awake and Start calls, which shows when
 * the copy comes to life.
 */
using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Tests.Scene;

public class TemplateTests
{
    private sealed class Wiring : Component
    {
        public GameObject? Child;
        public Wiring? Peer;
        public GameObject? Outside;
        public GameObject[] Parts = Array.Empty<GameObject>();
        public List<Wiring> Peers = new();
        public int[] Numbers = Array.Empty<int>();
        public float Speed;
        public int Awakes;
        public int Starts;

        protected override void Awake() => Awakes++;

        protected override void Start() => Starts++;
    }

    private static (HeadlessHost, GameObject Template, GameObject Outside) Scene()
    {
        var host = new HeadlessHost();
        GameObject template = null!, outside = null!;
        host.Build(w =>
        {
            outside = w.CreateObject("Outside");
            template = w.CreateTemplate("Coin");
            template.Tag = "Money";
            template.Layer = 3;
            var child = w.CreateObject("Shine", template);
            child.LocalPosition = new Vector3(0, 1, 0);
            var root = template.AddComponent<Wiring>();
            var inner = child.AddComponent<Wiring>();
            root.Child = child;
            root.Peer = inner;
            root.Outside = outside;
            // One array with both kinds of reference: the child must be swapped for its copy, the
            // outside object must stay.
            root.Parts = new[] { child, outside };
            root.Peers = new List<Wiring> { inner };
            root.Numbers = new[] { 1, 2 };
            root.Speed = 7;
        });
        return (host, template, outside);
    }

    [Fact]
    public void A_template_takes_no_part_in_the_game()
    {
        var (host, template, _) = Scene();
        // Three frames would be enough for Start to run on an ordinary object, as the last test
        // shows after a single one.
        host.Step(0.02f, 3);
        var wiring = template.GetComponent<Wiring>()!;
        Assert.Equal(0, wiring.Awakes);
        Assert.Equal(0, wiring.Starts);
        Assert.Null(host.Find("Coin"));
    }

    [Fact]
    public void A_copy_is_deep_and_its_references_point_into_the_copy()
    {
        var (host, template, outside) = Scene();
        var copy = host.World.Instantiate(template);
        var root = copy.GetComponent<Wiring>()!;
        // The copy's own child is the yardstick for the references below. Comparing by identity
        // matters, since the template's child has the same name and values.
        var child = copy.GetChild(0);
        Assert.NotSame(template, copy);
        Assert.Equal(("Coin", "Money", 3), (copy.Name, copy.Tag, copy.Layer));
        Assert.Same(child, root.Child);
        Assert.Same(child.GetComponent<Wiring>(), root.Peer);
        Assert.Same(outside, root.Outside);
        Assert.Equal(new[] { child, outside }, root.Parts);
        Assert.Same(child.GetComponent<Wiring>(), Assert.Single(root.Peers));
        Assert.Equal(7, root.Speed);
        // Writing to the copy's array and reading the template's shows that the array itself was
        // copied. With a shared array the template would read 9 instead of 1.
        root.Numbers[0] = 9;
        Assert.Equal(1, template.GetComponent<Wiring>()!.Numbers[0]);
        Assert.Equal(new Vector3(0, 1, 0), child.LocalPosition);
    }

    [Fact]
    public void A_copy_wakes_at_once_and_starts_on_the_next_frame()
    {
        var (host, template, _) = Scene();
        var copy = host.World.Instantiate(template);
        var root = copy.GetComponent<Wiring>()!;
        // Awake has run by the time Instantiate returns, so callers can use the copy straight
        // away. Start waits for the next step, which leaves them time to set fields first.
        Assert.Equal(1, root.Awakes);
        Assert.Equal(0, root.Starts);
        host.Step(0.02f);
        Assert.Equal(1, root.Starts);
        // Template and copy are both named Coin, and the search must return the copy.
        Assert.Same(copy, host.Find("Coin"));
    }
}
