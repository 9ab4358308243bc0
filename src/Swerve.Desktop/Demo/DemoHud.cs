/*
 * Creates one canvas with the HUD objects under it and hands DemoRace those it needs later: the
 * control area, money text, progress fill, start panel and finish banner. Input flows the other
 * way, through delegates that call the race's methods. Positions are relative to the parent, and
 * the sizes suit a canvas of 1080 by 1920 with its origin in the centre.
 */
using System.Numerics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Engine.UI;

namespace Swerve.Desktop.Demo;

/// <summary>Builds the demo's HUD from the engine's widgets: a top bar with level and money, a progress bar, a play button and the control area.</summary>
internal static class DemoHud
{
    public static void Build(World world, DemoParts parts, DemoRace race)
    {
        var canvasObject = world.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();

        var control = world.CreateObject("Control", canvasObject);
        var area = control.AddComponent<PressArea>();
        area.Width = 1080f;
        area.Height = 1920f;
        area.OnPress = race.StartHolding;
        area.OnRelease = race.FinishHolding;
        // Starts inactive, so it takes no presses over the play button; the race keeps the
        // reference to switch it on.
        control.SetActive(false);
        race.ControlArea = control;

        var bar = world.CreateObject("TopBar", canvasObject);
        // Half the bar's height above 875 is 960, half of 1920, so the bar touches the top edge.
        bar.LocalPosition = new Vector3(0f, 875f, 0f);
        var barPanel = bar.AddComponent<Panel>();
        barPanel.Width = 1080f;
        barPanel.Height = 170f;
        barPanel.Color = DemoParts.HudBar;
        // A width of 500 centred on -250 puts the left edge of the text at -500.
        Text(world, bar, "Level", "LEVEL 1", new Vector3(-250f, 0f, 0f), 500f, 64f, TextAlignment.Left);
        var coin = world.CreateObject("Coin", bar);
        coin.LocalPosition = new Vector3(300f, 0f, 0f);
        var coinImage = coin.AddComponent<ImageWidget>();
        coinImage.Sprite = parts.Round;
        coinImage.Color = new Color(1f, 0.8f, 0.15f);
        coinImage.Width = 64f;
        coinImage.Height = 64f;
        // The text spans 340 to 500 and the coin ends at 332, which leaves a gap of 8.
        race.MoneyText = Text(world, bar, "Money", "0", new Vector3(420f, 0f, 0f), 160f, 64f, TextAlignment.Left);

        var progress = world.CreateObject("Progress", canvasObject);
        progress.LocalPosition = new Vector3(0f, 730f, 0f);
        Image(world, progress, "Back", new Color(0.08f, 0.08f, 0.12f, 0.7f), 760f, 44f);
        // Same size and place as the back, so the bar is full exactly when FillAmount reaches 1.
        race.ProgressFill = Image(world, progress, "Fill", DemoParts.HudAccent, 760f, 44f);
        race.ProgressFill.FillAmount = 0f;

        var start = world.CreateObject("StartPanel", canvasObject);
        start.LocalPosition = new Vector3(0f, -520f, 0f);
        var face = Image(world, start, "Face", new Color(0.2f, 0.75f, 0.3f), 560f, 170f);
        face.Sprite = parts.Button;
        // The button sits on the panel object itself and has the size of its face, so the area
        // that reacts matches the picture.
        var button = start.AddComponent<ButtonWidget>();
        button.Width = 560f;
        button.Height = 170f;
        button.OnClick = race.Play;
        Text(world, start, "Label", "PLAY", Vector3.Zero, 560f, 96f, TextAlignment.Center);
        Text(world, start, "Hint", "Hold and drag to steer", new Vector3(0f, -170f, 0f), 900f, 48f, TextAlignment.Center);
        // Face, button, label and hint all hang under this one object, so the race can hide them
        // together.
        race.StartPanel = start;

        var finish = world.CreateObject("Finish", canvasObject);
        finish.LocalPosition = new Vector3(0f, 200f, 0f);
        // Text has no colour parameter, so the colour is set on the widget it returns.
        Text(world, finish, "Banner", "FINISH!", Vector3.Zero, 1000f, 150f, TextAlignment.Center).Color = new Color(1f, 0.85f, 0.2f);
        finish.SetActive(false);
        race.FinishBanner = finish;
    }

    private static TextWidget Text(World world, GameObject parent, string name, string text, Vector3 position, float width, float size, TextAlignment alignment)
    {
        var o = world.CreateObject(name, parent);
        o.LocalPosition = position;
        var widget = o.AddComponent<TextWidget>();
        widget.Text = text;
        widget.FontSize = size;
        widget.Width = width;
        // The box is a fifth taller than the font, for instance 76.8 for size 64.
        widget.Height = size * 1.2f;
        widget.Alignment = alignment;
        return widget;
    }

    /// <summary>
    /// Sets neither position nor sprite: the image stays at its parent's origin unless the caller
    /// moves it, and a caller wanting a shape assigns Sprite afterwards.
    /// </summary>
    private static ImageWidget Image(World world, GameObject parent, string name, Color color, float width, float height)
    {
        var o = world.CreateObject(name, parent);
        var image = o.AddComponent<ImageWidget>();
        image.Color = color;
        image.Width = width;
        image.Height = height;
        return image;
    }
}
