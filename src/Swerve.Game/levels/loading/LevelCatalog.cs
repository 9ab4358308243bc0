using System.Text.Json;
using System.Text.RegularExpressions;
using Swerve.Game.Levels;

namespace Swerve.Game.Levels.Loading;

/// <summary>
/// The game's levels as shipped in a content folder: levels.json lists the level names in play order, and each name
/// has its file levels/NAME.json. Loading reads and checks them all and reports every fault at once; it only reads files.
/// </summary>
public static partial class LevelCatalog
{
    /// <summary>The file that lists the levels in play order, in the content folder.</summary>
    public const string ListFile = "levels.json";

    /// <summary>The folder of the level files, in the content folder.</summary>
    public const string LevelFolder = "levels";

    /// <summary>The list of levels is refused unread above this size; a thousand names take some 20 KB.</summary>
    public const long MaxListBytes = 1 << 20;

    private const int MaxNameLength = 64;

    /// <summary>The levels of <paramref name="contentFolder"/> in play order, each named after its scene; throws <see cref="LevelLoadException"/> listing every fault.</summary>
    public static IReadOnlyList<LevelDefinition> Load(string contentFolder)
    {
        var errors = new List<LevelFileError>();
        var names = ReadNames(contentFolder, errors);
        var levels = new List<LevelDefinition>(names.Count);
        foreach (string name in names)
        {
            string label = $"{LevelFolder}/{name}.json";
            var level = LevelFile.Read(Path.Combine(contentFolder, LevelFolder, name + ".json"), name, label, errors);
            if (level != null) levels.Add(level);
        }
        if (errors.Count > 0) throw new LevelLoadException(contentFolder, errors);
        return levels;
    }

    /// <summary>The content folder of the running program: the nearest content/ with a levels.json, searching upward from the program's own folder.</summary>
    public static string? FindContentFolder() => FindContentFolder(AppContext.BaseDirectory);

    /// <summary>The nearest content/ folder holding a levels.json, in <paramref name="startFolder"/> or a folder above it; null if there is none.</summary>
    public static string? FindContentFolder(string startFolder)
    {
        for (var folder = new DirectoryInfo(Path.GetFullPath(startFolder)); folder != null; folder = folder.Parent)
        {
            string content = Path.Combine(folder.FullName, "content");
            if (File.Exists(Path.Combine(content, ListFile))) return content;
        }
        return null;
    }

    /// <summary>Whether <paramref name="name"/> can name a level: it becomes a file name, so it may not leave the level folder.</summary>
    public static bool IsValidName(string name) => name.Length <= MaxNameLength && NamePattern().IsMatch(name);

    // Only the names that pass every check are returned, so a broken entry never reaches the file system.
    private static List<string> ReadNames(string contentFolder, List<LevelFileError> errors)
    {
        var names = new List<string>();
        var log = new LevelErrors(ListFile, errors);
        string path = Path.Combine(contentFolder, ListFile);
        if (!File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget == null)
        {
            log.Add("$", $"expected the list of levels at {path}, found no such file");
            return names;
        }
        string? json = JsonText.Read(path, MaxListBytes, "the list of levels", log);
        if (json == null) return names;

        var document = JsonValues.Parse(json, default, log);
        if (document == null) return names;
        using (document)
        {
            var root = ObjectFields.Of(document.RootElement, "$", log);
            if (root == null) return names;
            JsonValues.OptionalText(root.Take("$schema"), root.PathOf("$schema"), log);
            JsonValues.OptionalText(root.Take("comment"), root.PathOf("comment"), log);
            var items = root.List("levels", required: true, what: "level names");
            root.RejectUnknown();
            if (items == null) return names;
            if (items.Count == 0) log.Add("$.levels", "expected at least one level name, found an empty list");
            var first = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var (item, itemPath) in items)
            {
                if (item.ValueKind != JsonValueKind.String)
                {
                    log.Add(itemPath, $"expected a level name, found {JsonValues.Describe(item)}");
                    continue;
                }
                string name = item.GetString()!;
                if (!IsValidName(name))
                {
                    log.Add(itemPath, $"expected a level name of 1 to {MaxNameLength} letters, digits, '_' or '-' (it names the file {LevelFolder}/NAME.json), found {JsonValues.Quote(name)}");
                    continue;
                }
                if (name == GameSetup.BootScene)
                {
                    log.Add(itemPath, $"expected a name other than \"{GameSetup.BootScene}\", the scene that starts the game, found {JsonValues.Quote(name)}");
                    continue;
                }
                // Names that differ only in case would share one file on some systems, so they count as the same level.
                if (first.TryGetValue(name, out string? earlier))
                {
                    log.Add(itemPath, $"expected each level once, found {JsonValues.Quote(name)} again (first at {earlier})");
                    continue;
                }
                first[name] = itemPath;
                string file = Path.Combine(contentFolder, LevelFolder, name + ".json");
                if (Directory.Exists(file))
                {
                    log.Add(itemPath, $"expected a level file {LevelFolder}/{name}.json for {JsonValues.Quote(name)}, found a folder of that name");
                    continue;
                }
                if (!File.Exists(file) && new FileInfo(file).LinkTarget == null)
                {
                    log.Add(itemPath, $"expected a level file {LevelFolder}/{name}.json for {JsonValues.Quote(name)}, found none");
                    continue;
                }
                names.Add(name);
            }
        }
        return names;
    }

    [GeneratedRegex("^[A-Za-z0-9_-]+\\z", RegexOptions.CultureInvariant)]
    private static partial Regex NamePattern();
}
