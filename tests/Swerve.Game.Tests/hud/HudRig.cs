using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Engine.Storage;
using Swerve.Engine.UI;
using Swerve.Game.Flow;
using Swerve.Game.Hud;
using Swerve.Game.Levels;
using Swerve.Game.Levels.Building;
using Swerve.Game.Services;

namespace Swerve.Game.Tests.Hud;

/// <summary>
/// The HUD a level builds, in a run whose boot component holds the services the HUD reports to. On top of the built
/// HUD the rig puts what a level designer might: progress icons lifted and pushed back by their slot (so a test sees
/// that only their x moves) and leaderboard rows with content of their own. The places of the panels are those the
/// builder gives, read before the HUD parks them. The rig is built but not stepped: the HUD's first frame runs on the
/// first <see cref="Step"/>.
/// </summary>
internal sealed class HudRig
{
    public const float FrameTime = 0.25f;
    public const int HideDistation = 1500;
    public const float UiAnimationTime = 0.5f;

    private HudRig(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    /// <summary>The HUD scenes loaded so far, in order.</summary>
    public List<string> Loads { get; } = new();

    public UI Ui { get; private set; } = null!;

    public GameObject[] Icons { get; private set; } = [];

    public ImageWidget[] RowBacks { get; private set; } = [];

    public ImageWidget[] RowFlags { get; private set; } = [];

    public TextWidget[] RowNames { get; private set; } = [];

    public Sprite GreenBack => Ui._greenBack;

    public Sprite WhiteBack => Ui._whiteBack;

    public Sprite UsaFlag => Ui._usaFlag;

    public Vector3 GameOverPlace { get; private set; }

    public Vector3 WinPlace { get; private set; }

    public Vector3 LeaderboardPlace { get; private set; }

    public Vector3 MoneyPlace { get; private set; }

    public Vector3 ProgressPlace { get; private set; }

    public Vector3 CounterPlace { get; private set; }

    public Sprite SceneRowSprite { get; } = Sprite.Solid("scene row", 1, 1, Color.Black);

    public TextWidget Counter => Ui._startTimerCounter;

    public TextWidget CounterShadow => Ui._startTimerCounter.GameObject.GetChild(0).GetComponent<TextWidget>()!;

    public ButtonWidget PlayButton { get; private set; } = null!;

    public PressArea ControlArea { get; private set; } = null!;

    public ButtonWidget ContinueButton { get; private set; } = null!;

    public ButtonWidget RestartButton { get; private set; } = null!;

    /// <summary>
    /// Builds the HUD with <paramref name="icons"/> progress icons and <paramref name="rows"/> leaderboard rows,
    /// after <paramref name="extras"/> has added whatever else the scene needs; the run's services are
    /// <paramref name="services"/> (quiet local ones if null).
    /// </summary>
    public static HudRig Create(
        float startTimer = 2.5f,
        int icons = 6,
        int rows = 5,
        int? level = 1,
        int money = 0,
        Action<World>? extras = null,
        GameServices? services = null)
    {
        var rig = New(level, money, ["Race"], startTimer, icons, rows, extras);
        rig.BuildBoot(["Race"], services);
        // The HUD scene is built at once, in place of the load the boot component asked for.
        rig.Host.LoadScene("Race");
        return rig;
    }

    /// <summary>
    /// A run that starts in a boot scene whose boot component picks one of <paramref name="levelScenes"/> (each a HUD
    /// scene) from the stored level; stepped once, so the chosen scene is loaded and past the HUD's first frame.
    /// </summary>
    public static HudRig Boot(string[] levelScenes, int level, Action<World>? extras = null, GameServices? services = null)
    {
        var rig = New(level, 0, levelScenes, 2.5f, 6, 5, extras);
        rig.BuildBoot(levelScenes, services);
        rig.Step();
        return rig;
    }

    private void BuildBoot(string[] levelScenes, GameServices? services)
    {
        Host.Build(w =>
        {
            var boot = w.CreateObject("Boot").AddComponent<MainManager>();
            boot._sceneNames = levelScenes;
            boot.Services = services ?? GameServices.Quiet();
        });
    }

    private static HudRig New(int? level, int money, string[] sceneNames, float startTimer, int icons, int rows, Action<World>? extras)
    {
        var settings = SettingsStore.InMemory();
        if (level is int l) settings.SetInt("Level", l);
        settings.SetInt("Money", money);
        var scenes = new SceneRegistry();
        var rig = new HudRig(new HeadlessHost(scenes, settings, screenWidth: 1000, screenHeight: 2000));
        foreach (var name in sceneNames)
        {
            scenes.Add(name, w =>
            {
                rig.Loads.Add(name);
                rig.BuildInto(w, startTimer, icons, rows, extras);
            });
        }
        return rig;
    }

    public void Step(int frames = 1) => Host.Step(FrameTime, frames);

    /// <summary>Taps the play button on screen.</summary>
    public void TapPlay() => Tap(PlayButton);

    /// <summary>Brings the finish panel in and returns its continue button, ready to be tapped.</summary>
    public ButtonWidget ContinueButtonWhenShown()
    {
        Ui.CallToShowFinish(0f);
        Step(4);
        return ContinueButton;
    }

    /// <summary>Brings the game-over panel in and returns its restart button, ready to be tapped.</summary>
    public ButtonWidget RestartButtonWhenShown()
    {
        Ui.CallToShowGameOver(0f);
        Step(4);
        return RestartButton;
    }

    /// <summary>Presses and releases the pointer over <paramref name="widget"/>, one frame each.</summary>
    public void Tap(Widget widget)
    {
        var p = PixelOf(widget);
        Host.Press(p.X, p.Y);
        Step();
        Host.Release();
        Step();
    }

    /// <summary>The screen pixel at the centre of <paramref name="widget"/>.</summary>
    public Vector2 PixelOf(Widget widget)
    {
        var canvas = widget.Canvas!;
        return canvas.CanvasToScreen(widget.Rect.Center, Host.World.Input.ScreenWidth, Host.World.Input.ScreenHeight);
    }

    private void BuildInto(World w, float startTimer, int iconCount, int rowCount, Action<World>? extras)
    {
        extras?.Invoke(w);

        var level = new LevelDefinition
        {
            Name = "HUD",
            Hud = new HudDefinition { StartTimer = startTimer, HideDistation = HideDistation, UiAnimationTime = UiAnimationTime },
        };
        for (int i = 1; i < HudBuilder.MaxCars; i++) level.Rivals.Add(new RivalDefinition());
        var ui = HudBuilder.Build(w, level);

        ui._playersIcons = Keep(ui._playersIcons, iconCount, icon => icon);
        for (int i = 0; i < ui._playersIcons.Length; i++) ui._playersIcons[i].LocalPosition = new Vector3(-250f, 30f + i, -i);
        ui._playersBack = Keep(ui._playersBack, rowCount, row => row.GameObject);
        ui._playersFlags = ui._playersFlags[..rowCount];
        ui._playersNicknames = ui._playersNicknames[..rowCount];
        for (int i = 0; i < rowCount; i++)
        {
            ui._playersBack[i].Sprite = SceneRowSprite;
            ui._playersFlags[i].Sprite = SceneRowSprite;
            ui._playersNicknames[i].Text = "scene row " + i;
        }

        Ui = ui;
        Icons = ui._playersIcons;
        RowBacks = ui._playersBack;
        RowFlags = ui._playersFlags;
        RowNames = ui._playersNicknames;
        PlayButton = Find<ButtonWidget>(ui, "Play Button");
        ControlArea = ui._controlPanel.GetComponent<PressArea>()!;
        ContinueButton = Find<ButtonWidget>(ui, "Continue Button");
        RestartButton = Find<ButtonWidget>(ui, "Restart Button");
        GameOverPlace = ui._gameOverPanel.LocalPosition;
        WinPlace = ui._winPanel.LocalPosition;
        LeaderboardPlace = ui._leaderBoard.LocalPosition;
        MoneyPlace = ui._moneyPanel.LocalPosition;
        ProgressPlace = ui._progressPanel.LocalPosition;
        CounterPlace = ui._startTimerCounter.GameObject.LocalPosition;
    }

    // The first count entries stay the HUD's; the objects of the others are switched off, as if the scene never had them.
    private static T[] Keep<T>(T[] all, int count, Func<T, GameObject> objectOf)
    {
        for (int i = count; i < all.Length; i++) objectOf(all[i]).SetActive(false);
        return all[..count];
    }

    private static T Find<T>(UI ui, string name) where T : Widget
    {
        var list = new List<T>();
        ui.GameObject.GetComponentsInChildren(list);
        return list.Single(b => b.GameObject.Name == name);
    }
}
