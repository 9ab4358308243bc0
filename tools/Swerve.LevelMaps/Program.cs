/*
 * Reads the options, finds and loads the level list, builds a LevelMap for each level asked for
 * and saves them as one contact sheet. Bad options, a missing content folder, a failed load or an
 * unknown level name end it with exit code 2 and a message on the error stream; success returns 0.
 */
using SkiaSharp;
using Swerve.Game.Levels;
using Swerve.Game.Levels.Loading;
using Swerve.LevelMaps;

// Usage: dotnet run --project tools/Swerve.LevelMaps -- [--content DIR] [--level NAME] [--out FILE.png]
// Without --level it draws every listed level side by side, a contact sheet.
string? content = null, only = null, output = null;
for (int i = 0; i < args.Length; i++)
{
    // Null for the last argument, so an option with no value falls through to the default case.
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--content" when value != null: content = value; i++; break;
        case "--level" when value != null: only = value; i++; break;
        case "--out" when value != null: output = value; i++; break;
        default:
            Console.Error.WriteLine($"Unknown or incomplete option '{args[i]}'. Usage: [--content DIR] [--level NAME] [--out FILE.png]");
            return 2;
    }
}
content ??= LevelCatalog.FindContentFolder() ?? LevelCatalog.FindContentFolder(Environment.CurrentDirectory);
if (content == null)
{
    Console.Error.WriteLine($"--content: expected a folder holding {LevelCatalog.ListFile}, found none above {Environment.CurrentDirectory}");
    return 2;
}
IReadOnlyList<LevelDefinition> levels;
try
{
    levels = LevelCatalog.Load(content);
}
catch (LevelLoadException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
string fontFile = Path.Combine(content, "fonts", "DejaVuSans-Bold.ttf");
using var typeface = File.Exists(fontFile) ? SKTypeface.FromFile(fontFile) : SKTypeface.Default;
var maps = new List<LevelMap>();
for (int i = 0; i < levels.Count; i++)
{
    // The number is the level's place in the full list even when only one is drawn, since its
    // obstacle count depends on it.
    if (only == null || levels[i].Name == only) maps.Add(new LevelMap(levels[i], i + 1, typeface));
}
// Stops here because ContactSheet.Save can't lay out an empty list.
if (maps.Count == 0)
{
    Console.Error.WriteLine($"--level: expected one of {string.Join(", ", levels.Select(l => l.Name))}, found '{only}'");
    return 2;
}
output ??= only == null ? "levels.png" : $"{only}.png";
ContactSheet.Save(maps, output, typeface);
Console.WriteLine($"wrote {Path.GetFullPath(output)}: {maps.Count} level{(maps.Count == 1 ? "" : "s")}");
return 0;
