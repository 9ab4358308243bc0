/*
 * Turns the JSON text of one level into a level definition, or into a list of faults with the JSON
 * path of each. Control runs from the file to its text, then to a parsed document that one reader
 * per section walks, and last to the validator, which judges the level as a whole. The readers
 * don't stop at a bad value: they log it, carry on with a fallback and so gather further faults in
 * the same pass. Each section starts from a new definition whose own values serve as the defaults,
 * and ends by rejecting the fields nobody took. A level is handed out only if its log stayed
 * empty, so fallbacks used after a fault never reach the game.
 */
using System.Numerics;
using System.Text.Json;
using Swerve.Game.Levels;
using Swerve.Game.Levels.Building;

namespace Swerve.Game.Levels.Loading;

/// <summary>
/// Reads one level file (content/levels/NAME.json, described by level.schema.json beside it) into a
/// <see cref="LevelDefinition"/>, checking every field and then the level as a whole with <see cref="LevelValidator"/>.
/// </summary>
public static class LevelFile
{
    /// <summary>Level files larger than this are refused unread; a real level is a few kilobytes.</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>
    /// The deepest value read here, a coordinate such as $.track.points[0][2], lies inside four
    /// nested containers, so 32 is ample for a real level while the parser still rejects runaway
    /// nesting.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 32 };

    /// <summary>
    /// Reads the level file at <paramref name="path"/> as the scene <paramref name="name"/>; faults go to
    /// <paramref name="errors"/> under the file name <paramref name="fileLabel"/>, and the result is null if there were any.
    /// </summary>
    public static LevelDefinition? Read(string path, string name, string fileLabel, ICollection<LevelFileError> errors)
    {
        // This log serves the reading of the text only; Parse makes its own, and both write to the
        // same errors collection.
        string? json = JsonText.Read(path, MaxBytes, "a level file", new LevelErrors(fileLabel, errors));
        return json == null ? null : Parse(json, name, fileLabel, errors);
    }

    /// <summary>Reads the text of a level file; see <see cref="Read"/>.</summary>
    public static LevelDefinition? Parse(string json, string name, string fileLabel, ICollection<LevelFileError> errors)
    {
        // The log counts this file's faults alone. The errors collection may already hold those of
        // other levels, so its size can't tell whether this one is sound.
        var log = new LevelErrors(fileLabel, errors);
        var document = JsonValues.Parse(json, Options, log);
        if (document == null) return null;
        // JsonElement values are views into the document, so everything the level keeps must be
        // read out before this block ends.
        using (document)
        {
            var root = ObjectFields.Of(document.RootElement, "$", log);
            if (root == null) return null;
            var level = ReadLevel(root, name, out string trackField, out bool trackReadable);
            // The validator runs even after field faults, so that both kinds are reported
            // together; trackReadable holds back the checks of the curve, which would only judge
            // fallback values.
            LevelValidator.Check(level, log, trackField, trackReadable);
            return log.Count == 0 ? level : null;
        }
    }

    /// <summary>
    /// Fills a level section by section and always returns one, faults or not; the caller decides
    /// by the log's count. The two out values tell the validator which field to blame for a bad
    /// curve and whether the curve is worth checking.
    /// </summary>
    private static LevelDefinition ReadLevel(ObjectFields root, string name, out string trackField, out bool trackReadable)
    {
        var level = new LevelDefinition { Name = name };
        JsonValues.OptionalText(root.Take("$schema"), root.PathOf("$schema"), root.Errors);
        JsonValues.OptionalText(root.Take("comment"), root.PathOf("comment"), root.Errors);
        var track = root.Object("track", required: true);
        trackReadable = false;
        trackField = "$.track.points";
        if (track != null)
        {
            // The validator sees only control points, even when they were worked out from
            // junctions, so its faults need the name of the field the designer actually wrote.
            if (track.Has("junctions")) trackField = "$.track.junctions";
            // Comparing the count before and after catches a fault anywhere in the track, a bad
            // twist or finishAt included, without ReadTrack having to report success.
            int before = root.Errors.Count;
            level.Track = ReadTrack(track);
            trackReadable = root.Errors.Count == before;
        }
        level.MoneyCount = root.Whole("moneyCount", level.MoneyCount, 0, 200);
        level.SpeedCount = root.Whole("speedCount", level.SpeedCount, 0, 20);
        level.ObstacleCount = root.Whole("obstacleCount", level.ObstacleCount, 0, 20);
        if (root.Object("player") is { } player) level.Player = ReadPlayer(player);
        // When the list is too long the level keeps no rivals, so the validator's own check of
        // their number stays quiet and the fault appears once.
        if (root.List("rivals", what: "rival cars") is { } rivals && Bounded(rivals, LevelValidator.MaxRivals, root.PathOf("rivals"), root.Errors, LevelValidator.TooManyRivals))
        {
            foreach (var (item, path) in rivals)
            {
                // The number of rivals read so far, 0 for the first, is the index that selects a
                // default colour.
                if (ObjectFields.Of(item, path, root.Errors) is { } rival) level.Rivals.Add(ReadRival(rival, level.Rivals.Count));
            }
        }
        if (root.Object("hud") is { } hud) level.Hud = ReadHud(hud);
        if (root.Object("camera") is { } camera) level.Camera = ReadCamera(camera);
        if (root.Object("colors") is { } colors) level.Colors = ReadColors(colors);
        if (root.Object("scenery") is { } scenery) level.Scenery = ReadScenery(scenery);
        // This has to follow all the reads above, since a field not yet taken would be reported as
        // unknown.
        root.RejectUnknown();
        return level;
    }

    /// <summary>
    /// Reads the road from exactly one of two forms: control points as written, or junctions that
    /// are smoothed into control points. The rest of the track is read whichever form was used, so
    /// its faults show up too.
    /// </summary>
    private static TrackDefinition ReadTrack(ObjectFields o)
    {
        var track = new TrackDefinition();
        bool hasPoints = o.Has("points");
        bool hasJunctions = o.Has("junctions");
        if (hasPoints && hasJunctions)
        {
            o.Errors.Add(o.Path, "expected either \"points\" or \"junctions\", found both");
            // The values are dropped on purpose: taking the fields keeps RejectUnknown from
            // reporting them a second time.
            o.Take("points");
            o.Take("junctions");
            o.Take("pieceLength");
        }
        else if (hasJunctions)
        {
            track.Points = ReadJunctions(o);
        }
        else if (hasPoints)
        {
            track.Points = ReadPoints(o);
            if (o.Take("pieceLength") is { } stray) o.Errors.Add(o.PathOf("pieceLength"), $"expected no pieceLength beside \"points\" (it spaces junctions only), found {JsonValues.Describe(stray)}");
        }
        else
        {
            o.Errors.Add(o.Path, "expected a field \"points\" (3N + 1 control points) or \"junctions\" (a height and bend per junction), found neither");
            o.Take("pieceLength");
        }

        // Neighbouring pieces share an end point, so 7 points make (7 - 1) / 3 = 2 pieces with 3
        // junctions. Integer division hides a wrong count, as 8 points also give 2; the validator
        // reports that one.
        int pieces = track.Points.Length >= 4 ? (track.Points.Length - 1) / 3 : 0;
        var twists = o.List("twists", what: "twists, one per junction");
        if (twists != null && !Bounded(twists, LevelValidator.MaxPieces + 1, o.PathOf("twists"), o.Errors, n => $"expected at most {LevelValidator.MaxPieces + 1} twists, one per junction, found {n}")) twists = null;
        // Null stands for a missing list as well as a refused one. The defaults number one more
        // than the pieces, which is the count the validator asks for.
        track.Twists = twists != null ? ReadTwists(twists, o.Errors) : DefaultTwists(pieces + 1);
        track.Loop = o.Flag("loop", track.Loop);
        track.RoadHalfWidth = o.Number("roadHalfWidth", track.RoadHalfWidth, NumberRange.Between(3, 20));
        // A fraction of the whole road, not a distance. The validator compares it with the place
        // of the last coin, pickup and obstacle, even when the curve itself could not be read.
        track.FinishAt = o.Number("finishAt", track.FinishAt, NumberRange.Between(0.3, 0.99));
        o.RejectUnknown();
        return track;
    }

    private static Vector3[] ReadPoints(ObjectFields o)
    {
        var items = o.List("points", what: "control points [x, y, z]");
        // With 64 pieces the limit is 3 × 64 + 1 = 193 points. A refused list yields an empty
        // array, and its logged fault keeps the validator from adding one about too few points.
        if (items == null || !Bounded(items, 3 * LevelValidator.MaxPieces + 1, o.PathOf("points"), o.Errors, n => $"expected at most {3 * LevelValidator.MaxPieces + 1} control points ({LevelValidator.MaxPieces} pieces of road), found {n}")) return Array.Empty<Vector3>();
        var coordinate = NumberRange.Between(-LevelValidator.MaxCoordinate, LevelValidator.MaxCoordinate);
        var points = new Vector3[items.Count];
        // Points keep their place in the array even when one is bad, and the loop goes on so that
        // each bad point is logged under its own path.
        for (int i = 0; i < items.Count; i++) JsonValues.Vector(items[i].Item, items[i].Path, coordinate, o.Errors, out points[i]);
        return points;
    }

    private static Vector3[] ReadJunctions(ObjectFields o)
    {
        // Taken before the list is looked at, so that an early return below doesn't leave
        // pieceLength to be reported as unknown.
        float pieceLength = o.Number("pieceLength", 40f, NumberRange.Above(5, 200));
        var items = o.List("junctions", what: "junctions { \"x\": bend, \"y\": height }");
        if (items == null || !Bounded(items, LevelValidator.MaxPieces + 1, o.PathOf("junctions"), o.Errors, n => $"expected at most {LevelValidator.MaxPieces + 1} junctions ({LevelValidator.MaxPieces} pieces of road), found {n}")) return Array.Empty<Vector3>();
        // A piece runs between two junctions, so a single one makes no road.
        if (items.Count < 2)
        {
            o.Errors.Add(o.PathOf("junctions"), $"expected at least 2 junctions (one piece of road), found {items.Count}");
            return Array.Empty<Vector3>();
        }
        var junctions = new Vector2[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            // An entry that can't be read stays at (0, 0) to keep the others in place; its fault
            // already bars the level from use.
            if (ObjectFields.Of(items[i].Item, items[i].Path, o.Errors) is not { } junction) continue;
            junctions[i] = new Vector2(junction.Number("x", 0f, NumberRange.Between(-50, 50)), junction.Number("y", 0f, NumberRange.Between(-100, 100)));
            junction.RejectUnknown();
        }
        return TrackShapes.Smooth(junctions, pieceLength);
    }

    /// <summary>
    /// Returns one twist per entry, whatever their number; whether that matches the junctions is
    /// left to the validator, which knows the final points.
    /// </summary>
    private static TwistDefinition[] ReadTwists(List<(JsonElement Item, string Path)> items, LevelErrors errors)
    {
        var twists = new TwistDefinition[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var twist = new TwistDefinition();
            // Stored before its fields are read, so an entry that is skipped leaves a default
            // twist rather than null.
            twists[i] = twist;
            if (ObjectFields.Of(items[i].Item, items[i].Path, errors) is not { } o) continue;
            twist.Angle = o.Number("angle", twist.Angle, NumberRange.Between(-30, 30));
            twist.T1 = o.Number("t1", twist.T1, NumberRange.Between(0, 1));
            twist.T2 = o.Number("t2", twist.T2, NumberRange.Between(0, 1));
            // Equal values are allowed: the validator's blend then becomes a step, so with both at
            // 0.5 the bank holds the first angle up to 0.5 and has the next one right after.
            if (twist.T2 < twist.T1) errors.Add(o.PathOf("t2"), $"expected t2 of at least t1 ({NumberRange.Text(twist.T1)}), found {NumberRange.Text(twist.T2)}");
            o.RejectUnknown();
        }
        return twists;
    }

    private static TwistDefinition[] DefaultTwists(int count)
    {
        var twists = new TwistDefinition[count];
        // A new array of a class holds nulls, and each slot gets its own instance so that changing
        // one twist leaves the others alone.
        for (int i = 0; i < count; i++) twists[i] = new TwistDefinition();
        return twists;
    }

    private static PlayerDefinition ReadPlayer(ObjectFields o)
    {
        var player = new PlayerDefinition();
        // No range is set here because the validator measures how far the start lies from the
        // first fifth of the road, which is the limit that counts.
        player.StartPosition = o.Vector("startPosition", player.StartPosition, NumberRange.Any);
        player.MaxSpeed = o.Number("maxSpeed", player.MaxSpeed, NumberRange.Above(0, 60));
        player.BorderSpeed = o.Number("borderSpeed", player.BorderSpeed, NumberRange.Above(0, 60));
        // This is only the outer range; the validator tightens it by the road's width. A
        // roadHalfWidth of 6 allows at most 6 - 0.9 = 5.1.
        player.BorderLimit = o.Number("borderLimit", player.BorderLimit, NumberRange.Above(0, 10));
        player.SpeedBonusTimer = o.Number("speedBonusTimer", player.SpeedBonusTimer, NumberRange.Above(0, 30));
        if (o.Has("color"))
        {
            o.Errors.Add(o.PathOf("color"), "expected no colour here: the player's car keeps the game's own red on every level, so a player always knows their car; remove the field");
        }
        // The colour was reported above with its reason, so it is named here to keep it from being
        // reported again as unknown.
        o.RejectUnknown("color");
        return player;
    }

    private static RivalDefinition ReadRival(ObjectFields o, int index)
    {
        var rival = new RivalDefinition();
        // Required, unlike the player's. The validator also wants its x within this rival's
        // borderLimit.
        rival.StartPosition = o.Vector("startPosition", rival.StartPosition, NumberRange.Any, required: true);
        rival.MaxSpeed = o.Number("maxSpeed", rival.MaxSpeed, NumberRange.Above(0, 60));
        rival.BorderSpeed = o.Number("borderSpeed", rival.BorderSpeed, NumberRange.Above(0, 60));
        rival.BorderLimit = o.Number("borderLimit", rival.BorderLimit, NumberRange.Above(0, 10));
        rival.Nicknames = ReadTexts(o, "nicknames", rival.Nicknames, LevelValidator.MaxNicknameLength, null);
        rival.Flags = ReadTexts(o, "flags", rival.Flags, 40, Flags.Exists);
        // The default goes through the same validator checks as a written colour, so it can still
        // clash with one chosen for another rival.
        rival.Color = o.Color("color", CarColors.RivalDefault(index));
        rival.Style = ReadStyle(o, rival.Style);
        o.RejectUnknown();
        return rival;
    }

    private static CarStyle ReadStyle(ObjectFields o, CarStyle fallback)
    {
        if (o.Take("style") is not { } value) return fallback;
        // A value that isn't a string becomes null, matches no style name and ends in the fault
        // below. The match is exact, so case matters.
        string? text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        foreach (var style in CarStyles.All)
        {
            if (text == CarStyles.Name(style)) return style;
        }
        o.Errors.Add(o.PathOf("style"), $"expected one of the car styles {string.Join(", ", CarStyles.Names)}, found {JsonValues.Describe(value)}");
        return fallback;
    }

    /// <summary>
    /// Gives back either the whole list or the fallback, never a mix. An empty list is a fault,
    /// while a missing one just means the default.
    /// </summary>
    private static string[] ReadTexts(ObjectFields o, string name, string[] fallback, int maxLength, Func<string, bool>? known)
    {
        var items = o.List(name, what: "texts");
        if (items == null) return fallback;
        if (items.Count == 0)
        {
            o.Errors.Add(o.PathOf(name), "expected at least one entry, found an empty list");
            return fallback;
        }
        if (!Bounded(items, LevelValidator.MaxTexts, o.PathOf(name), o.Errors, n => $"expected at most {LevelValidator.MaxTexts} entries, found {n}")) return fallback;
        var texts = new string[items.Count];
        bool ok = true;
        for (int i = 0; i < items.Count; i++)
        {
            if (!JsonValues.Text(items[i].Item, items[i].Path, maxLength, o.Errors, out texts[i]))
            {
                ok = false;
            }
            else if (known != null && !known(texts[i]))
            {
                // The message speaks of flags because only the flags are read with a known check;
                // another caller passing one would need its own wording.
                o.Errors.Add(items[i].Path, $"expected one of the flags {string.Join(", ", Flags.Names)}, found {JsonValues.Quote(texts[i])}");
                ok = false;
            }
        }
        return ok ? texts : fallback;
    }

    private static HudDefinition ReadHud(ObjectFields o)
    {
        var hud = new HudDefinition();
        hud.StartTimer = o.Number("startTimer", hud.StartTimer, NumberRange.Above(0, 10));
        // The key is spelled this way in the level files too; renaming it here alone would make
        // files that use it fail as having an unknown field.
        hud.HideDistation = o.Whole("hideDistation", hud.HideDistation, 100, 10000);
        hud.UiAnimationTime = o.Number("uiAnimationTime", hud.UiAnimationTime, NumberRange.Above(0, 5));
        o.RejectUnknown();
        return hud;
    }

    private static CameraDefinition ReadCamera(ObjectFields o)
    {
        var camera = new CameraDefinition();
        // Both camera places share one range and both sets of angles another, so the start and
        // play views can't drift apart in what they accept.
        var place = NumberRange.Between(-50, 50);
        var angle = NumberRange.Between(-360, 360);
        camera.FieldOfView = o.Number("fieldOfView", camera.FieldOfView, NumberRange.Between(20, 100));
        camera.StartPosition = o.Vector("startPosition", camera.StartPosition, place);
        camera.StartAngles = o.Vector("startAngles", camera.StartAngles, angle);
        camera.PlayPosition = o.Vector("playPosition", camera.PlayPosition, place);
        camera.PlayAngles = o.Vector("playAngles", camera.PlayAngles, angle);
        o.RejectUnknown();
        return camera;
    }

    private static LevelColors ReadColors(ObjectFields o)
    {
        var colors = new LevelColors();
        colors.Sky = o.Color("sky", colors.Sky);
        colors.Road = o.Color("road", colors.Road);
        colors.Ground = o.Color("ground", colors.Ground);
        colors.Kerb = o.Color("kerb", colors.Kerb);
        o.RejectUnknown();
        return colors;
    }

    private static SceneryDefinition ReadScenery(ObjectFields o)
    {
        var scenery = new SceneryDefinition();
        scenery.Trees = o.Whole("trees", scenery.Trees, 0, 500);
        scenery.Rocks = o.Whole("rocks", scenery.Rocks, 0, 500);
        scenery.TreeColor = o.Color("treeColor", scenery.TreeColor);
        scenery.RockColor = o.Color("rockColor", scenery.RockColor);
        scenery.Posts = o.Whole("posts", scenery.Posts, 0, 1000);
        scenery.PostColor = o.Color("postColor", scenery.PostColor);
        o.RejectUnknown();
        return scenery;
    }

    // A list longer than a level can use is refused whole, before any of its entries is read.
    private static bool Bounded(List<(JsonElement Item, string Path)> items, int most, string path, LevelErrors errors, Func<int, string> message)
    {
        // The limit itself is allowed: 193 points pass and 194 don't. The message comes as a
        // function so that its text is built only when the list is refused.
        if (items.Count <= most) return true;
        errors.Add(path, message(items.Count));
        return false;
    }
}
