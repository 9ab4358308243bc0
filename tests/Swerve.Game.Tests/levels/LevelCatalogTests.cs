/*
 * Checks how a content folder becomes a list of levels: which names levels.json may hold, in what
 * order levels load, how JSON fields and defaults reach a LevelDefinition, and where the content
 * folder is looked for. Tests of the list write a temporary ContentFolder and read it through
 * Faults or LevelCatalog.Load. Tests of a single level call LevelFile.Parse on text and need an
 * empty error list before they look at the result. One test also compares the saved progress on
 * disk before and after a failed load.
 */
using Swerve.Engine.Diagnostics;
using Swerve.Engine.Storage;
using Swerve.Game.Levels;
using Swerve.Game.Levels.Loading;
using Swerve.Game.Levels.Building;

namespace Swerve.Game.Tests.Levels;

public class LevelCatalogTests
{
    /// <summary>A levels.json with one fault per row, the path the error must give, and words it must contain.</summary>
    [Theory]
    [InlineData("""{"levels": []}""", "$.levels", "at least one level name")]
    [InlineData("""{"levels": ["base", "missing"]}""", "$.levels[1]", "levels/missing.json")]
    [InlineData("""{"levels": ["../base"]}""", "$.levels[0]", "letters, digits")]
    [InlineData("""{"levels": [".."]}""", "$.levels[0]", "letters, digits")]
    [InlineData("""{"levels": ["levels/base"]}""", "$.levels[0]", "letters, digits")]
    [InlineData("""{"levels": ["/etc/passwd"]}""", "$.levels[0]", "letters, digits")]
    [InlineData("""{"levels": ["C:\\base"]}""", "$.levels[0]", "letters, digits")]
    [InlineData("""{"levels": ["base.json"]}""", "$.levels[0]", "letters, digits")]
    [InlineData("""{"levels": ["base\n"]}""", "$.levels[0]", "letters, digits")]
    [InlineData("""{"levels": [""]}""", "$.levels[0]", "letters, digits")]
    [InlineData("""{"levels": ["base", "base"]}""", "$.levels[1]", "found \"base\" again (first at $.levels[0])")]
    [InlineData("""{"levels": ["base", "BASE"]}""", "$.levels[1]", "again")]
    [InlineData("""{"levels": ["Boot"]}""", "$.levels[0]", "other than \"Boot\"")]
    [InlineData("""{"levels": [3]}""", "$.levels[0]", "expected a level name, found 3")]
    [InlineData("""{"levels": "base"}""", "$.levels", "expected a list")]
    [InlineData("""{"level": ["base"]}""", "$", "\"levels\"")]
    [InlineData("""["base"]""", "$", "expected an object")]
    [InlineData("""{"levels": ["base",]}""", "$", "valid JSON")]
    public void A_broken_level_list_is_refused_naming_the_entry(string list, string path, string words)
    {
        // Both base and Boot exist as files, so a row that names either of them fails for the name
        // itself and not for a missing file.
        using var content = new ContentFolder().List(list).Level("base", ContentFolder.Base).Level("Boot", ContentFolder.Base);

        var faults = content.Faults();

        // Looks for one matching fault and allows others beside it. The row with "BASE" shows that
        // names are compared without regard to case.
        Assert.Contains(faults, f => f.File == LevelCatalog.ListFile && f.Path == path && f.Message.Contains(words, StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_without_a_level_list_says_where_it_looked()
    {
        // List is not called, so the folder has no levels.json.
        using var content = new ContentFolder();

        var fault = Assert.Single(content.Faults());

        Assert.Equal(LevelCatalog.ListFile, fault.File);
        Assert.Contains(Path.Combine(content.Path, LevelCatalog.ListFile), fault.Message);
    }

    [Fact]
    public void Levels_load_in_list_order_named_after_their_scenes()
    {
        string hilly = """{"track": {"junctions": [{"y": 0}, {"y": 3}, {"x": 1, "y": 0}], "pieceLength": 45}}""";
        // The listed order is not alphabetical and the files are written in yet another order, so
        // neither can pass for the order of the list. The unlisted file is not JSON, which would
        // show if the loader read files the list does not name.
        using var content = new ContentFolder().List("""{"levels": ["zeta", "alpha_2", "mid-1"]}""")
            .Level("alpha_2", ContentFolder.Base).Level("zeta", hilly).Level("mid-1", ContentFolder.Base).Level("unlisted", "not a level");

        var levels = LevelCatalog.Load(content.Path);

        Assert.Equal(new[] { "zeta", "alpha_2", "mid-1" }, levels.Select(l => l.Name));
    }

    [Fact]
    public void Junctions_become_the_smooth_control_points_of_their_heights_and_bends()
    {
        // A junction may leave out x or y, or both, and gets 0 for them, as the expected vectors
        // below show.
        string json = """{"track": {"junctions": [{"y": 0}, {"y": 3}, {"x": 1, "y": -1}, {}], "pieceLength": 45}}""";
        var errors = new List<LevelFileError>();

        var level = LevelFile.Parse(json, "hill", "levels/hill.json", errors);

        Assert.Empty(errors);
        // The expected points come from TrackShapes.Smooth itself. This checks that the loader
        // hands over the junctions in order with the right piece length, not the shape of the
        // curve.
        var expected = TrackShapes.Smooth(new System.Numerics.Vector2[] { new(0, 0), new(0, 3), new(1, -1), new(0, 0) }, 45f);
        Assert.Equal(expected, level!.Track.Points);
        // The file has no twists, yet there is one for each of the four junctions.
        Assert.Equal(4, level.Track.Twists.Length);
    }

    [Fact]
    public void Fields_left_out_take_the_definition_defaults()
    {
        var errors = new List<LevelFileError>();

        // Three empty junctions are all this level states; everything compared below has to be
        // filled in by the loader.
        var level = LevelFile.Parse("""{"track": {"junctions": [{}, {}, {}]}}""", "plain", "levels/plain.json", errors)!;

        Assert.Empty(errors);
        // Takes the expected values from a fresh LevelDefinition, so a changed default needs no
        // change here, while a second set of defaults in the loader would show.
        var defaults = new LevelDefinition();
        Assert.Equal((defaults.MoneyCount, defaults.SpeedCount, defaults.ObstacleCount), (level.MoneyCount, level.SpeedCount, level.ObstacleCount));
        Assert.Empty(level.Rivals);
        Assert.Equal((defaults.Player.MaxSpeed, defaults.Player.BorderSpeed, defaults.Player.BorderLimit, defaults.Player.SpeedBonusTimer),
            (level.Player.MaxSpeed, level.Player.BorderSpeed, level.Player.BorderLimit, level.Player.SpeedBonusTimer));
        Assert.Equal((defaults.Hud.StartTimer, defaults.Hud.HideDistation, defaults.Hud.UiAnimationTime), (level.Hud.StartTimer, level.Hud.HideDistation, level.Hud.UiAnimationTime));
        Assert.Equal((defaults.Camera.FieldOfView, defaults.Camera.PlayPosition), (level.Camera.FieldOfView, level.Camera.PlayPosition));
        Assert.Equal(defaults.Colors.Sky, level.Colors.Sky);
        Assert.Equal(defaults.Track.RoadHalfWidth, level.Track.RoadHalfWidth);
        Assert.Equal(defaults.Track.FinishAt, level.Track.FinishAt);
        // A twist left out has angle 0 and spans the whole range from 0 to 1.
        Assert.All(level.Track.Twists, t => Assert.Equal((0f, 0f, 1f), (t.Angle, t.T1, t.T2)));
    }

    [Fact]
    public void Each_field_of_a_file_reaches_its_own_setting()
    {
        // Neighbouring settings get different values, such as a maxSpeed of 15 for the player and
        // 13 for the rival, so two fields that were mixed up would show. A new field needs a value
        // here and a check below.
        string json = """
            {
              "track": {"points": [[0,0,0],[0,0,10],[0,0,20],[0,0,30]], "twists": [{"angle": 5, "t1": 0.25, "t2": 0.75}, {"angle": -3}], "roadHalfWidth": 6.5, "finishAt": 0.9},
              "moneyCount": 11, "speedCount": 2, "obstacleCount": 3,
              "player": {"startPosition": [0, 0, 1], "maxSpeed": 15, "borderSpeed": 8, "borderLimit": 3.2, "speedBonusTimer": 4},
              "rivals": [{"startPosition": [1, 0, 5], "maxSpeed": 13, "borderSpeed": 7, "borderLimit": 3.1, "nicknames": ["Ada", "Bo"], "flags": ["blue-yellow"], "color": [0, 0, 1]}],
              "hud": {"startTimer": 3.5, "hideDistation": 1200, "uiAnimationTime": 0.4},
              "camera": {"fieldOfView": 62, "startPosition": [0, 3, -6], "startAngles": [12, 0, 0], "playPosition": [0, 6, -10], "playAngles": [22, 0, 0]},
              "colors": {"sky": [0.1, 0.2, 0.3], "road": [0.2, 0.2, 0.2], "ground": [0.3, 0.6, 0.3], "kerb": [0.9, 0.9, 0.9]},
              "scenery": {"trees": 7, "rocks": 8, "treeColor": [0, 0.5, 0], "rockColor": [0.5, 0.5, 0.5]}
            }
            """;
        var errors = new List<LevelFileError>();

        var level = LevelFile.Parse(json, "full", "levels/full.json", errors)!;

        Assert.Empty(errors);
        // Loop is not in the file and has to stay false.
        Assert.Equal((6.5f, 0.9f, false), (level.Track.RoadHalfWidth, level.Track.FinishAt, level.Track.Loop));
        // The second twist gives only an angle, which must not be taken from or written to the
        // first one.
        Assert.Equal((5f, 0.25f, 0.75f, -3f), (level.Track.Twists[0].Angle, level.Track.Twists[0].T1, level.Track.Twists[0].T2, level.Track.Twists[1].Angle));
        Assert.Equal((11, 2, 3), (level.MoneyCount, level.SpeedCount, level.ObstacleCount));
        Assert.Equal((15f, 8f, 3.2f, 4f), (level.Player.MaxSpeed, level.Player.BorderSpeed, level.Player.BorderLimit, level.Player.SpeedBonusTimer));
        Assert.Equal(new System.Numerics.Vector3(0, 0, 1), level.Player.StartPosition);
        var rival = Assert.Single(level.Rivals);
        Assert.Equal((13f, 7f, 3.1f), (rival.MaxSpeed, rival.BorderSpeed, rival.BorderLimit));
        Assert.Equal(new[] { "Ada", "Bo" }, rival.Nicknames);
        Assert.Equal(new[] { "blue-yellow" }, rival.Flags);
        Assert.Equal(new LevelColor(0, 0, 1), rival.Color);
        Assert.Equal((3.5f, 1200, 0.4f), (level.Hud.StartTimer, level.Hud.HideDistation, level.Hud.UiAnimationTime));
        Assert.Equal(62f, level.Camera.FieldOfView);
        Assert.Equal(new System.Numerics.Vector3(12, 0, 0), level.Camera.StartAngles);
        Assert.Equal(new System.Numerics.Vector3(0, 6, -10), level.Camera.PlayPosition);
        Assert.Equal(new System.Numerics.Vector3(22, 0, 0), level.Camera.PlayAngles);
        Assert.Equal(new LevelColor(0.9f, 0.9f, 0.9f), level.Colors.Kerb);
        Assert.Equal(new LevelColor(0.3f, 0.6f, 0.3f), level.Colors.Ground);
        Assert.Equal((7, 8), (level.Scenery.Trees, level.Scenery.Rocks));
        Assert.Equal(new LevelColor(0.5f, 0.5f, 0.5f), level.Scenery.RockColor);
    }

    [Fact]
    public void A_broken_level_leaves_the_saved_progress_as_it_was()
    {
        // moneyCount is a text where a number belongs, so this level cannot load.
        using var content = new ContentFolder().List("""{"levels": ["base"]}""").Level("base", ContentFolder.With(ContentFolder.Base, "moneyCount", "\"many\""));
        string data = Path.Combine(content.Path, "data");
        var store = SettingsStore.Open(data, new Log());
        store.SetInt("Level", 4);
        store.SetInt("Money", 57);
        // Taken after both values are saved, so any later difference comes from the failed load.
        var before = Snapshot(data);

        // The faults themselves do not matter here; the call is made for what it might do to the
        // saved files.
        content.Faults();

        Assert.Equal(before, Snapshot(data));
        // Opens a second store on the same folder, so the values come from disk and not from the
        // memory of the first.
        var reopened = SettingsStore.Open(data, new Log());
        Assert.Equal((4, 57), (reopened.GetInt("Level"), reopened.GetInt("Money")));
    }

    [Fact]
    public void The_content_folder_is_found_from_any_folder_below_it()
    {
        using var content = new ContentFolder();
        string root = Path.Combine(content.Path, "game");
        // Three folders below the one that holds content, like the output folder of a build.
        string deep = Path.Combine(root, "bin", "Debug", "net10.0");
        Directory.CreateDirectory(deep);
        Directory.CreateDirectory(Path.Combine(root, "content"));
        // An empty object is no valid level list, but the search only has to find the folder, not
        // load it.
        File.WriteAllText(Path.Combine(root, "content", LevelCatalog.ListFile), "{}");

        Assert.Equal(Path.Combine(root, "content"), LevelCatalog.FindContentFolder(deep));
        Assert.Equal(Path.Combine(root, "content"), LevelCatalog.FindContentFolder(root));
        // The search goes upwards only: from the folder above game it does not look down into
        // game/content. The result also relies on there being no content folder higher up.
        Assert.Null(LevelCatalog.FindContentFolder(content.Path));
        // Without an argument the search must end at the folder the shipped levels are read from.
        Assert.Equal(ShippedLevels.Folder, LevelCatalog.FindContentFolder());
    }

    [Fact]
    public void The_built_in_sample_levels_pass_the_same_checks()
    {
        // The sample levels are definitions made in code and have no file to parse, so the
        // validator is called on them directly.
        Assert.Empty(LevelValidator.Validate(SampleLevels.Short(), "Sample 1"));
        Assert.Empty(LevelValidator.Validate(SampleLevels.Second(), "Sample 2"));
    }

    /// <summary>
    /// Records length, write time and text of the files by name. The write time matters, because a
    /// file saved again with the same text would otherwise look untouched. Files in subfolders are
    /// not included.
    /// </summary>
    private static Dictionary<string, (long, DateTime, string)> Snapshot(string folder)
    {
        var files = new Dictionary<string, (long, DateTime, string)>();
        foreach (string file in Directory.GetFiles(folder))
        {
            var info = new FileInfo(file);
            files[info.Name] = (info.Length, info.LastWriteTimeUtc, File.ReadAllText(file));
        }
        return files;
    }
}
