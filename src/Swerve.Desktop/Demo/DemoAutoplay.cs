using System.Numerics;
using Swerve.Engine.Scene;

namespace Swerve.Desktop.Demo;

/// <summary>Plays the demo by itself, the way a player would: it taps play, then holds the control area and drags from side to side.</summary>
internal sealed class DemoAutoplay : Component
{
    private const float TapAfter = 0.6f;

    private float _time;
    private bool _holding;

    /// <summary>Starts the driver for <paramref name="world"/>; it lives across scene loads.</summary>
    public static bool Start(World world)
    {
        var o = world.CreateObject("Demo Autoplay");
        o.MarkSurvivesSceneLoad();
        o.AddComponent<DemoAutoplay>();
        return true;
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        var race = World.FindComponent<DemoRace>();
        if (race == null) return;
        var pointer = World.Input.Pointer;
        float width = World.Input.ScreenWidth;
        float height = World.Input.ScreenHeight;
        if (!race.IsRacing)
        {
            if (_time >= TapAfter && race.Progress < 1f) race.Play();
            if (_holding) pointer.Feed(pointer.Position, false);
            _holding = false;
            return;
        }
        var position = new Vector2(width * (0.5f + 0.2f * MathF.Sin(_time * 1.3f)), height * 0.6f);
        pointer.Feed(position, true);
        _holding = true;
    }
}
