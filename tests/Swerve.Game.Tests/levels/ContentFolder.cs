/*
 * Builds a temporary content folder on disk so that tests can run the real LevelCatalog on level
 * text of their choosing. A test creates it in a using statement, chains List and Level to write
 * the files, then loads the folder itself or calls Faults when the load must fail. With prepares
 * the text beforehand by changing one value in a sound level. Disposing deletes the folder and all
 * it holds.
 */
using System.Text.Json.Nodes;
using Swerve.Game.Levels.Loading;

namespace Swerve.Game.Tests.Levels;

/// <summary>A throwaway content folder with a level list and level files, for loading broken and sound levels.</summary>
internal sealed class ContentFolder : IDisposable
{
    /// <summary>A small sound level: four straight pieces as raw control points, two rivals.</summary>
    public const string Base = """
        {
          "track": {
            "points": [[0,0,0],[0,0,10],[0,0,20],[0,0,30],[0,0,40],[0,0,50],[0,0,60],[0,0,70],[0,0,80],[0,0,90],[0,0,100],[0,0,110],[0,0,120]],
            "twists": [{}, {"angle": 8, "t1": 0.2, "t2": 0.8}, {}, {}, {}]
          },
          "moneyCount": 10,
          "speedCount": 1,
          "obstacleCount": 1,
          "player": {"startPosition": [0, 0, 4], "maxSpeed": 14, "borderSpeed": 9, "borderLimit": 3.5, "speedBonusTimer": 3},
          "rivals": [
            {"startPosition": [1.5, 0, 9], "maxSpeed": 12, "nicknames": ["Max"], "flags": ["blue-yellow"]},
            {"startPosition": [-1.5, 0, 14], "maxSpeed": 12.5, "nicknames": ["Kai", "Ola"], "flags": ["red-white", "black-red-gold"]}
          ],
          "hud": {"startTimer": 2.5, "hideDistation": 1500, "uiAnimationTime": 0.5},
          "camera": {"fieldOfView": 60, "playPosition": [0, 5.5, -9]},
          "colors": {"sky": [0.5, 0.7, 0.9]},
          "scenery": {"trees": 10, "rocks": 2}
        }
        """;

    /// <summary>
    /// The system picks a fresh, unique name, so tests running side by side do not share files.
    /// </summary>
    public ContentFolder() => Path = Directory.CreateTempSubdirectory("swerve-levels-").FullName;

    public string Path { get; }

    public void Dispose() => Directory.Delete(Path, recursive: true);

    public ContentFolder List(string json)
    {
        // System.IO.Path is spelled out because Path here means this class's own property.
        File.WriteAllText(System.IO.Path.Combine(Path, LevelCatalog.ListFile), json);
        return this;
    }

    public ContentFolder Level(string name, string json)
    {
        Directory.CreateDirectory(System.IO.Path.Combine(Path, LevelCatalog.LevelFolder));
        File.WriteAllText(System.IO.Path.Combine(Path, LevelCatalog.LevelFolder, name + ".json"), json);
        return this;
    }

    /// <summary>The faults the catalog reports, failing the test if it loads.</summary>
    public IReadOnlyList<LevelFileError> Faults()
    {
        var e = Assert.Throws<LevelLoadException>(() => LevelCatalog.Load(Path));
        Assert.NotEmpty(e.Errors);
        // The message spells out only the first ShownFaults errors, so the rest are not looked for
        // in it.
        foreach (var error in e.Errors.Take(LevelLoadException.ShownFaults)) Assert.Contains(error.ToString(), e.Message);
        return e.Errors;
    }

    /// <summary><paramref name="json"/> with the value at a path such as "rivals[1].maxSpeed" replaced, or removed when <paramref name="value"/> is null.</summary>
    public static string With(string json, string path, string? value)
    {
        var root = JsonNode.Parse(json)!;
        // Splits indexes off as steps of their own: "rivals[1].maxSpeed" becomes "rivals", "[1]"
        // and "maxSpeed".
        var steps = path.Replace("[", ".[").Split('.', StringSplitOptions.RemoveEmptyEntries);
        JsonNode node = root;
        // Stops one step short, as a value is replaced through its parent. The parent must
        // therefore exist already.
        for (int i = 0; i < steps.Length - 1; i++) node = Step(node, steps[i]);
        string last = steps[^1];
        var replacement = value == null ? null : JsonNode.Parse(value);
        // At a list index a null value is stored as a JSON null and the list keeps its length;
        // only a named field is removed. Assigning to a name that is absent adds it, which is how
        // unknown fields get in.
        if (last.StartsWith('[')) node.AsArray()[Index(last)] = replacement;
        else if (value == null) node.AsObject().Remove(last);
        else node[last] = replacement;
        return root.ToJsonString();
    }

    private static JsonNode Step(JsonNode node, string step) => step.StartsWith('[') ? node.AsArray()[Index(step)]! : node[step]!;

    private static int Index(string step) => int.Parse(step.Trim('[', ']'));
}
