using System.Numerics;
using EngineColor = Swerve.Engine.Rendering.Color;

namespace Swerve.Desktop.Rendering;

/// <summary>
/// A level's light and sky, read from its sky colour: a bright sky is day with a high white sun, a sky redder than it is
/// blue is dusk with a low orange sun and long shadows, a dark one is night under a pale moon.
/// </summary>
internal readonly struct SkyLook
{
    private SkyLook(SkyTime time, Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, EngineColor disc, EngineColor hills)
    {
        Time = time;
        SunDirection = Vector3.Normalize(sunDirection);
        SunColor = sunColor;
        Ambient = ambient;
        Disc = disc;
        Hills = hills;
    }

    public SkyTime Time { get; }

    /// <summary>From the sun towards the ground, in the game's axes: from the left and a little behind a camera looking along +z.</summary>
    public Vector3 SunDirection { get; }

    public Vector3 SunColor { get; }

    public Vector3 Ambient { get; }

    /// <summary>The colour of the sun's or moon's disc.</summary>
    public EngineColor Disc { get; }

    /// <summary>The colour of the nearer hills on the horizon; the mountains behind them are mixed further into the sky.</summary>
    public EngineColor Hills { get; }

    public static SkyTime TimeOf(EngineColor sky)
    {
        float brightness = 0.3f * sky.R + 0.59f * sky.G + 0.11f * sky.B;
        if (brightness < 0.3f) return SkyTime.Night;
        return sky.R > sky.B ? SkyTime.Dusk : SkyTime.Day;
    }

    public static SkyLook For(EngineColor sky) => TimeOf(sky) switch
    {
        SkyTime.Night => new SkyLook(SkyTime.Night, new Vector3(0.45f, -0.8f, 0.45f), new Vector3(0.4f, 0.45f, 0.6f), new Vector3(0.5f, 0.5f, 0.58f),
            new EngineColor(0.92f, 0.93f, 0.85f), Mix(sky, new EngineColor(0.05f, 0.05f, 0.1f), 0.55f)),
        SkyTime.Dusk => new SkyLook(SkyTime.Dusk, new Vector3(0.75f, -0.5f, 0.5f), new Vector3(0.75f, 0.55f, 0.4f), new Vector3(0.4f, 0.36f, 0.38f),
            new EngineColor(1f, 0.72f, 0.35f), Mix(sky, new EngineColor(0.15f, 0.08f, 0.1f), 0.5f)),
        _ => new SkyLook(SkyTime.Day, new Vector3(0.45f, -0.85f, 0.45f), new Vector3(0.66f, 0.63f, 0.58f), new Vector3(0.44f, 0.45f, 0.48f),
            new EngineColor(1f, 0.98f, 0.86f), Mix(sky, new EngineColor(0.2f, 0.32f, 0.3f), 0.45f)),
    };

    public static EngineColor Mix(EngineColor a, EngineColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
}
