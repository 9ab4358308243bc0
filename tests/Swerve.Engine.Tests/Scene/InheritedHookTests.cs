/*
 * Checks that a component runs the Update and FixedUpdate hooks it inherits, though its own class
 * declares none.
 */
using Swerve.Engine.Hosting;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Tests.Scene;

public class InheritedHookTests
{
    private class Counting : Component
    {
        public int Frames;
        public int Steps;

        protected override void Update() => Frames++;

        protected override void FixedUpdate() => Steps++;
    }

    private sealed class Inheriting : Counting
    {
    }

    /// <summary>
    /// Overrides Update alone, so the case also covers a base class that has one hook without the
    /// other.
    /// </summary>
    private class FramesOnly : Component
    {
        public int Frames;

        protected override void Update() => Frames++;
    }

    private sealed class FramesOnlyChild : FramesOnly
    {
    }

    [Fact]
    public void Hooks_declared_on_a_base_class_run_for_the_classes_below_it()
    {
        var host = new HeadlessHost();
        Inheriting both = null!;
        FramesOnlyChild frames = null!;
        host.Build(w =>
        {
            both = w.CreateObject("Both").AddComponent<Inheriting>();
            frames = w.CreateObject("Frames").AddComponent<FramesOnlyChild>();
        });

        // Four frames of 0.05 s make 0.2 s, and the 10 fixed steps expected below follow from a
        // step of 0.02 s.
        host.Step(0.05f, 4);

        Assert.Equal(4, both.Frames);
        Assert.Equal(10, both.Steps);
        Assert.Equal(4, frames.Frames);
    }
}
