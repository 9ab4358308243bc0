using System.Diagnostics;
using Raylib_cs;
using Swerve.Desktop.Audio;
using Swerve.Desktop.Haptics;
using Swerve.Desktop.Input;
using Swerve.Desktop.Options;
using Swerve.Desktop.Rendering;
using Swerve.Desktop.Text;
using Swerve.Desktop.Widgets;
using Swerve.Engine.Scene;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Hosting;

/// <summary>
/// One run of the game in a window, and what each frame does around one world step (the world's own order is the summary of the
/// engine's FrameLoop): the full-screen key, then the input gate takes the frame's input (focus, the pause overlay, and unless paused
/// the game's input in); unless paused, the world step, the screen shake advanced by the same time and the sound out; then the scene,
/// the widgets and the pause overlay are drawn. Every Raylib call stays on this, the main, thread.
/// </summary>
internal sealed class DesktopGame : IDisposable
{
    private readonly DesktopOptions _options;
    private readonly World _world;
    private readonly AudioOutput _audio;
    private readonly ScreenShake _shake;
    private readonly GameFont _font;
    private readonly TextureCache _textures;
    private readonly SceneRenderer _scene;
    private readonly CanvasRenderer _canvas;
    private readonly InputGate _gate;
    private readonly InputReader _reader = new();
    private readonly OptionsKeeper _keeper;
    private readonly FrameTimeLabel _frameTimeLabel = new();
    private readonly FrameTimes? _frameTimes;
    private readonly string? _crashTest = Environment.GetEnvironmentVariable(CrashTrigger.Variable);
    public const string FirstFrameLine = "Start-up: first frame drawn.";
    public const string RaceReadyLine = "Start-up: race ready.";

    private bool _raceShown;
    private bool _screenshotTried;
    private bool _screenshotWritten;

    private bool _countDrawing;
    private long _drawingAllocated;

    public DesktopGame(DesktopOptions options, World world, AudioOutput audio, ScreenShake shake, OptionsKeeper keeper, GameFont font)
    {
        _options = options;
        _keeper = keeper;
        _gate = new InputGate(keeper);
        _world = world;
        _audio = audio;
        _shake = shake;
        _font = font;
        _textures = new TextureCache(Path.Combine(AppContext.BaseDirectory, "content"), world.Log);
        _scene = new SceneRenderer(_textures, _font, shake, options.Shadows ?? keeper.Current.Shadows);
        _canvas = new CanvasRenderer(_font, _textures);
        if (options.Bench) _frameTimes = new FrameTimes(options.Frames ?? 600);
    }

    /// <summary>Where the start panel's Options button sends the player: the options screen of the overlay.</summary>
    public void AskForOptions() => _gate.AskForOptions();

    /// <summary>Runs frames until the window closes, the player quits or the frame count is reached; returns the exit status.</summary>
    public int Run()
    {
        long frame = 0;
        long last = Stopwatch.GetTimestamp();
        long allocatedAtWarmUp = 0;
        while (!_gate.QuitChosen && !WindowShouldClose())
        {
            long now = Stopwatch.GetTimestamp();
            if (frame > 0) _frameTimes?.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
            if (frame == FrameTimes.WarmUpFrames)
            {
                allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
                _countDrawing = true;
            }
            frame++;
            CrashTrigger.FireIfDue(_crashTest, _world, frame);
            bool lastFrame = _options.Frames is int frames && frame >= frames;
            RunFrame(lastFrame);
            if (_options.Bench) ReportStartUp();
            if (lastFrame) break;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp;
        // A run closed before its last frame still leaves its screenshot; a failed one is not tried again.
        if (_options.ScreenshotPath != null && !_screenshotTried) DrawFrame(capture: true);
        if (_frameTimes != null)
        {
            Console.WriteLine(_frameTimes.Report());
            if (frame > FrameTimes.WarmUpFrames)
            {
                Console.WriteLine($"Managed allocation after the warm-up: {allocated} bytes over {frame - FrameTimes.WarmUpFrames} frames.");
                Console.WriteLine($"Managed allocation in drawing after the warm-up: {_drawingAllocated} bytes over {frame - FrameTimes.WarmUpFrames} frames.");
            }
        }
        return _options.ScreenshotPath != null && !_screenshotWritten ? 1 : 0;
    }

    // The start-up bench times these lines as they arrive: the first frame on screen (the boot picture, drawn before this loop),
    // and the first one that shows a race to start.
    private void ReportStartUp()
    {
        if (!_raceShown && _world.ActiveCamera != null)
        {
            _raceShown = true;
            Console.WriteLine(RaceReadyLine);
        }
    }

    public void Dispose()
    {
        _scene.Dispose();
        _textures.Dispose();
    }

    private void RunFrame(bool capture)
    {
        float realSeconds = GetFrameTime();
        var input = _reader.Read(_keeper.Current);
        if (input.FullScreen)
        {
            bool full = !IsWindowState(ConfigFlags.BorderlessWindowMode);
            _keeper.Change(OptionField.Fullscreen, o => o.Fullscreen = full);
        }
        bool running = _gate.Frame(_world, input, GetScreenWidth(), GetScreenHeight(), realSeconds, _options.Autoplay);
        _audio.SetPaused(!running);
        if (running)
        {
            float step = _options.FrameTime ?? realSeconds;
            _world.Step(step);
            _shake.Advance(step);
            _audio.Update();
        }
        DrawFrame(capture);
    }

    private void DrawFrame(bool capture)
    {
        int width = GetScreenWidth();
        int height = GetScreenHeight();
        // Anchored widgets lie where the screen drawn on now puts them, even when a paused frame was resized.
        DesktopInput.FeedScreen(_world, width, height);
        // A level just loaded goes onto the graphics card here, before its first frame is drawn.
        _scene.Prepare(_world);
        BeginDrawing();
        long before = GC.GetAllocatedBytesForCurrentThread();
        _scene.Draw(_world, width, height);
        // Until the boot scene has loaded a level, the window goes on showing the picture it opened with.
        if (_world.ActiveCamera == null) BootPicture.DrawTitle(_font, width, height);
        _canvas.Draw(_world, width, height);
        if (!_gate.Menu.IsOpen) _canvas.DrawFocus(_world, width, height);
        if (_keeper.Current.ShowFrameTime) _frameTimeLabel.Draw(_font, GetFrameTime(), height);
        _gate.Menu.Draw(_font, width, height);
        if (_countDrawing) _drawingAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
        if (capture && _options.ScreenshotPath != null)
        {
            _screenshotTried = true;
            _screenshotWritten = Screenshot.TryWrite(_options.ScreenshotPath, Console.Error);
        }
        EndDrawing();
    }
}
