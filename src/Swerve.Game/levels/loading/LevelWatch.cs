using Swerve.Engine.Scene;
using Swerve.Game.Flow;
using Swerve.Game.Hud;
using Swerve.Game.Levels.Building;

namespace Swerve.Game.Levels.Loading;

/// <summary>
/// The designer's loop: watches a content folder while the game runs. When levels.json or a level file changes and
/// every level still loads, the scenes take the new files and the level being played restarts from them, keeping the
/// stored "Level" and "Money"; when a change breaks a level, its faults are shown over the running level, which goes
/// on with the last good files, until the next good save clears them. A designer's tool: it reads the folder a few
/// times a second, which the game without it never does.
/// </summary>
public sealed class LevelWatch : Component
{
    /// <summary>How often the folder is looked at, in seconds of frame time.</summary>
    public const float CheckEvery = 0.25f;

    private const int ShownFaults = 4;

    private string _folder = "";
    private Dictionary<string, (long Ticks, long Length)> _seen = new();
    // Files changed since the levels last loaded well: a fix after a broken save still restarts the level it touched.
    private readonly HashSet<string> _unapplied = new(StringComparer.Ordinal);
    private float _sinceCheck;
    private GameObject? _overlay;
    private UI? _overlaidHud;

    /// <summary>The faults of the last change, as shown on screen; null while the files on disk load.</summary>
    public IReadOnlyList<string>? Faults { get; private set; }

    /// <summary>How many good changes have been taken into the scenes.</summary>
    public int Reloads { get; private set; }

    /// <summary>Watches <paramref name="contentFolder"/> for the rest of the run of <paramref name="world"/>.</summary>
    public static LevelWatch Attach(World world, string contentFolder)
    {
        var o = world.CreateObject("Level Watch");
        o.MarkSurvivesSceneLoad();
        var watch = o.AddComponent<LevelWatch>();
        watch._folder = contentFolder;
        watch._seen = Snapshot(contentFolder);
        return watch;
    }

    protected override void Update()
    {
        _sinceCheck += Time.DeltaTime;
        if (_sinceCheck >= CheckEvery)
        {
            _sinceCheck = 0f;
            Check();
        }
        // A restarted or newly loaded level brings a HUD canvas of its own, drawn over older canvases: lay the faults over it again.
        if (Faults != null && UI.Instance is { } hud && hud != _overlaidHud && hud.World == World) ShowFaults();
    }

    private void Check()
    {
        var now = Snapshot(_folder);
        bool changed = false;
        foreach (var (file, stamp) in now)
        {
            if (_seen.TryGetValue(file, out var before) && before == stamp) continue;
            _unapplied.Add(file);
            changed = true;
        }
        foreach (var file in _seen.Keys)
        {
            if (now.ContainsKey(file)) continue;
            _unapplied.Add(file);
            changed = true;
        }
        _seen = now;
        if (changed) Reload();
    }

    private void Reload()
    {
        IReadOnlyList<LevelDefinition> levels;
        try
        {
            levels = LevelCatalog.Load(_folder);
        }
        catch (LevelLoadException e)
        {
            var faults = new List<string> { "The level files did not load; the race goes on with the last good ones:" };
            for (int i = 0; i < e.Errors.Count && i < ShownFaults; i++) faults.Add(e.Errors[i].ToString());
            if (e.Errors.Count > ShownFaults) faults.Add($"... and {e.Errors.Count - ShownFaults} more.");
            Faults = faults;
            World.Log.Warning(string.Join(Environment.NewLine, faults));
            ShowFaults();
            return;
        }
        Faults = null;
        HideFaults();
        Reloads++;
        var names = new string[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            names[i] = level.Name;
            World.Scenes.Add(level.Name, w => LevelBuilder.Build(w, level));
        }
        var boot = World.FindComponent<MainManager>();
        if (boot != null) boot._sceneNames = names;
        string playing = World.ActiveSceneName;
        bool restart = _unapplied.Contains(LevelCatalog.ListFile) || _unapplied.Contains($"{LevelCatalog.LevelFolder}/{playing}.json");
        _unapplied.Clear();
        if (!restart || playing == GameSetup.BootScene) return;
        World.Log.Warning($"Level files changed: restarting '{playing}' from them.");
        // The stored level picks the scene again, so a reordered list restarts the level the player is on.
        if (boot != null) boot.LoadNextScene();
        else World.LoadScene(playing);
    }

    private void ShowFaults()
    {
        HideFaults();
        _overlay = LoadFaultOverlay.Build(World, Faults!);
        _overlaidHud = UI.Instance is { } hud && hud.World == World ? hud : null;
    }

    private void HideFaults()
    {
        if (_overlay != null && !_overlay.IsDestroyed) World.Destroy(_overlay);
        _overlay = null;
        _overlaidHud = null;
    }

    private static Dictionary<string, (long, long)> Snapshot(string folder)
    {
        var files = new Dictionary<string, (long, long)>(StringComparer.Ordinal);
        Stamp(files, folder, LevelCatalog.ListFile);
        string levels = Path.Combine(folder, LevelCatalog.LevelFolder);
        if (!Directory.Exists(levels)) return files;
        try
        {
            foreach (string path in Directory.EnumerateFiles(levels, "*.json")) Stamp(files, folder, $"{LevelCatalog.LevelFolder}/{Path.GetFileName(path)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder being rewritten is looked at again at the next check.
        }
        return files;
    }

    private static void Stamp(Dictionary<string, (long, long)> files, string folder, string file)
    {
        var info = new FileInfo(Path.Combine(folder, file));
        if (info.Exists) files[file] = (info.LastWriteTimeUtc.Ticks, info.Length);
    }
}
