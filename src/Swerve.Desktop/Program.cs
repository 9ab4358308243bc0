using System.Text.Json.Nodes;
using Raylib_cs;
using Swerve.Desktop.Audio;
using Swerve.Desktop.Haptics;
using Swerve.Desktop.Hosting;
using Swerve.Desktop.Options;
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
    public static int Main(string[] args) => DesktopCommand.Invoke(args, Run, Console.Error);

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
        var levels = LoadLevels(content);
        if (levels == null) return 2;
        // The game plugs in here: its scenes, the scene it boots into, its autoplay driver and the watch on its level files.
        var game = new GameEntry(services => GameSetup.CreateScenes(levels, services), GameSetup.BootScene, w => AutopilotDriver.Attach(w) != null,
            w => LevelWatch.Attach(w, content!) != null);

        // One game writes a data folder at a time; the OS drops the lock when this process ends, however it ends.
        // A game already on the folder is found first; a folder not made yet is no one's, and is made once the display serves.
        using var early = Directory.Exists(options.DataDirectory) ? DataFolderLock.Take(options.DataDirectory) : null;
        if (early?.Claim == DataFolderClaim.HeldByAnother) return FolderInUse(early);

        string? noDisplay = DisplayCheck.Problem(Environment.GetEnvironmentVariable, X11Probe.Probe);
        if (noDisplay != null)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        using var late = early is null ? DataFolderLock.Take(options.DataDirectory) : null;
        var folderLock = early ?? late!;
        if (folderLock.Claim == DataFolderClaim.HeldByAnother) return FolderInUse(folderLock);

        log.File = LogFile.Open(options.DataDirectory, DateTimeOffset.UtcNow, out string? logProblem);
        log.Debug(GameVersion.StartLine(Environment.GetCommandLineArgs()[1..]));
        if (logProblem != null) log.Warning(logProblem);
        // A folder that cannot be made is reported by the store; a lock file that cannot be opened in a usable folder is said here.
        if (folderLock.Claim == DataFolderClaim.Unavailable && Directory.Exists(options.DataDirectory))
            log.Warning($"{folderLock.Problem} This game runs without owning its data folder, so another one could write it at the same time.");
        var settings = folderLock.IsOwned ? SettingsStore.Open(folderLock, log) : SettingsStore.Open(options.DataDirectory, log);
        crashes.Settings = settings;
        if (options.Level is int level) settings.SetInt(StoredLevel.Key, level);
        // The player's options live beside the settings but never in them; a size from the command line holds for this run only.
        var saved = new GameOptions();
        var optionsFile = settings.IsPersistent ? OptionsFile.Open(options.DataDirectory, log, out saved) : OptionsFile.Nowhere;
        var current = saved.Copy();
        if (options.Window is WindowSize asked) current.Window = asked;

        var flags = ConfigFlags.ResizableWindow;
        if (current.AntiAliasing) flags |= ConfigFlags.Msaa4xHint;
        if (!options.Bench) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(current.Window.Width, current.Window.Height, "Swerve");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine(DisplayCheck.WindowFailed(Environment.GetEnvironmentVariable("DISPLAY")));
            return 1;
        }
        try
        {
            SetWindowMinSize(WindowSize.SmallestWidth, WindowSize.SmallestHeight);
            WindowIcon.Set();
            // A kept size larger than this screen is scaled to it; a size the command line asked for is taken as it is.
            if (options.Window is null)
            {
                var fitted = OptionsApplier.FitToScreen(current.Window);
                if (fitted != current.Window) SetWindowSize(fitted.Width, fitted.Height);
            }
            SetExitKey(KeyboardKey.Null);
            // A crash in the game is reported here, while this game still owns its data folder for the last save.
            return crashes.Run(() => Play(game, options, log, settings, new OptionsStart(optionsFile, saved, current)));
        }
        finally
        {
            CloseWindow();
        }
    }

    private static int Play(GameEntry game, DesktopOptions options, Log log, SettingsStore settings, OptionsStart start)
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
        using var desktop = new DesktopGame(options, world, audio, shake, keeper);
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

    // A broken level file stops the game before anything starts, so the player's progress is never touched by it.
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
