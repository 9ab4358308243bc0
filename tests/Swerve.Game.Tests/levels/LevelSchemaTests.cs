/*
 * Compares level.schema.json, read from the shipped content folder, with what the game does. One
 * test matches the flag names the schema lists against Flags.Names; the other parses a nearly
 * empty level and matches the values the loader filled in against the schema's defaults. Keys are
 * looked up with GetProperty, so a renamed or missing key throws before its comparison is made.
 */
using System.Text.Json;
using Swerve.Game.Levels.Loading;
using Swerve.Game.Levels.Building;

namespace Swerve.Game.Tests.Levels;

/// <summary>The schema beside the level files is what editors show designers, so it must say what the loader does.</summary>
public class LevelSchemaTests
{
    private static JsonElement Definitions(JsonDocument schema) => schema.RootElement.GetProperty("$defs");

    [Fact]
    public void The_schema_names_exactly_the_flags_the_game_can_fly()
    {
        // The elements read below belong to this document, so it must stay open until the last of
        // them is used; listed is lazy and runs only inside the assertion.
        using var schema = Open();
        var listed = Definitions(schema).GetProperty("rival").GetProperty("properties").GetProperty("flags").GetProperty("items").GetProperty("enum")
            .EnumerateArray().Select(e => e.GetString()!);

        // Both sides are sorted, so the order in the schema is free, but a missing, extra or
        // repeated name fails.
        Assert.Equal(Flags.Names.Order(), listed.Order());
    }

    [Fact]
    public void The_schema_defaults_are_the_values_a_file_that_leaves_them_out_gets()
    {
        using var schema = Open();
        var errors = new List<LevelFileError>();
        // Only two empty junctions and a rival's start position are given, so each value compared
        // below was filled in by the loader.
        var level = LevelFile.Parse("""{"track": {"junctions": [{}, {}]}, "rivals": [{"startPosition": [0, 0, 5]}]}""", "plain", "levels/plain.json", errors)!;
        Assert.Empty(errors);
        var defs = Definitions(schema);

        Assert.Equal(level.Player.MaxSpeed, Default(defs, "player", "maxSpeed"));
        Assert.Equal(level.Player.BorderSpeed, Default(defs, "player", "borderSpeed"));
        Assert.Equal(level.Player.BorderLimit, Default(defs, "player", "borderLimit"));
        Assert.Equal(level.Player.SpeedBonusTimer, Default(defs, "player", "speedBonusTimer"));
        Assert.Equal(level.Rivals[0].MaxSpeed, Default(defs, "rival", "maxSpeed"));
        Assert.Equal(level.Rivals[0].BorderSpeed, Default(defs, "rival", "borderSpeed"));
        Assert.Equal(level.Rivals[0].BorderLimit, Default(defs, "rival", "borderLimit"));
        Assert.Equal(level.Hud.StartTimer, Default(defs, "hud", "startTimer"));
        Assert.Equal(level.Hud.HideDistation, Default(defs, "hud", "hideDistation"));
        Assert.Equal(level.Hud.UiAnimationTime, Default(defs, "hud", "uiAnimationTime"));
        Assert.Equal(level.Camera.FieldOfView, Default(defs, "camera", "fieldOfView"));
        Assert.Equal(level.Track.RoadHalfWidth, Default(defs, "track", "roadHalfWidth"));
        Assert.Equal(level.Track.FinishAt, Default(defs, "track", "finishAt"));
        Assert.Equal(level.Scenery.Trees, Default(defs, "scenery", "trees"));
    }

    /// <summary>
    /// GetSingle turns the JSON number into a float, so a default written as 0.1 equals a loaded
    /// 0.1f without a tolerance.
    /// </summary>
    private static float Default(JsonElement defs, string part, string field) =>
        defs.GetProperty(part).GetProperty("properties").GetProperty(field).GetProperty("default").GetSingle();

    private static JsonDocument Open() =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(ShippedLevels.Folder, LevelCatalog.LevelFolder, "level.schema.json")));
}
