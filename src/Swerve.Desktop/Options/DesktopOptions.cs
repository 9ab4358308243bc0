using Swerve.Desktop.Rendering;

namespace Swerve.Desktop.Options;

/// <summary>How this run of the desktop game was asked to start, as read from the command line.</summary>
internal sealed record DesktopOptions
{
    /// <summary>The level to play, stored as the player's "Level" before the game boots; null keeps the stored one.</summary>
    public int? Level { get; init; }

    /// <summary>The folder for settings and other saved data.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>The folder of levels.json and the level files; null finds the game's own.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>The seed of the world's random numbers; null for a different game each run.</summary>
    public int? Seed { get; init; }

    /// <summary>Whether the game plays itself; the mouse and the steering keys are then left alone.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Whether a change to the level files restarts the level from them, or shows what is wrong with them over the race.</summary>
    public bool Watch { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Absolute path of a PNG to write the last frame to.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The window size for this run only; null takes the size kept in the options.</summary>
    public WindowSize? Window { get; init; }

    public bool Mute { get; init; }

    /// <summary>Run without the frame cap and report the frame-time median and 99th percentile at the end.</summary>
    public bool Bench { get; init; }

    /// <summary>Seconds of game time per frame, for runs that must play the same on any machine; null uses the real frame time.</summary>
    public float? FrameTime { get; init; }

    /// <summary>4× multisampling on or off for this run only; null takes the options' choice.</summary>
    public bool? AntiAliasing { get; init; }

    /// <summary>How the sun's shadows are drawn, overriding options.json; null keeps the player's option.</summary>
    public ShadowQuality? Shadows { get; init; }
}
