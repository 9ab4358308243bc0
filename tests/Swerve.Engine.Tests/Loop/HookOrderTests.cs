/*
 * Checks that hooks keep to creation order when the scene changes in the middle of the start pass,
 * or when a component is shown late. The scene mixes Recorders with StartOnly, which has a start
 * hook and no other, and Idle, which has none, so the loop has to pass over components that lack a
 * hook. Journals are joined into one string and compared whole, so an extra, missing or misplaced
 * hook fails.
 */
using Swerve.Engine.Hosting;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Tests.Loop;

public class HookOrderTests
{
    // Each case: what the second of four components does in its start hook, and the hooks the next two frames run.
    [Theory]
    [InlineData("nothing", "a.start b.start d.start a.fixed d.fixed a.update d.update | a.fixed d.fixed a.update d.update")]
    [InlineData("adds", "a.start b.start d.start a.fixed d.fixed a.update d.update | e.start a.fixed d.fixed e.fixed a.update d.update e.update")]
    [InlineData("destroys a", "a.start b.start d.start d.fixed d.update | d.fixed d.update")]
    [InlineData("destroys d", "a.start b.start a.fixed a.update | a.fixed a.update")]
    [InlineData("hides d", "a.start b.start a.fixed a.update | a.fixed a.update")]
    [InlineData("disables a", "a.start b.start d.start d.fixed d.update | d.fixed d.update")]
    public void Hooks_run_in_creation_order_among_components_without_hooks_as_the_scene_changes(string act, string expected)
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Recorder a = null!, d = null!;
        host.Build(w =>
        {
            a = Add(w, "a", journal);
            var b = w.CreateObject("b").AddComponent<StartOnly>();
            // The action runs in the first Step, after Build has returned, so it can use d
            // although d is assigned further down.
            b.Act = () =>
            {
                switch (act)
                {
                    // The start pass is already under way, so e gets no hook in this frame; it
                    // starts in the next one, after a and d in order.
                    case "adds": Add(w, "e", journal); break;
                    // a was created before b and has had its start hook, so a.start stays in the
                    // journal and a's later hooks are missing.
                    case "destroys a": w.Destroy(a.GameObject); break;
                    // d comes after b and has not started yet, so not even d.start may appear.
                    case "destroys d": w.Destroy(d.GameObject); break;
                    case "hides d": d.GameObject.SetActive(false); break;
                    case "disables a": a.Enabled = false; break;
                }
            };
            b.Journal = journal;
            w.CreateObject("c").AddComponent<Idle>();
            d = Add(w, "d", journal);
        });
        journal.Clear();

        host.Step(0.02f);
        // Marks the border between the two frames in the joined string.
        journal.Add("|");
        host.Step(0.02f);

        Assert.Equal(expected, string.Join(" ", journal));
    }

    [Fact]
    public void A_component_shown_later_gets_its_start_hook_on_the_first_frame_it_is_active()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Recorder late = null!;
        host.Build(w =>
        {
            Add(w, "a", journal);
            late = Add(w, "late", journal);
            late.GameObject.SetActive(false);
        });
        // Three frames pass with late inactive. They use up a's start hook, so the only start
        // expected afterwards is late's.
        host.Step(0.02f, 3);
        journal.Clear();

        late.GameObject.SetActive(true);
        host.Step(0.02f);
        host.Step(0.02f);

        Assert.Equal("late.start a.fixed late.fixed a.update late.update a.fixed late.fixed a.update late.update", string.Join(" ", journal));
    }

    private static Recorder Add(World w, string label, List<string> journal)
    {
        var r = w.CreateObject(label).AddComponent<Recorder>();
        r.Label = label;
        r.Journal = journal;
        return r;
    }

    private sealed class StartOnly : Component
    {
        public Action Act = () => { };
        public List<string> Journal = new();

        protected override void Start()
        {
            Journal.Add("b.start");
            Act();
        }
    }

    /// <summary>
    /// Sits between b and d without a single hook, so d's place in the order is tested across a
    /// gap.
    /// </summary>
    private sealed class Idle : Component
    {
    }
}
