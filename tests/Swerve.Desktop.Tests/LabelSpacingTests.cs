using System.Numerics;
using Raylib_cs;
using Swerve.Desktop.Rendering;

namespace Swerve.Desktop.Tests;

/// <summary>Rivals' flags and names, side by side or one behind another, laid out so that no car's pair lies over another's.</summary>
[Collection(HeadlessRace.Collection)]
public sealed class LabelSpacingTests
{
    // Letters about as wide as the game's bold face draws them, so names take the room they take on the screen.
    private static readonly TextMeasure Measure = (text, size) => text.Length * size * 0.68f;

    // Level, window, and whether the start grid's labels would overlap where they hang.
    public static TheoryData<int, int, int, bool> StartGrids => new()
    {
        { 9, 540, 960, true },
        { 9, 270, 480, true },
        { 9, 1280, 720, true },
        { 10, 270, 480, true },
        { 13, 540, 960, true },
        { 13, 800, 600, true },
        { 3, 540, 960, false },
        { 5, 1280, 720, true },
        { 16, 270, 480, true },
    };

    [Theory]
    [MemberData(nameof(StartGrids))]
    public void Labels_on_the_start_grid_stand_apart_each_over_its_own_car(int level, int width, int height, bool crowded)
    {
        var race = new HeadlessRace(level, seed: 7);
        var board = new LabelBoard(Measure);
        var view = new ViewFraming().Frame(race.World, race.Camera, Vector2.Zero, width, height);

        board.Arrange(race.World, view, width, height);

        Assert.True(board.Count >= 2, "The start grid should show several rivals' labels.");
        Assert.Equal(crowded, AnyOverlap(board, moved: false));
        AssertApart(board, $"level {level} at {width}x{height}");
    }

    [Theory]
    [InlineData(9, 540, 960)]
    [InlineData(9, 270, 480)]
    [InlineData(13, 1280, 720)]
    public void Labels_stay_apart_every_frame_of_a_race(int level, int width, int height)
    {
        var race = new HeadlessRace(level, seed: 3);
        race.Start();
        var board = new LabelBoard(Measure);
        var framing = new ViewFraming();
        race.Drive(0, 6f, frame =>
        {
            var view = framing.Frame(race.World, race.Camera, Vector2.Zero, width, height);
            board.Arrange(race.World, view, width, height);
            AssertApart(board, $"frame {frame}");
        });
    }

    private static void AssertApart(LabelBoard board, string when)
    {
        // The nearest car's labels stay where they hang.
        Assert.Equal(Vector2.Zero, board[0].Shift);
        for (int i = 0; i < board.Count; i++)
        {
            var a = board[i];
            var box = a.Box;
            Assert.True(a.Shift.Y <= 0f, $"{when}: {a.Name?.Text} was moved down.");
            // Its own car stays under it: the point it hangs from lies within its width.
            Assert.InRange(a.Foot.X, box.X, box.X + box.Width);
            if (a.Flag != null && a.Name != null) Assert.True(a.FlagBox.Y + a.FlagBox.Height <= a.NameBox.Y + 0.5f, $"{when}: {a.Name.Text}'s flag should stay above its name.");
            for (int j = i + 1; j < board.Count; j++)
            {
                Assert.False(LabelLayout.Overlap(box, board[j].Box), $"{when}: {a.Name?.Text} {box} overlaps {board[j].Name?.Text} {board[j].Box}.");
            }
        }
    }

    private static bool AnyOverlap(LabelBoard board, bool moved)
    {
        for (int i = 0; i < board.Count; i++)
        {
            for (int j = i + 1; j < board.Count; j++)
            {
                if (LabelLayout.Overlap(Where(board[i], moved), Where(board[j], moved))) return true;
            }
        }
        return false;
    }

    private static Rectangle Where(in PlacedLabel placed, bool moved)
    {
        var box = placed.Box;
        return moved ? box : new Rectangle(box.X - placed.Shift.X, box.Y - placed.Shift.Y, box.Width, box.Height);
    }
}
