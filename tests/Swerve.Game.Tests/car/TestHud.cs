/*
 * Builds a UI component with its panels, texts, images and sprites filled in, so tests can run
 * race code that drives the HUD and then read the widgets. Build creates a canvas, puts the HUD
 * object and its widgets under it and assigns them to the UI's fields; SpeedShown later works back
 * from the speed arrow's local height, where -230 reads as 0 and 230 as 1.
 */
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Engine.UI;
using Swerve.Game.Hud;

namespace Swerve.Game.Tests.Car;

/// <summary>A HUD with every widget it drives, bare objects on a canvas, so the race's displays and panels can be read.</summary>
internal static class TestHud
{
    public static UI Build(World world, int rows = 4)
    {
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var ui = world.CreateObject("HUD", canvas).AddComponent<UI>();
        GameObject Panel(string name) => world.CreateObject(name, canvas);
        // Without a parent the text hangs directly on the canvas; with one it moves, and is shown
        // or hidden, together with that object.
        TextWidget Text(string name, GameObject? parent = null) => world.CreateObject(name, parent ?? canvas).AddComponent<TextWidget>();
        ImageWidget Image(string name) => world.CreateObject(name, canvas).AddComponent<ImageWidget>();

        ui._controlPanel = Panel("Control");
        ui._gameOverPanel = Panel("Game Over");
        ui._winPanel = Panel("Win");
        ui._startPanel = Panel("Start");
        ui._speedometerArrow = Panel("Speed Arrow");
        ui._moneyPanel = Panel("Money Panel");
        ui._moneyPanelText = Text("Money Text", ui._moneyPanel);
        ui._startTimerCounter = Text("Countdown");
        // Not stored in a field: it can be reached only as a child of the countdown text.
        Text("Countdown Shadow", ui._startTimerCounter.GameObject);
        ui._startTimer = 2.5f;
        ui._levelText = Text("Level Text");
        ui._progressPanel = Panel("Progress");
        ui._progressFiller = Image("Progress Fill");
        // The icon, background, flag and nickname arrays share the length rows, so one index
        // stands for the same place in each.
        ui._playersIcons = new GameObject[rows];
        for (int i = 0; i < rows; i++) ui._playersIcons[i] = Panel("Icon " + i);
        ui._hideDistation = 2000;
        ui._uiAnimationTime = 0.5f;
        ui._leaderBoard = Panel("Leaderboard");
        ui._playersBack = new ImageWidget[rows];
        ui._playersFlags = new ImageWidget[rows];
        ui._playersNicknames = new TextWidget[rows];
        for (int i = 0; i < rows; i++)
        {
            ui._playersBack[i] = Image("Row Back " + i);
            ui._playersFlags[i] = Image("Row Flag " + i);
            ui._playersNicknames[i] = Text("Row Name " + i);
        }
        // One sprite serves both backgrounds and the flag, so a test cannot tell them apart by
        // sprite unless it assigns its own.
        var pixel = new Sprite("Pixel", 1, 1, [Color.White]);
        ui._greenBack = pixel;
        ui._whiteBack = pixel;
        ui._usaFlag = pixel;
        return ui;
    }

    /// <summary>The value last handed to the speed display, read back from the marker's place on its scale.</summary>
    public static float SpeedShown(UI ui) => (ui._speedometerArrow.LocalPosition.Y + 230f) / 460f;
}
