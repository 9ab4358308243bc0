/*
 * Checks what happens to delegates held by a component when its template is instantiated. A
 * delegate bound to a part of the template must be bound to the matching part of the copy, while
 * one bound to something outside keeps its target. Scene builds the shared rig: a template with a
 * Calls component at its root and a Counter on its child, plus a Counter outside. Tests wire a
 * delegate on the template first and instantiate afterwards, because the copy takes over what is
 * there at that moment.
 */
using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Scene;
using Swerve.Engine.UI;

namespace Swerve.Engine.Tests.Scene;

public class TemplateDelegateTests
{
    private sealed class Counter : Component
    {
        public int Hits;

        public void Hit() => Hits++;
    }

    private sealed class Calls : Component
    {
        public Action? OnHit;
        public Action<bool>? Show;
    }

    private sealed record Rig(HeadlessHost Host, GameObject Template, Counter Inside, Counter Outside, Calls Calls);

    private static Rig Scene()
    {
        var host = new HeadlessHost();
        Rig rig = null!;
        host.Build(w =>
        {
            var outside = w.CreateObject("Outside").AddComponent<Counter>();
            var template = w.CreateTemplate("Panel");
            var inside = w.CreateObject("Lamp", template).AddComponent<Counter>();
            var calls = template.AddComponent<Calls>();
            rig = new Rig(host, template, inside, outside, calls);
        });
        return rig;
    }

    /// <summary>
    /// The lamp is the template's only child, so it is child 0 of the copy too.
    /// </summary>
    private static Counter CopiedLamp(GameObject copy) => copy.GetChild(0).GetComponent<Counter>()!;

    public static TheoryData<string, int, int, int> Targets => new()
    {
        // wiring, then hits on the copy's lamp, the template's lamp and the outside counter after one call of the copy's OnHit
        { "a method of a component in the template", 1, 0, 0 },
        { "a method of an object outside the template", 0, 0, 1 },
        { "both, one after the other", 1, 0, 1 },
        { "a lambda that holds only outside things", 0, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_copied_delegate_calls_the_copy_of_what_it_called_in_the_template(string wiring, int copyHits, int templateHits, int outsideHits)
    {
        var rig = Scene();
        // A local of its own, so that the lambda below captures just this counter. Using
        // rig.Outside inside the lambda would capture the whole rig, and with it the template's
        // parts.
        var outside = rig.Outside;
        rig.Calls.OnHit = wiring switch
        {
            "a method of a component in the template" => rig.Inside.Hit,
            "a method of an object outside the template" => outside.Hit,
            "both, one after the other" => (Action)rig.Inside.Hit + outside.Hit,
            _ => () => outside.Hits++,
        };

        var copy = rig.Host.World.Instantiate(rig.Template);
        copy.GetComponent<Calls>()!.OnHit!();

        Assert.Equal((copyHits, templateHits, outsideHits), (CopiedLamp(copy).Hits, rig.Inside.Hits, outside.Hits));
    }

    [Fact]
    public void A_delegate_on_an_object_of_the_template_acts_on_the_copy_of_that_object()
    {
        var rig = Scene();
        // The target here is a GameObject rather than a component, so objects have to be mapped to
        // their copies as well.
        rig.Calls.Show = rig.Inside.GameObject.SetActive;

        var copy = rig.Host.World.Instantiate(rig.Template);
        copy.GetComponent<Calls>()!.Show!(false);

        Assert.False(copy.GetChild(0).ActiveSelf);
        Assert.True(rig.Inside.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_copied_button_clicks_the_copy_of_its_handler()
    {
        var host = new HeadlessHost();
        GameObject template = null!;
        Counter inTemplate = null!;
        host.Build(w =>
        {
            template = w.CreateTemplate("Dialog");
            template.AddComponent<Canvas>();
            inTemplate = template.AddComponent<Counter>();
            var button = w.CreateObject("OK", template).AddComponent<ButtonWidget>();
            button.Width = 200;
            button.Height = 100;
            button.OnClick = inTemplate.Hit;
        });
        var copy = host.World.Instantiate(template);
        host.Step();

        // The point must fall on the button at its default placement. Press and release each get a
        // step of their own, so the button sees it held down in one frame and let go in the next.
        host.Press(540, 960);
        host.Step();
        host.Release();
        host.Step();

        // One click, counted on the copy, and none on the template's own handler.
        Assert.Equal((1, 0), (copy.GetComponent<Counter>()!.Hits, inTemplate.Hits));
    }

    [Fact]
    public void A_template_whose_lambda_holds_its_own_parts_is_refused_before_anything_is_copied()
    {
        var rig = Scene();
        var lamp = rig.Inside;
        // The lambda captures a component of the template itself. Its target is the closure rather
        // than the component, so the copy would go on changing the template's lamp; Instantiate
        // must throw instead.
        rig.Calls.OnHit = () => lamp.Hits += 2;

        var error = Assert.Throws<InvalidOperationException>(() => rig.Host.World.Instantiate(rig.Template));

        // The message has to name the template and the field, and point to the wiring that works.
        Assert.Contains("\"Panel\"", error.Message);
        Assert.Contains("Calls.OnHit", error.Message);
        Assert.Contains("method of a component in the template", error.Message);
        // Find does not see templates, so a hit here would be a copy left half made.
        Assert.Null(rig.Host.Find("Panel"));
        Assert.Null(rig.Host.Find("Lamp"));
    }
}
