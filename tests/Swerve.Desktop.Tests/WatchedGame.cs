using System.Diagnostics;

namespace Swerve.Desktop.Tests;

/// <summary>
/// The game played with real keys in a window of its own display and watched through the display's screen file. A test waits
/// for what it needs to see (the start panel up, the overlay shown) rather than for a set time, so a loaded machine that draws
/// slowly only makes the test slower.
/// </summary>
public sealed class WatchedGame : IDisposable
{
    /// <summary>How long a wait for something on the screen may take before the test gives up on it.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 1024;

    // The PLAY button's flat green, as the HUD draws it unlit.
    private static readonly (int R, int G, int B) PlayGreen = (51, 191, 89);

    private readonly string _screenFolder;
    private readonly VirtualDisplay _display;
    private readonly Task<RunResult> _game;

    /// <summary>Starts the game with <paramref name="args"/> in a <paramref name="width"/> × <paramref name="height"/> window, its HOME and files under <paramref name="folder"/>.</summary>
    public WatchedGame(string folder, int width, int height, params string[] args)
    {
        Assert.True(VirtualDisplay.CanPlay, "xdotool and Xvfb are needed to press keys in the game's window.");
        Width = width;
        Height = height;
        string home = Path.Combine(folder, "home");
        _screenFolder = Path.Combine(folder, "screen");
        Directory.CreateDirectory(home);
        Directory.CreateDirectory(_screenFolder);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type null }\n");
        _display = new VirtualDisplay($"-fbdir {_screenFolder}");
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = _display.Name, ["HOME"] = home, ["WAYLAND_DISPLAY"] = null };
        _game = Task.Run(() => DesktopRun.Direct(environment, [.. args, "--window", $"{width}x{height}"]));
        _display.XdoTool("search", "--sync", "--name", "Swerve");
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The window's top left corner on the screen: the window opens in the middle of it.</summary>
    public (int Left, int Top) Corner => ((ScreenWidth - Width) / 2, (ScreenHeight - Height) / 2);

    /// <summary>Whether the game has ended.</summary>
    public bool HasEnded => _game.IsCompleted;

    /// <summary>What the screen shows now.</summary>
    public XvfbScreen Screen() => XvfbScreen.Read(_screenFolder);

    /// <summary>
    /// Reads the screen until <paramref name="condition"/> holds for it and returns that screen; fails, naming <paramref name="what"/>,
    /// once the game has ended or <see cref="Patience"/> has passed without it.
    /// </summary>
    public XvfbScreen WaitFor(string what, Func<XvfbScreen, bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            bool ended = HasEnded;
            var screen = Screen();
            if (condition(screen)) return screen;
            // The run's result is read only once it has ended: reading it sooner would wait for the end.
            if (ended) Assert.Fail($"The game ended before the screen showed {what}.\n{_game.Result}");
            Assert.True(waited.Elapsed < Patience, $"The screen did not show {what} within {Patience.TotalSeconds} s.");
            Thread.Sleep(100);
        }
    }

    /// <summary>Waits until the start panel's PLAY button shows, so the level is built and the game takes keys.</summary>
    public XvfbScreen WaitForStartPanel() => WaitFor("the start panel's PLAY button", screen => PlayShown(screen) > 3000);

    /// <summary>How many pixels of the window show the PLAY button's green.</summary>
    public int PlayShown(XvfbScreen screen)
    {
        var (left, top) = Corner;
        int count = 0;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var (r, g, b) = screen[left + x, top + y];
                if (Math.Abs(r - PlayGreen.R) <= 4 && Math.Abs(g - PlayGreen.G) <= 4 && Math.Abs(b - PlayGreen.B) <= 4) count++;
            }
        }
        return count;
    }

    /// <summary>Taps <paramref name="key"/> and waits until <paramref name="done"/> shows on the screen, naming it <paramref name="what"/>.</summary>
    public XvfbScreen Press(string key, string what, Func<XvfbScreen, bool> done)
    {
        Type(key);
        return WaitFor(what, done);
    }

    public void KeyDown(string key) => _display.XdoTool("keydown", key);

    public void KeyUp(string key) => _display.XdoTool("keyup", key);

    /// <summary>Types <paramref name="keys"/> in one burst, each let go before the next goes down.</summary>
    public void Type(params string[] keys) => Type(1, keys);

    /// <summary>Types <paramref name="keys"/> one after another, <paramref name="delayMilliseconds"/> apart.</summary>
    public void Type(int delayMilliseconds, params string[] keys) =>
        _display.XdoTool(["key", "--delay", delayMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), .. keys]);

    /// <summary>Waits for the game to end by itself and returns how it ended.</summary>
    public RunResult Result() => _game.Result;

    /// <summary>Closes the game's window, as the player would, and returns how the run ended.</summary>
    public RunResult Close()
    {
        if (!HasEnded) _display.XdoTool("search", "--name", "Swerve", "windowkill");
        return _game.Result;
    }

    public void Dispose()
    {
        try
        {
            if (!HasEnded) _display.XdoTool("search", "--name", "Swerve", "windowkill");
            _game.Wait(TimeSpan.FromSeconds(60));
        }
        catch (AggregateException)
        {
            // The run's own failure was the test's to report.
        }
        _display.Dispose();
    }
}
