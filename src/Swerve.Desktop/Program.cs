using System.Text.Json.Nodes;
using Raylib_cs;
using Swerve.Desktop.Audio;
using Swerve.Desktop.Haptics;
using Swerve.Desktop.Hosting;
using Swerve.Desktop.Options;
using Swerve.Desktop.Text;
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Scene;
using Swerve.Engine.Storage;
using Swerve.Game;
using Swerve.Game.Autoplay;
using Swerve.Game.Flow;
using Swerve.Game.Levels;
using Swerve.Game.Levels.Loading;
using Swerve.Game.Services;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop;

/// <summary>Reads the command line, opens the game's window and runs the game until the player closes it.</summary>
public static class Program
{
    // Asking the display about OpenGL loads the graphics driver, which takes a while: it starts before the command line is read,
    // on a thread of its own rather than waiting for the thread pool to start one.
    private static Task<WindowSupport>? _display;

    public static int Main(string[] args)
    {
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            _display = Task.Factory.StartNew(X11Probe.Probe, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return DesktopCommand.Invoke(args, Run, Console.Error);
    }

    private static int Run(DesktopOptions options)
    {
        // From here on an exception nobody catches, on any thread, ends the run with a crash report beside the logs.
        var log = new Log { EchoToConsole = true, ConsoleLevel = LogLevel.Warning };
        var crashes = new CrashReporter(options.DataDirectory, GameVersion.Text, log, Console.Error);
        crashes.Install();
        try
        {
            return crashes.Run(() => Start(options, log, crashes));
        }
        finally
        {
            // Closed only after a crash report has had its say in it.
            log.File?.Dispose();
        }
    }

    private static int Start(DesktopOptions options, Log log, CrashReporter crashes)
    {
        // Found now, a screenshot that cannot be written costs nothing; found after the run, it would cost the whole run.
        if (options.ScreenshotPath != null && Screenshot.Problem(options.ScreenshotPath) is string unwritable)
        {
            Console.Error.WriteLine(unwritable);
            return 1;
        }
        string? content = options.ContentDirectory ?? LevelCatalog.FindContentFolder();
        // The levels load and are checked while the window opens. A broken level file still stops the game before its first
        // frame and before any other fault is told, so the player's progress is never touched by it.
        // The font's letters are rasterised beside them, since the rivals' names are among them.
        var loading = Task.Run(() => LoadContent(content));

        // One game writes a data folder at a time; the OS drops the lock when this process ends, however it ends.
        // A game already on the folder is found first; a folder not made yet is no one's, and is made once the display serves.
        using var early = Directory.Exists(options.DataDirectory) ? DataFolderLock.Take(options.DataDirectory) : null;
        if (early?.Claim == DataFolderClaim.HeldByAnother) return loading.Result.Levels == null ? 2 : FolderInUse(early);

        string? noDisplay = DisplayCheck.Problem(Environment.GetEnvironmentVariable, () => _display?.Result ?? X11Probe.Probe());
        if (noDisplay != null)
        {
            if (loading.Result.Levels == null) return 2;
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        using var late = early is null ? DataFolderLock.Take(options.DataDirectory) : null;
        var folderLock = early ?? late!;
        if (folderLock.Claim == DataFolderClaim.HeldByAnother) return loading.Result.Levels == null ? 2 : FolderInUse(folderLock);

        log.File = LogFile.Open(options.DataDirectory, DateTimeOffset.UtcNow, out string? logProblem);
        log.Debug(GameVersion.StartLine(Environment.GetCommandLineArgs()[1..]));
        if (logProblem != null) log.Warning(logProblem);
        // A folder that cannot be made is reported by the store; a lock file that cannot be opened in a usable folder is said here.
        if (folderLock.Claim == DataFolderClaim.Unavailable && Directory.Exists(options.DataDirectory))
            log.Warning($"{folderLock.Problem} This game runs without owning its data folder, so another one could write it at the same time.");
        var settings = folderLock.IsOwned ? SettingsStore.Open(folderLock, log) : SettingsStore.Open(options.DataDirectory, log);
        crashes.Settings = settings;
        // Once the levels are in, a headless world boots the level this run will show, so its code is ready when ours builds it.
        int shown = options.Level ?? StoredLevel.Read(settings);
        var warming = loading.ContinueWith(done => WarmUp.Run(done.Result.Levels, shown), TaskContinuationOptions.OnlyOnRanToCompletion);
        // The player's options live beside the settings but never in them; a size from the command line holds for this run only.
        var saved = new GameOptions();
        var optionsFile = settings.IsPersistent ? OptionsFile.Open(options.DataDirectory, log, out saved) : OptionsFile.Nowhere;
        var current = saved.Copy();
        if (options.Window is WindowSize asked) current.Window = asked;

        var flags = ConfigFlags.ResizableWindow;
        // The choice made here is the one the options screen shows; only a choice the player makes there is kept.
        current.AntiAliasing = AntiAliasingChoice.Resolve(options.AntiAliasing, current.AntiAliasing, X11Probe.Renderer);
        if (current.AntiAliasing == true) flags |= ConfigFlags.Msaa4xHint;
        if (!options.Bench) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(current.Window.Width, current.Window.Height, "Swerve");
        var (levels, atlas, icon) = loading.Result;
        if (levels == null)
        {
            if (IsWindowReady()) CloseWindow();
            return 2;
        }
        if (!IsWindowReady())
        {
            Console.Error.WriteLine(DisplayCheck.WindowFailed(Environment.GetEnvironmentVariable("DISPLAY")));
            return 1;
        }
        try
        {
            if (options.Level is int level) settings.SetInt(StoredLevel.Key, level);
            // The game plugs in here: its scenes, the scene it boots into, its autoplay driver and the watch on its level files.
            var game = new GameEntry(services => GameSetup.CreateScenes(levels, services), GameSetup.BootScene, w => AutopilotDriver.Attach(w) != null,
                w => LevelWatch.Attach(w, content!) != null);
            SetWindowMinSize(WindowSize.SmallestWidth, WindowSize.SmallestHeight);
            // A kept size larger than this screen is scaled to it; a size the command line asked for is taken as it is.
            if (options.Window is null)
            {
                var fitted = OptionsApplier.FitToScreen(current.Window);
                if (fitted != current.Window) SetWindowSize(fitted.Width, fitted.Height);
            }
            // Set before the first frame polls the keyboard, so that Esc never closes the window.
            SetExitKey(KeyboardKey.Null);
            using var font = GameFont.Load(atlas, GameFont.FilePath, Console.Error);
            // The window shows the game's name at once; the level is built behind it.
            BootPicture.Show(font, GetScreenWidth(), GetScreenHeight());
            if (options.Bench) Console.WriteLine(DesktopGame.FirstFrameLine);
            WindowIcon.Set(icon!);
            // The player's world is made once the warm-up world is done with the game's statics.
            warming.Wait();
            // A crash in the game is reported here, while this game still owns its data folder for the last save.
            return crashes.Run(() => Play(game, font, options, log, settings, new OptionsStart(optionsFile, saved, current)));
        }
        finally
        {
            CloseWindow();
        }
    }

    private static int Play(GameEntry game, GameFont font, DesktopOptions options, Log log, SettingsStore settings, OptionsStart start)
    {
        using var audio = AudioOutput.Open(options.Mute, Console.Error);
        var applier = new OptionsApplier(audio, options.Bench);
        applier.ApplyAll(start.Current);
        var keeper = new OptionsKeeper(start.Current, start.Saved, start.File, applier.Apply);
        var shake = new ScreenShake();
        // The outside services read their keys and open the events file before the boot scene starts them.
        var services = GameServices.Open(options.DataDirectory, log);
        services.Events.Record("game", "start", new JsonObject { ["version"] = GameVersion.Text });
        var world = new World(settings, log, options.Seed, game.CreateScenes(services));
        world.Audio.Backend = audio.Backend;
        world.Haptics = shake;
        if (!world.LoadScene(game.BootScene)) return 1;
        if (options.Autoplay && !game.StartAutoplay(world))
        {
            Console.Error.WriteLine("This build has no autoplay driver; --autoplay is ignored.");
        }
        if (options.Watch) game.StartWatch(world);
        using var desktop = new DesktopGame(options, world, audio, shake, keeper, font);
        services.OpenOptions = desktop.AskForOptions;
        int status = desktop.Run();
        // Every frame writes its own changes; this gives a save that failed one more try before the game ends.
        settings.Save();
        return status;
    }

    private static int FolderInUse(DataFolderLock folderLock)
    {
        Console.Error.WriteLine($"{folderLock.Problem} Close it first, or start this one with --data-dir for another folder.");
        return 1;
    }

    private static StartContent LoadContent(string? content)
    {
        var levels = LoadLevels(content);
        if (levels == null) return new StartContent(null, null, null);
        var names = levels.SelectMany(l => l.Rivals).SelectMany(r => r.Nicknames);
        return new StartContent(levels, FontAtlas.Rasterise(GameFont.FilePath, GlyphSet.For(names), GameFont.LoadSize), WindowIcon.Paint());
    }

    private static IReadOnlyList<LevelDefinition>? LoadLevels(string? content)
    {
        if (content == null)
        {
            Console.Error.WriteLine($"Swerve cannot find its levels: no content/{LevelCatalog.ListFile} in {AppContext.BaseDirectory} or any folder above it.");
            return null;
        }
        try
        {
            return LevelCatalog.Load(content);
        }
        catch (LevelLoadException e)
        {
            Console.Error.WriteLine(e.Message);
            return null;
        }
    }
}
