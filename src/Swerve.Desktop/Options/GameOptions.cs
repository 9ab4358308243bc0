using Swerve.Desktop.Input;
using Swerve.Desktop.Rendering;

namespace Swerve.Desktop.Options;

/// <summary>The player's options, as kept in options.json: sound, window, frames, keys, steering and shadows.</summary>
internal sealed class GameOptions
{
    /// <summary>Volumes move in steps of this many percent.</summary>
    public const int VolumeStep = 5;

    /// <summary>Steering sensitivity runs from this percent ...</summary>
    public const int LeastSensitivity = 25;

    /// <summary>... to this one, in steps of <see cref="SensitivityStep"/>.</summary>
    public const int MostSensitivity = 300;

    public const int SensitivityStep = 25;

    /// <summary>The frame caps the menu offers; 0 is off, with the frames paced by vsync.</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = [60, 120, 144, 0];

    /// <summary>The window sizes the menu offers; one larger than the screen is scaled down to fit it.</summary>
    public static IReadOnlyList<WindowSize> WindowSizes { get; } =
        [new(540, 960), new(720, 1280), new(1080, 1920), new(1280, 720), new(1920, 1080)];

    public int MasterVolume { get; set; } = 100;

    public int EffectsVolume { get; set; } = 100;

    public int EngineVolume { get; set; } = 100;

    public bool Fullscreen { get; set; }

    public WindowSize Window { get; set; } = WindowSize.Default;

    /// <summary>4× multisampling; null until the player chooses, when the graphics driver's default serves (see <see cref="AntiAliasingChoice"/>).</summary>
    public bool? AntiAliasing { get; set; }

    /// <summary>Frames a second at most, or 0 for no cap (vsync paces them).</summary>
    public int FrameCap { get; set; } = 60;

    public bool ShowFrameTime { get; set; }

    /// <summary>How fast a held steering key slides the car, in percent of the usual.</summary>
    public int KeySteering { get; set; } = 100;

    /// <summary>How far the gamepad's stick steers, in percent of the usual.</summary>
    public int StickSteering { get; set; } = 100;

    public KeyBindings Keys { get; set; } = new();

    /// <summary>How the sun's shadows are drawn; blobs or none for slow machines.</summary>
    public ShadowQuality Shadows { get; set; } = ShadowQuality.On;

    public GameOptions Copy()
    {
        var copy = (GameOptions)MemberwiseClone();
        copy.Keys = Keys.Copy();
        return copy;
    }

    /// <summary>A volume moved by <paramref name="steps"/> steps, kept from 0 to 100.</summary>
    public static int StepVolume(int volume, int steps) => Math.Clamp(volume + steps * VolumeStep, 0, 100);

    /// <summary>A sensitivity moved by <paramref name="steps"/> steps, kept in its range.</summary>
    public static int StepSensitivity(int value, int steps) => Math.Clamp(value + steps * SensitivityStep, LeastSensitivity, MostSensitivity);

    /// <summary>The entry after (or before) <paramref name="current"/> in <paramref name="choices"/>, wrapping round.</summary>
    public static T Cycle<T>(IReadOnlyList<T> choices, T current, int steps)
    {
        int at = 0;
        for (int i = 0; i < choices.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(choices[i], current)) at = i;
        }
        int count = choices.Count;
        return choices[((at + steps) % count + count) % count];
    }
}
