using System.Numerics;
using Swerve.Game.Car;
using Swerve.Game.Levels;
using Swerve.Game.Levels.Building;

namespace Swerve.Game.Levels.Loading;

/// <summary>
/// Checks a level as a whole against what the game's rules assume of it: a curve of whole pieces with a twist per
/// junction, running forward along +z without standing still, gentle enough for the cars and the camera that ride it,
/// and bending sideways only as far as keeps every car, pickup and obstacle on the tarmac (offsets across the road are
/// taken along world x, and the rivals weave about x = 0).
/// </summary>
public static class LevelValidator
{
    /// <summary>Half the width of a car's body, the part that must stay on the road.</summary>
    public const float CarHalfWidth = 0.9f;

    /// <summary>The steepest climb or descent allowed, in height per unit forward.</summary>
    public const float MaxSlope = 0.35f;

    /// <summary>The most the road may run sideways per unit forward, so that world x stays close to "across the road".</summary>
    public const float MaxHeading = 0.25f;

    /// <summary>How far a car's start position may lie from the first fifth of the road, where it is put at the nearest point.</summary>
    public const float StartReach = 10f;

    /// <summary>The most rivals a level can have: the HUD has an icon and a leaderboard row for the player and five more.</summary>
    public const int MaxRivals = HudBuilder.MaxCars - 1;

    /// <summary>The most pieces a road may have; the road's mesh, ground and scenery grow with them, and this many still draw at 60 frames a second.</summary>
    public const int MaxPieces = 64;

    /// <summary>The shortest road, in world units along the curve: room for the start, a car's length and the finish.</summary>
    public const float MinTrackLength = 20f;

    /// <summary>The longest road, in world units along the curve.</summary>
    public const float MaxTrackLength = 5000f;

    /// <summary>How far from the origin a control point or a start position may lie, where single precision still places a car to a hundredth of a unit.</summary>
    public const float MaxCoordinate = 10000f;

    /// <summary>The longest a race may take at the player's full speed, in seconds, so that every level can be finished.</summary>
    public const float MaxRaceSeconds = 600f;

    /// <summary>The most entries a rival's list of nicknames or of flags may have.</summary>
    public const int MaxTexts = 20;

    /// <summary>The longest nickname, in characters, that the rival's label and the leaderboard row have room for.</summary>
    public const int MaxNicknameLength = 24;

    private const int SamplesPerPiece = 24;
    private const float Coincident = 1e-3f;

    /// <summary>The length of a car's body along the road.</summary>
    public const float CarLength = 3.4f;

    /// <summary>Every fault of <paramref name="level"/>, reported under the file name <paramref name="file"/>; empty when the level is sound.</summary>
    public static IReadOnlyList<LevelFileError> Validate(LevelDefinition level, string file)
    {
        var errors = new List<LevelFileError>();
        Check(level, new LevelErrors(file, errors), "$.track.points", trackReadable: true);
        return errors;
    }

    internal static void Check(LevelDefinition level, LevelErrors errors, string trackField, bool trackReadable)
    {
        if (level.Rivals.Count > MaxRivals) errors.Add("$.rivals", TooManyRivals(level.Rivals.Count));
        CheckCarsFitTheRoad(level, errors);
        CheckRivalColors(level, errors);
        CheckRivalsApart(level, errors);
        CheckObstaclesLeaveAWay(level, errors);
        CheckFinishAfterItems(level, errors);
        if (!trackReadable) return;
        var track = level.Track;
        if (!CheckPoints(track.Points, errors, trackField)) return;
        bool twistsMatch = CheckTwists(track, errors);
        if (track.Loop)
        {
            errors.Add("$.track.loop", "expected false: the road runs along +z, so its end never meets its start, and a closed track would carry the cars back to the start");
        }
        CheckForward(track.Points, errors, trackField);
        CheckLength(level, errors, trackField);
        CheckShape(level, errors, trackField, twistsMatch);
        if (twistsMatch) CheckBanks(level, errors);
        CheckStart(track, level.Player.StartPosition, "$.player.startPosition", errors);
        for (int i = 0; i < level.Rivals.Count; i++) CheckStart(track, level.Rivals[i].StartPosition, $"$.rivals[{i}].startPosition", errors);
    }

    private static void CheckCarsFitTheRoad(LevelDefinition level, LevelErrors errors)
    {
        float half = level.Track.RoadHalfWidth;
        float most = half - CarHalfWidth;
        if (level.Player.BorderLimit > most) errors.Add("$.player.borderLimit", OnRoad(most, level.Player.BorderLimit));
        for (int i = 0; i < level.Rivals.Count; i++)
        {
            var rival = level.Rivals[i];
            if (rival.BorderLimit > most) errors.Add($"$.rivals[{i}].borderLimit", OnRoad(most, rival.BorderLimit));
            // A rival's car keeps its start's sideways place, and its weave only ever heads back inside its band.
            if (MathF.Abs(rival.StartPosition.X) > rival.BorderLimit)
            {
                errors.Add($"$.rivals[{i}].startPosition[0]", $"expected a sideways start within the rival's borderLimit, ±{NumberRange.Text(rival.BorderLimit)}, found {NumberRange.Text(rival.StartPosition.X)}");
            }
        }
    }

    private static void CheckRivalColors(LevelDefinition level, LevelErrors errors)
    {
        for (int i = 0; i < level.Rivals.Count; i++)
        {
            var color = level.Rivals[i].Color;
            float distance = CarColors.Distance(color, CarColors.Player);
            if (distance >= CarColors.LeastDistanceFromPlayer) continue;
            errors.Add($"$.rivals[{i}].color",
                $"expected a colour at least {NumberRange.Text(CarColors.LeastDistanceFromPlayer)} away from the player's red {Text(CarColors.Player)} "
                + $"(distance in red, green and blue from 0 to 1), so the player's car stands out; found {Text(color)}, {distance.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} away");
        }
    }

    private static void CheckRivalsApart(LevelDefinition level, LevelErrors errors)
    {
        for (int j = 1; j < level.Rivals.Count; j++)
        {
            for (int i = 0; i < j; i++)
            {
                var (first, second) = (level.Rivals[i].Color, level.Rivals[j].Color);
                float distance = CarColors.Distance(first, second);
                if (distance >= CarColors.LeastDistanceBetweenRivals) continue;
                errors.Add($"$.rivals[{j}].color",
                    $"expected a colour at least {NumberRange.Text(CarColors.LeastDistanceBetweenRivals)} away from rival {i}'s {Text(first)} (distance in red, green and blue from 0 to 1), "
                    + $"so the two cars can be told apart; found {Text(second)}, {distance.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} away");
                break;
            }
        }
    }

    // An obstacle blocks every lane within its radius and half a car of it; in a band narrower than that, one laid near the centre leaves no way past.
    private static void CheckObstaclesLeaveAWay(LevelDefinition level, LevelErrors errors)
    {
        if (level.ObstacleCount == 0) return;
        float blocked = ItemPlacement.ObstacleRadius + CarHalfWidth;
        if (level.Player.BorderLimit < blocked)
        {
            errors.Add("$.player.borderLimit", $"expected at least {NumberRange.Text(blocked)} (an obstacle's radius {ItemPlacement.ObstacleRadius} and half a car {CarHalfWidth}) on a level with obstacles, "
                + $"or an obstacle near the road's centre closes the whole road; found {NumberRange.Text(level.Player.BorderLimit)}");
        }
    }

    // Nothing is laid out past where the race ends: an obstacle or pickup beyond the finish is never met.
    private static void CheckFinishAfterItems(LevelDefinition level, LevelErrors errors)
    {
        float last = 0f;
        string what = "";
        int lines = level.MoneyCount / ItemPlacement.CoinsPerLine;
        if (lines > 0) Farther(ItemLayout.Money.Start + (lines - 1f) / lines * ItemLayout.Money.Span - ItemLayout.Money.Lead, "the last line of coins", ref last, ref what);
        if (level.SpeedCount > 0) Farther(ItemLayout.Speed.Start + (level.SpeedCount - 1f) / level.SpeedCount * ItemLayout.Speed.Span, "the last speed pickup", ref last, ref what);
        if (level.ObstacleCount > 0) Farther(ItemLayout.Obstacles.Start + (level.ObstacleCount - 1f) / level.ObstacleCount * ItemLayout.Obstacles.Span, "the last obstacle", ref last, ref what);
        if (level.Track.FinishAt > last) return;
        errors.Add("$.track.finishAt", $"expected a finish beyond {what}, laid at t = {NumberRange.Text(last)}, so the race meets every item before it ends; found {NumberRange.Text(level.Track.FinishAt)}");
    }

    private static void Farther(float t, string what, ref float last, ref string lastWhat)
    {
        if (t <= last) return;
        last = MathF.Round(t, 3);
        lastWhat = what;
    }

    private static string Text(LevelColor c) => $"[{NumberRange.Text(c.R)}, {NumberRange.Text(c.G)}, {NumberRange.Text(c.B)}]";

    internal static string TooManyRivals(int found) =>
        $"expected at most {MaxRivals} rivals (the HUD has an icon and a leaderboard row for the player and {MaxRivals} more), found {found}";

    private static string OnRoad(float most, float found) =>
        $"expected at most {NumberRange.Text(most)} (roadHalfWidth less half a car's width {CarHalfWidth}) so the car stays on the road, found {NumberRange.Text(found)}";

    private static bool CheckPoints(Vector3[] points, LevelErrors errors, string trackField)
    {
        if (points.Length < 4)
        {
            errors.Add(trackField, $"expected at least 4 control points (3N + 1 for N pieces of road), found {points.Length}");
            return false;
        }
        if ((points.Length - 1) % 3 != 0)
        {
            int pieces = (points.Length - 1) / 3;
            errors.Add(trackField, $"expected 3N + 1 control points (each piece adds 3; {3 * pieces + 1} or {3 * pieces + 4} here), found {points.Length}");
            return false;
        }
        if (points.Length > 3 * MaxPieces + 1)
        {
            errors.Add(trackField, $"expected at most {3 * MaxPieces + 1} control points ({MaxPieces} pieces of road), found {points.Length}");
            return false;
        }
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                errors.Add($"{trackField}[{i}]", $"expected finite numbers, found {p}");
                return false;
            }
            if (MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))) > MaxCoordinate)
            {
                errors.Add($"{trackField}[{i}]", $"expected each coordinate from {-MaxCoordinate} to {MaxCoordinate}, found {p}");
                return false;
            }
        }
        return true;
    }

    // A road too short leaves no room between the start and the finish; one too long, or too slow for the player's car, never ends.
    private static void CheckLength(LevelDefinition level, LevelErrors errors, string trackField)
    {
        var points = level.Track.Points;
        int pieces = (points.Length - 1) / 3;
        float length = 0f;
        for (int piece = 0; piece < pieces; piece++)
        {
            var last = points[3 * piece];
            for (int s = 1; s <= SamplesPerPiece; s++)
            {
                var p = Point(points, piece, s / (float)SamplesPerPiece);
                length += Vector3.Distance(last, p);
                last = p;
            }
        }
        if (length < MinTrackLength || length > MaxTrackLength)
        {
            errors.Add(trackField, $"expected a road from {NumberRange.Text(MinTrackLength)} to {NumberRange.Text(MaxTrackLength)} units long, found {NumberRange.Text(length)}");
            return;
        }
        float slowest = length * level.Track.FinishAt / MaxRaceSeconds;
        if (level.Player.MaxSpeed < slowest)
        {
            errors.Add("$.player.maxSpeed", $"expected at least {NumberRange.Text(slowest)} so the {NumberRange.Text(length * level.Track.FinishAt)} units to the finish take at most {NumberRange.Text(MaxRaceSeconds)} s, found {NumberRange.Text(level.Player.MaxSpeed)}");
        }
    }

    private static bool CheckTwists(TrackDefinition track, LevelErrors errors)
    {
        int junctions = (track.Points.Length - 1) / 3 + 1;
        if (track.Twists.Length == junctions) return true;
        errors.Add("$.track.twists", $"expected {junctions} twists, one per junction (N + 1 for {junctions - 1} pieces), found {track.Twists.Length}");
        return false;
    }

    // The follower divides by the road's derivative, and the derivative is a blend of the steps between control points,
    // so each step must move, and move forward, for the road to have a direction everywhere a car can stand.
    private static void CheckForward(Vector3[] points, LevelErrors errors, string trackField)
    {
        int pieces = (points.Length - 1) / 3;
        for (int piece = 0; piece < pieces; piece++)
        {
            bool apart = true;
            for (int k = 3 * piece + 1; k <= 3 * piece + 3; k++)
            {
                if (Vector3.Distance(points[k], points[k - 1]) >= Coincident) continue;
                errors.Add($"{trackField}[{k}]", $"expected a point apart from the one before it (the track follower divides by the road's direction), found the same point as [{k - 1}]");
                apart = false;
            }
            if (apart && MinimumForward(points, piece) <= 0f)
            {
                errors.Add(trackField, $"expected z to increase all along the road, found it standing still or going back in piece {piece} ({Where(trackField, piece)})");
            }
        }
    }

    // The z part of the derivative is a quadratic Bernstein blend of the three steps; its least value on [0, 1] is at an end or at its turning point.
    private static float MinimumForward(Vector3[] points, int piece)
    {
        float a = points[3 * piece + 1].Z - points[3 * piece].Z;
        float b = points[3 * piece + 2].Z - points[3 * piece + 1].Z;
        float c = points[3 * piece + 3].Z - points[3 * piece + 2].Z;
        float least = MathF.Min(a, c);
        float curvature = a - 2f * b + c;
        if (MathF.Abs(curvature) > 1e-6f)
        {
            float u = (a - b) / curvature;
            if (u > 0f && u < 1f) least = MathF.Min(least, (1 - u) * (1 - u) * a + 2 * (1 - u) * u * b + u * u * c);
        }
        return least;
    }

    private static void CheckShape(LevelDefinition level, LevelErrors errors, string trackField, bool twistsMatch)
    {
        var track = level.Track;
        float widest = level.Player.BorderLimit;
        foreach (var rival in level.Rivals) widest = MathF.Max(widest, rival.BorderLimit);
        int pieces = (track.Points.Length - 1) / 3;
        for (int piece = 0; piece < pieces; piece++)
        {
            float steepest = 0f, sideways = 0f, worstX = 0f, worstRoom = float.MaxValue;
            bool offBand = false;
            for (int s = 0; s <= SamplesPerPiece; s++)
            {
                float u = s / (float)SamplesPerPiece;
                var p = Point(track.Points, piece, u);
                var d = Derivative(track.Points, piece, u);
                if (d.Z <= 0f) break;
                steepest = MathF.Max(steepest, MathF.Abs(d.Y) / d.Z);
                sideways = MathF.Max(sideways, MathF.Abs(d.X) / d.Z);
                float bank = twistsMatch ? Twist(track.Twists, piece, u) : 0f;
                float room = track.RoadHalfWidth * MathF.Cos(bank * MathF.PI / 180f) - widest - CarHalfWidth;
                if (MathF.Abs(p.X) > room && !offBand)
                {
                    offBand = true;
                    worstX = p.X;
                    worstRoom = room;
                }
            }
            if (steepest > MaxSlope)
            {
                errors.Add(trackField, $"expected a slope of at most {NumberRange.Text(MaxSlope)} up or down per unit forward, found {NumberRange.Text(steepest)} in piece {piece} ({Where(trackField, piece)})");
            }
            if (sideways > MaxHeading)
            {
                errors.Add(trackField, $"expected the road to run close to +z, at most {NumberRange.Text(MaxHeading)} sideways per unit forward (offsets across the road are taken along world x), found {NumberRange.Text(sideways)} in piece {piece} ({Where(trackField, piece)})");
            }
            if (offBand && worstRoom > 0f)
            {
                errors.Add(trackField, $"expected the road's centre within x = ±{NumberRange.Text(worstRoom)} (roadHalfWidth × cos(bank) less the widest borderLimit {NumberRange.Text(widest)} and half a car {CarHalfWidth}, since cars weave along world x), found x = {NumberRange.Text(worstX)} in piece {piece} ({Where(trackField, piece)})");
            }
        }
    }

    // Pickups start DropHeight above the road's centre and fall onto what lies below; on a bank the road's raised side
    // must stay a coin's rest height below that, so that the farthest coin still drops down onto it.
    private static void CheckBanks(LevelDefinition level, LevelErrors errors)
    {
        var track = level.Track;
        float reach = ItemPlacement.Spread * level.Player.BorderLimit;
        float steepest = MathF.Atan((ItemPlacement.DropHeight - ItemPlacement.CoinRestHeight) / reach) * 180f / MathF.PI;
        float flattest = 1f;
        for (int i = 0; i < track.Twists.Length; i++)
        {
            float angle = track.Twists[i].Angle;
            flattest = MathF.Min(flattest, MathF.Cos(angle * MathF.PI / 180f));
            if (MathF.Abs(angle) > steepest)
            {
                errors.Add($"$.track.twists[{i}].angle", $"expected a bank of at most {NumberRange.Text(steepest)} degrees either way (a steeper one lifts the road's edge, {NumberRange.Text(reach)} from the centre, above where pickups drop from), found {NumberRange.Text(angle)}");
            }
        }
        float most = track.RoadHalfWidth * flattest / ItemPlacement.Spread;
        if (level.Player.BorderLimit > most && level.Player.BorderLimit <= track.RoadHalfWidth - CarHalfWidth)
        {
            errors.Add("$.player.borderLimit", $"expected at most {NumberRange.Text(most)} so the pickups and obstacles, scattered up to {ItemPlacement.Spread} × borderLimit either side, land on the road (roadHalfWidth × cos(steepest bank) / {ItemPlacement.Spread}), found {NumberRange.Text(level.Player.BorderLimit)}");
        }
    }

    // The cars search the first fifth of the road for the point nearest their start position, as the game does.
    private static void CheckStart(TrackDefinition track, Vector3 start, string path, LevelErrors errors)
    {
        float best = float.MaxValue;
        for (float t = 0f; t < StartPoint.End; t += StartPoint.Step) best = MathF.Min(best, Vector3.Distance(At(track.Points, t), start));
        if (best > StartReach)
        {
            errors.Add(path, $"expected a point within {NumberRange.Text(StartReach)} units of the first fifth of the road (the car starts at the nearest point there), found one {NumberRange.Text(best)} units away");
        }
    }

    private static string Where(string trackField, int piece) => trackField.EndsWith(".junctions", StringComparison.Ordinal)
        ? $"junctions [{piece}] to [{piece + 1}]"
        : $"control points [{3 * piece}] to [{3 * piece + 3}]";

    private static Vector3 At(Vector3[] points, float t)
    {
        int pieces = (points.Length - 1) / 3;
        if (t >= 1f) return points[^1];
        float x = MathF.Max(t, 0f) * pieces;
        int piece = (int)x;
        return Point(points, piece, x - piece);
    }

    private static Vector3 Point(Vector3[] p, int piece, float u)
    {
        int i = 3 * piece;
        float v = 1f - u;
        return v * v * v * p[i] + 3f * v * v * u * p[i + 1] + 3f * v * u * u * p[i + 2] + u * u * u * p[i + 3];
    }

    private static Vector3 Derivative(Vector3[] p, int piece, float u)
    {
        int i = 3 * piece;
        float v = 1f - u;
        return 3f * v * v * (p[i + 1] - p[i]) + 6f * v * u * (p[i + 2] - p[i + 1]) + 3f * u * u * (p[i + 3] - p[i + 2]);
    }

    private static float Twist(TwistDefinition[] twists, int piece, float u)
    {
        var from = twists[piece];
        float t1 = Math.Clamp(from.T1, 0f, 1f);
        float t2 = Math.Clamp(from.T2, 0f, 1f);
        float f = t1 >= u ? 0f : t2 <= u ? 1f : Math.Clamp((u - t1) / (t2 - t1), 0f, 1f);
        return from.Angle + (twists[piece + 1].Angle - from.Angle) * f;
    }
}
