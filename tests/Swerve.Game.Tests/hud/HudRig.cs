using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Engine.Storage;
using Swerve.Engine.UI;
using Swerve.Game.Flow;
using Swerve.Game.Hud;
using Swerve.Game.Services;

namespace Swerve.Game.Tests.Hud;

/// <summary>
/// A HUD on a canvas with every widget it drives, its panels laid out at known places and its controls bound, in a
/// run whose boot component holds the services the HUD reports to. The rig is built but not stepped: the HUD's first
/// frame runs on the first <see cref="Step"/>.
/// </summary>
internal sealed class HudRig
{
    public const float FrameTime = 0.25f;
    public const int HideDistation = 1500;
    public const float UiAnimationTime = 0.5f;

    public static readonly Vector3 GameOverPlace = new(0f, 100f, 0f);
    public static readonly Vector3 WinPlace = new(0f, 200f, 0f);
    public static readonly Vector3 LeaderboardPlace = new(0f, 300f, 0f);
    public static readonly Vector3 MoneyPlace = new(-300f, 800f, 0f);
    public static readonly Vector3 ProgressPlace = new(0f, 850f, 0f);
    public static readonly Vector3 CounterPlace = new(0f, 400f, 0f);

    private HudRig(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    /// <summary>The HUD scenes loaded so far, in order.</summary>
    public List<string> Loads { get; } = new();

    public UI Ui { get; private set; } = null!;

    public GameObject[] Icons { get; private set; } = [];

    public ImageWidget[] RowBacks { get; private set; } = [];

    public ImageWidget[] RowFlags { get; private set; } = [];

    public TextWidget[] RowNames { get; private set; } = [];

    public Sprite GreenBack { get; } = Sprite.Solid("green", 1, 1, new Color(0f, 0.8f, 0f));

    public Sprite WhiteBack { get; } = Sprite.Solid("white", 1, 1, Color.White);

    public Sprite UsaFlag { get; } = Sprite.Solid("usa", 1, 1, new Color(0f, 0f, 0.8f));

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

        var canvas = w.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        var control = Widget<PressArea>(w, "ControlPanel", canvas, Vector3.Zero, 1080f, 1920f);
        var gameOver = Widget<Panel>(w, "GameOverPanel", canvas, GameOverPlace, 800f, 600f);
        var restart = Widget<ButtonWidget>(w, "RestartButton", gameOver.GameObject, Vector3.Zero, 400f, 150f);
        var win = Widget<Panel>(w, "WinPanel", canvas, WinPlace, 800f, 600f);
        var next = Widget<ButtonWidget>(w, "ContinueButton", win.GameObject, Vector3.Zero, 400f, 150f);
        var start = Widget<Panel>(w, "StartPanel", canvas, Vector3.Zero, 1080f, 1920f);
        var play = Widget<ButtonWidget>(w, "PlayButton", start.GameObject, new Vector3(0f, -500f, 0f), 400f, 150f);
        var arrow = w.CreateObject("SpeedometerArrow", canvas);
        arrow.LocalPosition = new Vector3(7f, 7f, 7f);
        var moneyPanel = Widget<Panel>(w, "MoneyPanel", canvas, MoneyPlace, 300f, 100f);
        var moneyText = Widget<TextWidget>(w, "MoneyText", moneyPanel.GameObject, Vector3.Zero, 300f, 100f);
        var counter = Widget<TextWidget>(w, "StartTimerCounter", canvas, CounterPlace, 400f, 300f);
        Widget<TextWidget>(w, "StartTimerShadow", counter.GameObject, new Vector3(4f, -4f, 0f), 400f, 300f);
        var levelText = Widget<TextWidget>(w, "LevelText", canvas, new Vector3(0f, 700f, 0f), 300f, 100f);
        var progress = Widget<Panel>(w, "ProgressPanel", canvas, ProgressPlace, 600f, 80f);
        var filler = Widget<ImageWidget>(w, "ProgressFiller", progress.GameObject, Vector3.Zero, 500f, 20f);
        var icons = new GameObject[iconCount];
        for (int i = 0; i < iconCount; i++)
        {
            icons[i] = w.CreateObject("Icon" + i, progress.GameObject);
            icons[i].LocalPosition = new Vector3(-250f, 30f + i, -i);
        }
        var board = Widget<Panel>(w, "LeaderBoard", canvas, LeaderboardPlace, 800f, 800f);
        var backs = new ImageWidget[rowCount];
        var flags = new ImageWidget[rowCount];
        var names = new TextWidget[rowCount];
        for (int i = 0; i < rowCount; i++)
        {
            backs[i] = Widget<ImageWidget>(w, "RowBack" + i, board.GameObject, new Vector3(0f, 300f - 150f * i, 0f), 800f, 140f);
            backs[i].Sprite = SceneRowSprite;
            flags[i] = Widget<ImageWidget>(w, "RowFlag" + i, backs[i].GameObject, new Vector3(-300f, 0f, 0f), 100f, 70f);
            flags[i].Sprite = SceneRowSprite;
            names[i] = Widget<TextWidget>(w, "RowName" + i, backs[i].GameObject, Vector3.Zero, 500f, 100f);
            names[i].Text = "scene row " + i;
        }

        var ui = w.CreateObject("HUD").AddComponent<UI>();
        ui._controlPanel = control.GameObject;
        ui._gameOverPanel = gameOver.GameObject;
        ui._winPanel = win.GameObject;
        ui._startPanel = start.GameObject;
        ui._speedometerArrow = arrow;
        ui._moneyPanel = moneyPanel.GameObject;
        ui._moneyPanelText = moneyText;
        ui._startTimerCounter = counter;
        ui._startTimer = startTimer;
        ui._levelText = levelText;
        ui._progressPanel = progress.GameObject;
        ui._progressFiller = filler;
        ui._playersIcons = icons;
        ui._hideDistation = HideDistation;
        ui._uiAnimationTime = UiAnimationTime;
        ui._leaderBoard = board.GameObject;
        ui._playersBack = backs;
        ui._playersFlags = flags;
        ui._playersNicknames = names;
        ui._greenBack = GreenBack;
        ui._whiteBack = WhiteBack;
        ui._usaFlag = UsaFlag;
        play.OnClick = ui.PlayButtonClick;
        control.OnPress = ui.StartHolding;
        control.OnRelease = ui.FinishHolding;
        next.OnClick = ui.ContinueButtonClick;
        restart.OnClick = ui.RestartButtonClick;

        Ui = ui;
        Icons = icons;
        RowBacks = backs;
        RowFlags = flags;
        RowNames = names;
        PlayButton = play;
        ControlArea = control;
        ContinueButton = next;
        RestartButton = restart;
    }

    private static T Widget<T>(World w, string name, GameObject parent, Vector3 place, float width, float height) where T : Widget, new()
    {
        var o = w.CreateObject(name, parent);
        o.LocalPosition = place;
        var widget = o.AddComponent<T>();
        widget.Width = width;
        widget.Height = height;
        return widget;
    }
}
