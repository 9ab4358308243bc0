using System.Numerics;
using Raylib_cs;
using Swerve.Desktop.Input;
using Swerve.Desktop.Text;
using static Raylib_cs.Raylib;

namespace Swerve.Desktop.Hosting;

/// <summary>The pause overlay: resume, restart the level or quit, picked with the mouse or with the arrow keys and Enter.</summary>
internal sealed class PauseMenu
{
    private static readonly string[] Labels = { "Resume", "Restart level", "Quit" };
    private static readonly PauseChoice[] Choices = { PauseChoice.Resume, PauseChoice.Restart, PauseChoice.Quit };

    private static readonly Raylib_cs.Color Shade = new(0, 0, 0, 150);
    private static readonly Raylib_cs.Color Card = new(24, 28, 48, 255);
    private static readonly Raylib_cs.Color Face = new(40, 48, 80, 235);
    private static readonly Raylib_cs.Color Chosen = new(30, 170, 200, 255);

    private int _selected;

    public bool IsOpen { get; private set; }

    public void Open()
    {
        IsOpen = true;
        _selected = 0;
    }

    public void Close() => IsOpen = false;

    /// <summary>Reads the frame's mouse and keys while the overlay is open: the arrows move the choice, Enter or a click takes it.</summary>
    public PauseChoice Update(in InputFrame input, int screenWidth, int screenHeight)
    {
        if (!IsOpen) return PauseChoice.None;
        if (input.Down) _selected = (_selected + 1) % Labels.Length;
        if (input.Up) _selected = (_selected + Labels.Length - 1) % Labels.Length;
        for (int i = 0; i < Labels.Length; i++)
        {
            if (!Contains(ButtonRect(i, screenWidth, screenHeight), input.Pointer)) continue;
            if (input.PointerMoved) _selected = i;
            if (input.PointerReleased) return Choices[i];
        }
        if (input.Confirm) return Choices[_selected];
        return PauseChoice.None;
    }

    /// <summary>The middle of the button for <paramref name="choice"/>, in window pixels.</summary>
    public static Vector2 CentreOf(PauseChoice choice, int screenWidth, int screenHeight)
    {
        var rect = ButtonRect(Array.IndexOf(Choices, choice), screenWidth, screenHeight);
        return new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
    }

    public void Draw(GameFont font, int screenWidth, int screenHeight)
    {
        if (!IsOpen) return;
        DrawRectangle(0, 0, screenWidth, screenHeight, Shade);
        // The title and the choices stand on a card of their own, so no text of a panel below shows through them.
        DrawRectangleRounded(CardRect(screenWidth, screenHeight), 0.12f, 8, Card);
        var title = TitleRect(screenWidth, screenHeight);
        DrawCentred(font, "Paused", new Vector2(title.X + title.Width * 0.5f, title.Y + title.Height * 0.5f), title.Height, Raylib_cs.Color.White);
        for (int i = 0; i < Labels.Length; i++)
        {
            var rect = ButtonRect(i, screenWidth, screenHeight);
            DrawRectangleRounded(rect, 0.35f, 8, i == _selected ? Chosen : Face);
            DrawCentred(font, Labels[i], new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f), rect.Height * 0.45f, Raylib_cs.Color.White);
        }
    }

    private static void DrawCentred(GameFont font, string text, Vector2 centre, float size, Raylib_cs.Color color)
    {
        float width = font.Measure(text, size);
        font.Draw(text, new Vector2(centre.X - width * 0.5f, centre.Y - size * 0.5f), size, color);
    }

    /// <summary>The opaque card behind the title and the choices: it holds all of them with a margin.</summary>
    public static Rectangle CardRect(int screenWidth, int screenHeight)
    {
        float unit = ButtonHeight(screenHeight);
        var title = TitleRect(screenWidth, screenHeight);
        var last = ButtonRect(Labels.Length - 1, screenWidth, screenHeight);
        float margin = unit * 0.4f;
        float left = MathF.Min(title.X, last.X) - margin;
        float width = MathF.Max(title.Width, last.Width) + 2f * margin;
        return new Rectangle(left, title.Y - margin, width, last.Y + last.Height + margin - (title.Y - margin));
    }

    /// <summary>The band the title is centred in, as wide as the choices and a letter tall.</summary>
    public static Rectangle TitleRect(int screenWidth, int screenHeight)
    {
        float unit = ButtonHeight(screenHeight);
        var first = ButtonRect(0, screenWidth, screenHeight);
        float height = unit * 0.9f;
        return new Rectangle(first.X, first.Y - unit * 0.35f - height, first.Width, height);
    }

    /// <summary>The rectangle of choice <paramref name="index"/> (0 to 2, top to bottom) on the overlay.</summary>
    public static Rectangle ChoiceRect(int index, int screenWidth, int screenHeight) => ButtonRect(index, screenWidth, screenHeight);

    private static bool Contains(Rectangle rect, Vector2 point) =>
        point.X >= rect.X && point.X < rect.X + rect.Width && point.Y >= rect.Y && point.Y < rect.Y + rect.Height;

    private static float ButtonHeight(int screenHeight) => MathF.Max(40f, screenHeight * 0.07f);

    private static Rectangle ButtonRect(int index, int screenWidth, int screenHeight)
    {
        float height = ButtonHeight(screenHeight);
        float width = MathF.Min(screenWidth * 0.7f, height * 6f);
        float gap = height * 0.35f;
        float top = screenHeight * 0.5f - (Labels.Length * height + (Labels.Length - 1) * gap) * 0.5f;
        return new Rectangle((screenWidth - width) * 0.5f, top + index * (height + gap), width, height);
    }
}
