using System.Numerics;
using Raylib_cs;
using Swerve.Desktop.Rendering;
using Swerve.Engine.Rendering;
using Swerve.Game.Car;

namespace Swerve.Desktop.Tests;

/// <summary>Where the renderer puts a rival's flag and name: bounded in size, faded near the camera, never over the player's car.</summary>
[Collection(HeadlessRace.Collection)]
public sealed class RivalLabelTests
{
    public static TheoryData<float> Depths => new() { 0.5f, 2f, 4.9f, 5f, 6f, 7.5f, 9.9f, 10f, 20f, 80f, 400f };

    [Theory]
    [MemberData(nameof(Depths))]
    public void A_label_keeps_a_readable_size_and_fades_out_close_to_the_camera(float depth)
    {
        var view = new ViewPose(Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 600f, 540f / 960f);

        bool shown = LabelLayout.TryPlace(view, new Vector3(0.3f, 0.2f, depth), 540, 960, out _, out float perUnit, out float alpha);

        Assert.Equal(depth > LabelLayout.GoneDepth, shown);
        if (!shown) return;
        // A 0.55-unit name stays between about 10 and 32 pixels tall on a 960-pixel window, however near or far.
        Assert.InRange(0.55f * perUnit, 0.55f * 0.02f * 960f - 0.01f, 0.55f * 0.06f * 960f + 0.01f);
        float expected = Math.Clamp((depth - LabelLayout.GoneDepth) / (LabelLayout.FullDepth - LabelLayout.GoneDepth), 0f, 1f);
        Assert.Equal(expected, alpha, 3);
    }

    // Sideways and ahead of the player's car in world units, and whether the rival's flag or name then lies over the car on the screen.
    public static TheoryData<int, float, float, bool> RivalsBeside => new()
    {
        { 8, 1.6f, 2.5f, false },
        { 8, -1.6f, 0.5f, false },
        { 8, 0.8f, -2f, true },
        { 8, -0.6f, -2.2f, true },
        { 4, 0.6f, -2f, true },
        { 2, -1.2f, -0.5f, false },
    };

    [Theory]
    [MemberData(nameof(RivalsBeside))]
    public void No_label_is_drawn_over_the_player_car_when_a_rival_runs_beside_it(int level, float beside, float ahead, bool overTheCar)
    {
        var race = new HeadlessRace(level, seed: 6);
        race.Start();
        race.Drive(0, 1.5f);
        var framing = new ViewFraming();
        var player = race.CarModel;
        var root = Player.Instance.GameObject;
        var rival = race.Host.Get("Bot 1").FindChild("Car Model")!;
        // Just ahead and to the side, where its flag and name hang over the player's car as the camera sees it.
        rival.Position = player.Position + root.Right * beside + root.Forward * ahead;

        var view = framing.Frame(race.World, race.Camera, Vector2.Zero, 540, 960);
        var (carMin, carMax) = race.CarOnScreen(view, 540, 960);
        var car = new Rectangle(carMin, carMax - carMin);
        Assert.True(LabelLayout.TryCover(framing.Subject, view, 540, 960, out var cover), "The player's car should be framed.");
        Assert.True(cover.X <= car.X && cover.Y <= car.Y && cover.X + cover.Width >= car.X + car.Width && cover.Y + cover.Height >= car.Y + car.Height,
            $"The cut-out {cover} should hold the whole car {car}.");

        var flag = rival.GetComponentInChildren<FlagPicture>()!;
        var name = rival.GetComponentInChildren<TextLabel>()!;
        Assert.True(LabelLayout.TryPlace(view, flag.AnchorPosition, 540, 960, out var flagAt, out float perUnit, out _), "The rival's flag should show.");
        var flagBox = new Rectangle(flagAt - new Vector2(flag.Width, flag.Height) * perUnit * 0.5f, new Vector2(flag.Width, flag.Height) * perUnit);
        Assert.True(LabelLayout.TryPlace(view, name.AnchorPosition, 540, 960, out var nameAt, out perUnit, out _), "The rival's name should show.");
        var nameBox = new Rectangle(nameAt.X - name.Size * perUnit, nameAt.Y - name.Size * perUnit * 0.5f, name.Size * perUnit * 2f, name.Size * perUnit);
        // Just ahead, a label of bounded size floats clear above the car; a little behind, it falls over the car and must be cut away.
        Assert.True(overTheCar == (LabelLayout.Overlap(flagBox, car) || LabelLayout.Overlap(nameBox, car)), $"Flag {flagBox}, name {nameBox}, car {car}.");

        // A label over the car is drawn only inside the pieces of the screen around the cut-out.
        Span<Rectangle> pieces = stackalloc Rectangle[4];
        int count = LabelLayout.Around(cover, 540, 960, pieces);
        float covered = cover.Width * cover.Height;
        for (int i = 0; i < count; i++)
        {
            Assert.False(LabelLayout.Overlap(pieces[i], car), $"Piece {pieces[i]} reaches into the car {car}.");
            covered += pieces[i].Width * pieces[i].Height;
        }
        Assert.Equal(540f * 960f, covered, 0);
    }

    // A level, the rival thrown off the road, and the velocity it leaves with.
    public static TheoryData<int, string, float, float, float> Wrecks => new()
    {
        { 9, "Bot 1", -0.5f, 0f, 2f },
        { 9, "Bot 3", 1f, 0f, 1f },
        { 2, "Bot 1", 0f, 0f, 3f },
        { 13, "Bot 1", 0.4f, 0f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Wrecks))]
    public void A_wrecked_rivals_flag_and_name_stay_upright_over_its_tumbling_car(int level, string rival, float x, float y, float z)
    {
        var race = new HeadlessRace(level, seed: 5);
        race.Start();
        race.Drive(0, 1f);
        var bot = race.Host.Get(rival).GetComponent<Swerve.Game.Bots.Bot>()!;
        var model = bot.GameObject.FindChild("Car Model")!;
        var look = model.GetChild(0).ActiveSelf ? model.GetChild(0) : model.GetChild(1);
        var flag = bot.MyFlag;
        var name = bot.MyNickname;

        bot.StopAndFall(new Vector3(x, y, z));
        float mostTurn = 0f;
        float highest = look.Position.Y;
        race.Drive(0, 3f, frame =>
        {
            mostTurn = MathF.Max(mostTurn, Vector3.Distance(look.Up, Vector3.UnitY));
            highest = MathF.Max(highest, look.Position.Y);
            if (frame < 2) return;
            // The labels hang over the car body a player sees, straight up, however the wreck turns.
            var body = look.Position;
            Assert.True(Vector3.Distance(flag.AnchorPosition, body + new Vector3(0f, 3.1f, 0f)) < 0.3f, $"Frame {frame}: the flag hangs at {flag.AnchorPosition}, the car body is at {body}.");
            Assert.True(Vector3.Distance(name.AnchorPosition, body + new Vector3(0f, 2.4f, 0f)) < 0.3f, $"Frame {frame}: the name hangs at {name.AnchorPosition}, the car body is at {body}.");
        });
        Assert.True(mostTurn > 1f, "The wreck should have rolled well over.");
    }
}
