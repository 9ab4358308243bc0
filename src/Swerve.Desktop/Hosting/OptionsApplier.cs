using Raylib_cs;
using Swerve.Desktop.Audio;
using Swerve.Desktop.Options;
using Swerve.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Hosting;

/// <summary>Puts the player's options into effect in the window and the sound, at the start and at each change.</summary>
internal sealed class OptionsApplier
{
    private readonly AudioOutput _audio;
    private readonly bool _bench;

    public OptionsApplier(AudioOutput audio, bool bench)
    {
        _audio = audio;
        _bench = bench;
    }

    /// <summary>Applies every option the running window can take.</summary>
    public void ApplyAll(GameOptions options)
    {
        _audio.SetVolumes(options.MasterVolume, options.EffectsVolume, options.EngineVolume);
        Apply(options, OptionField.FrameCap);
        Apply(options, OptionField.Fullscreen);
    }

    /// <summary>Applies the one option <paramref name="field"/> names; a volume is heard at once with a sound of its kind.</summary>
    public void Apply(GameOptions options, OptionField field)
    {
        switch (field)
        {
            case OptionField.MasterVolume:
            case OptionField.EffectsVolume:
            case OptionField.EngineVolume:
                _audio.SetVolumes(options.MasterVolume, options.EffectsVolume, options.EngineVolume);
                _audio.Preview(field == OptionField.EngineVolume ? AudioGroup.Engine : AudioGroup.Effects);
                break;
            case OptionField.Fullscreen:
                if (IsWindowState(ConfigFlags.BorderlessWindowMode) != options.Fullscreen) ToggleBorderlessWindowed();
                break;
            case OptionField.Window:
                if (options.Fullscreen) break;
                var size = FitToScreen(options.Window);
                SetWindowSize(size.Width, size.Height);
                KeepOnScreen(size);
                break;
            case OptionField.FrameCap:
                // Vsync paces the frames where the driver honours it; the cap holds where it does not. A benchmark runs flat out.
                SetTargetFPS(_bench ? 0 : options.FrameCap);
                break;
        }
    }

    /// <summary><paramref name="size"/>, scaled down with its shape kept where it would not fit on the screen the window is on.</summary>
    public static WindowSize FitToScreen(WindowSize size)
    {
        int monitor = GetCurrentMonitor();
        int screenWidth = GetMonitorWidth(monitor);
        int screenHeight = GetMonitorHeight(monitor);
        return WindowFit.Fit(size, screenWidth, screenHeight);
    }

    /// <summary>Moves a window grown to <paramref name="size"/> back onto its screen, so a larger size never hides its lower rows.</summary>
    private static void KeepOnScreen(WindowSize size)
    {
        int monitor = GetCurrentMonitor();
        var screen = GetMonitorPosition(monitor);
        var at = GetWindowPosition();
        int x = WindowFit.Place((int)at.X, size.Width, (int)screen.X, GetMonitorWidth(monitor));
        int y = WindowFit.Place((int)at.Y, size.Height, (int)screen.Y, GetMonitorHeight(monitor));
        if (x != (int)at.X || y != (int)at.Y) SetWindowPosition(x, y);
    }
}
