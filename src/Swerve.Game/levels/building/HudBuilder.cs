using System.Numerics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Engine.UI;
using Swerve.Game.Hud;
using Swerve.Game.Levels;

namespace Swerve.Game.Levels.Building;

/// <summary>Builds the HUD canvas with its panels, displays, buttons and leaderboard rows, wired to a <see cref="UI"/>.</summary>
internal static class HudBuilder
{
    /// <summary>How many cars the progress bar and the leaderboard have room for: the player and five rivals.</summary>
    public const int MaxCars = 6;

    private static readonly Color Gold = new(1f, 0.8f, 0.15f);
    private static readonly Color Green = new(0.2f, 0.75f, 0.35f);
    private static readonly Color Orange = new(1f, 0.55f, 0.1f);
    private static readonly Color Blue = new(0.2f, 0.45f, 0.85f);

    public static UI Build(World world, LevelDefinition level)
    {
        var root = world.CreateObject("HUD");
        root.AddComponent<Canvas>();
        var ui = root.AddComponent<UI>();

        // The control area covers the whole window; the displays keep to its corners and edges, the panels to its centre.
        var control = HudWidgets.Anchor(HudWidgets.Panel(world, "Control Panel", root, Vector2.Zero, new Vector2(1080f, 1920f), Color.Clear), AnchorPoint.Stretch);
        var area = control.AddComponent<PressArea>();
        area.Width = 1080f;
        area.Height = 1920f;
        area.OnPress = ui.StartHolding;
        area.OnRelease = ui.FinishHolding;

        // Made before the level and money boxes, so that they draw over the progress bar where it slides past them on a narrow window.
        var progress = BuildProgress(world, root, level, out var filler, out var icons);

        var levelPanel = HudWidgets.Anchor(HudWidgets.Panel(world, "Level Panel", root, new Vector2(-390f, 860f), new Vector2(260f, 130f), HudWidgets.Shade), AnchorPoint.TopLeft);
        HudWidgets.Text(world, "Level Caption", levelPanel, new Vector2(0f, 30f), "LEVEL", 40f, Color.White, width: 240f);
        var levelText = HudWidgets.Text(world, "Level Text", levelPanel, new Vector2(0f, -22f), "1", 64f, Color.White, width: 240f);

        var moneyPanel = HudWidgets.Anchor(HudWidgets.Panel(world, "Money Panel", root, new Vector2(370f, 860f), new Vector2(300f, 110f), HudWidgets.Shade), AnchorPoint.TopRight);
        HudWidgets.Image(world, "Coin", moneyPanel, new Vector2(-100f, 0f), new Vector2(70f, 70f), Sprite.RoundedRectangle("coin", 32, 32, 16f, Color.White), Gold);
        var moneyText = HudWidgets.Text(world, "Money Text", moneyPanel, new Vector2(40f, 0f), "0", 64f, Color.White, TextAlignment.Left, 180f);

        var arrow = BuildSpeedometer(world, root);

        var startPanel = HudWidgets.Panel(world, "Start Panel", root, new Vector2(0f, -520f), new Vector2(900f, 420f), new Color(0f, 0f, 0f, 0.3f));
        HudWidgets.Text(world, "Hint", startPanel, new Vector2(0f, 130f), "Hold and drag to steer", 56f, Color.White, width: 900f);
        // Options waits at the top of the screen between the level and the money, clear of PLAY and of the car, and goes with the panel.
        var options = HudWidgets.Anchor(HudWidgets.Panel(world, "Options Place", startPanel, new Vector2(0f, 1380f), new Vector2(300f, 110f), Color.Clear), AnchorPoint.Top);
        HudWidgets.Button(world, "Options Button", options, Vector2.Zero, "OPTIONS", Blue, ui.OptionsButtonClick, new Vector2(300f, 100f), 46f);
        HudWidgets.Button(world, "Play Button", startPanel, new Vector2(0f, -40f), "PLAY", Green, ui.PlayButtonClick);
        // The keys stand below the panel, under the car at the start, and go with the panel at the tap.
        var controls = HudWidgets.Panel(world, "Controls", startPanel, new Vector2(0f, -300f), new Vector2(1040f, 120f), HudWidgets.Shade);
        var keys = HudWidgets.Text(world, "Controls Text", controls, Vector2.Zero, ControlHints.Panel, 34f, Color.White, width: 1020f);
        keys.Height = 100f;

        // A child draws over its parent, so the UI's counter (the parent) shows the dark drop shadow and the text the UI calls its
        // shadow (the child) shows the bright countdown on top.
        var counter = HudWidgets.Text(world, "Countdown Shadow", root, new Vector2(10f, 240f), "3", 320f, new Color(0f, 0f, 0f, 0.35f), width: 800f);
        HudWidgets.Text(world, "Countdown", counter.GameObject, new Vector2(-10f, 10f), "3", 320f, Color.White, width: 800f);

        var gameOver = HudWidgets.Panel(world, "Game Over Panel", root, new Vector2(0f, -200f), new Vector2(900f, 600f), new Color(0.1f, 0.05f, 0.08f, 0.8f));
        HudWidgets.Text(world, "Title", gameOver, new Vector2(0f, 170f), "CRASHED!", 110f, new Color(1f, 0.35f, 0.3f), width: 880f);
        var crashResult = HudWidgets.Text(world, "Result Text", gameOver, new Vector2(0f, 30f), "", 46f, Color.White, width: 880f);
        crashResult.Height = 120f;
        HudWidgets.Button(world, "Restart Button", gameOver, new Vector2(0f, -120f), "RESTART", Orange, ui.RestartButtonClick);

        var win = HudWidgets.Panel(world, "Win Panel", root, new Vector2(0f, -640f), new Vector2(900f, 380f), Color.Clear);
        HudWidgets.Text(world, "Title", win, new Vector2(0f, 110f), "FINISH!", 110f, Gold, width: 880f);
        HudWidgets.Button(world, "Continue Button", win, new Vector2(0f, -80f), "CONTINUE", Green, ui.ContinueButtonClick);
        // This race against the level's bests, between the leaderboard above and the title below.
        var results = HudWidgets.Panel(world, "Results", win, new Vector2(0f, 320f), new Vector2(820f, 140f), HudWidgets.Shade);
        var finishResult = HudWidgets.Text(world, "Result Text", results, Vector2.Zero, "", 46f, Color.White, width: 800f);
        finishResult.Height = 120f;
        // The mark stands on a shade of its own, so it reads over the road and the car behind it.
        var newBest = HudWidgets.Panel(world, "New Best", win, new Vector2(0f, 215f), new Vector2(320f, 60f), HudWidgets.Shade);
        HudWidgets.Text(world, "New Best Text", newBest, Vector2.Zero, RaceResultText.NewBest, 44f, Gold, width: 300f);
        newBest.SetActive(false);

        // The end-of-race panels wait out of sight until the race ends.
        gameOver.SetActive(false);
        win.SetActive(false);
        var board = BuildLeaderboard(world, root, level.Rivals.Count + 1, out var backs, out var flags, out var names);

        ui._controlPanel = control;
        ui._gameOverPanel = gameOver;
        ui._winPanel = win;
        ui._startPanel = startPanel;
        ui._speedometerArrow = arrow;
        ui._moneyPanel = moneyPanel;
        ui._moneyPanelText = moneyText;
        ui._startTimerCounter = counter;
        ui._startTimer = level.Hud.StartTimer;
        ui._levelText = levelText;
        ui._progressPanel = progress;
        ui._progressFiller = filler;
        ui._playersIcons = icons;
        ui._hideDistation = level.Hud.HideDistation;
        ui._uiAnimationTime = level.Hud.UiAnimationTime;
        ui._leaderBoard = board;
        ui._playersBack = backs;
        ui._playersFlags = flags;
        ui._playersNicknames = names;
        ui._greenBack = Sprite.RoundedRectangle("green back", 128, 24, 10f, Green);
        ui._whiteBack = Sprite.RoundedRectangle("white back", 128, 24, 10f, Color.White);
        ui._usaFlag = Flags.Player();
        ui._finishResultText = finishResult;
        ui._gameOverResultText = crashResult;
        ui._newBestMark = newBest;
        return ui;
    }

    private static GameObject BuildProgress(World world, GameObject root, LevelDefinition level, out ImageWidget filler, out GameObject[] icons)
    {
        // The bar stands on a shade like the other displays at the top, so it reads as part of the HUD over the sky, the scenery and the finish gantry.
        var panel = HudWidgets.Anchor(HudWidgets.Panel(world, "Progress Panel", root, new Vector2(0f, 700f), new Vector2(600f, 90f), HudWidgets.Shade), AnchorPoint.Top);
        HudWidgets.Image(world, "Track Bar", panel, Vector2.Zero, new Vector2(500f, 22f), null, new Color(1f, 1f, 1f, 0.35f));
        filler = HudWidgets.Image(world, "Progress Filler", panel, Vector2.Zero, new Vector2(500f, 22f), null, Gold);
        filler.FillAmount = 0f;
        // An icon for every car the level has, and never fewer than the HUD shows for a full field.
        int cars = Math.Max(MaxCars, level.Rivals.Count + 1);
        icons = new GameObject[cars];
        var dot = Sprite.RoundedRectangle("icon", 32, 32, 16f, Color.White);
        for (int i = 0; i < cars; i++)
        {
            var colour = i == 0 ? CarColors.Player.ToColor() : i <= level.Rivals.Count ? level.Rivals[i - 1].Color.ToColor() : Color.White;
            icons[i] = HudWidgets.Image(world, i == 0 ? "Player Icon" : $"Bot {i} Icon", panel, new Vector2(-250f, 0f), new Vector2(i == 0 ? 56f : 44f, i == 0 ? 56f : 44f), dot, colour).GameObject;
        }
        return panel;
    }

    private static GameObject BuildSpeedometer(World world, GameObject root)
    {
        var scale = HudWidgets.Anchor(HudWidgets.Panel(world, "Speedometer", root, new Vector2(480f, -420f), new Vector2(50f, 480f), HudWidgets.Shade), AnchorPoint.Right);
        HudWidgets.Image(world, "Scale", scale, Vector2.Zero, new Vector2(16f, 460f), null, new Color(1f, 1f, 1f, 0.5f));
        return HudWidgets.Image(world, "Speed Arrow", scale, new Vector2(0f, -230f), new Vector2(70f, 24f), null, Orange).GameObject;
    }

    // The board is as tall as the level's field, its top edge fixed under the progress bar; rows it cannot fill stay hidden.
    private static GameObject BuildLeaderboard(World world, GameObject root, int cars, out ImageWidget[] backs, out ImageWidget[] flags, out TextWidget[] names)
    {
        const float top = 690f, rowHeight = 115f, header = 150f;
        float height = header + Math.Min(cars, MaxCars) * rowHeight + 30f;
        var board = HudWidgets.Panel(world, "Leaderboard", root, new Vector2(0f, top - height / 2f), new Vector2(820f, height), new Color(0f, 0f, 0f, 0.35f));
        HudWidgets.Text(world, "Title", board, new Vector2(0f, height / 2f - 75f), "RESULTS", 80f, Color.White, width: 800f);
        backs = new ImageWidget[MaxCars];
        flags = new ImageWidget[MaxCars];
        names = new TextWidget[MaxCars];
        for (int i = 0; i < MaxCars; i++)
        {
            float y = height / 2f - header - rowHeight / 2f - i * rowHeight + 15f;
            backs[i] = HudWidgets.Image(world, $"Row {i + 1}", board, new Vector2(0f, y), new Vector2(760f, 100f), null, Color.White);
            HudWidgets.Text(world, "Place", backs[i].GameObject, new Vector2(-320f, 0f), (i + 1).ToString(), 60f, HudWidgets.Ink, width: 90f);
            flags[i] = HudWidgets.Image(world, "Flag", backs[i].GameObject, new Vector2(-200f, 0f), new Vector2(96f, 64f), null, Color.White);
            names[i] = HudWidgets.Text(world, "Name", backs[i].GameObject, new Vector2(80f, 0f), "", 56f, HudWidgets.Ink, TextAlignment.Left, 420f);
            backs[i].GameObject.SetActive(i < cars);
        }
        return board;
    }
}
