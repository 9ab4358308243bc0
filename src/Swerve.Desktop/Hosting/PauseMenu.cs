using System.Numerics;
using Raylib_cs;
using Swerve.Desktop.Input;
using Swerve.Desktop.Text;

namespace Swerve.Desktop.Hosting;

/// <summary>
/// The pause overlay: resume, restart the level, the options and controls screens, or quit, picked with the mouse, the arrows and
/// Enter, or a gamepad. Esc or B backs out of a screen; from the overlay itself it resumes.
/// </summary>
internal sealed class PauseMenu
{
    private static readonly string[] Labels = { "Resume", "Restart level", "Options", "Controls", "Quit" };
    private static readonly PauseChoice[] Choices = { PauseChoice.Resume, PauseChoice.Restart, PauseChoice.Options, PauseChoice.Controls, PauseChoice.Quit };

    private readonly OptionsScreen _options;
    private readonly ControlsScreen _controls;
    private int _selected;

    // Options opened from the start panel go back to the game, not to the overlay's choices.
    private bool _optionsOnly;

    public PauseMenu(OptionsKeeper keeper)
    {
        _options = new OptionsScreen(keeper);
        _controls = new ControlsScreen(keeper);
    }

    public PauseMenu()
        : this(OptionsKeeper.InMemory())
    {
    }

    public bool IsOpen { get; private set; }

    /// <summary>The screen shown on the overlay.</summary>
    public MenuScreen Screen { get; private set; }

    public OptionsScreen Options => _options;

    public ControlsScreen Controls => _controls;

    /// <summary>The choice the focus is on, on the overlay's own screen.</summary>
    public PauseChoice Selected => Choices[_selected];

    public void Open()
    {
        IsOpen = true;
        Screen = MenuScreen.Pause;
        _optionsOnly = false;
        _selected = 0;
    }

    /// <summary>Opens straight on the options screen; backing out of it closes the overlay.</summary>
    public void OpenOptions()
    {
        Open();
        Show(MenuScreen.Options);
        _optionsOnly = true;
    }

    public void Close() => IsOpen = false;

    /// <summary>
    /// Reads the frame's input while the overlay is open: the screens take theirs, and on the overlay's own screen the arrows move the
    /// choice, Enter or a click takes it, and Esc or B resumes.
    /// </summary>
    public PauseChoice Update(in InputFrame input, int screenWidth, int screenHeight)
    {
        if (!IsOpen) return PauseChoice.None;
        switch (Screen)
        {
            case MenuScreen.Options:
                if (_options.Update(input, screenWidth, screenHeight)) return BackFromScreen();
                return PauseChoice.None;
            case MenuScreen.Controls:
                if (_controls.Update(input, screenWidth, screenHeight)) return BackFromScreen();
                return PauseChoice.None;
        }
        if (input.Pause || input.Back) return PauseChoice.Resume;
        if (input.Down) _selected = (_selected + 1) % Labels.Length;
        if (input.Up) _selected = (_selected + Labels.Length - 1) % Labels.Length;
        for (int i = 0; i < Labels.Length; i++)
        {
            if (!MenuLayout.Contains(ButtonRect(i, screenWidth, screenHeight), input.Pointer)) continue;
            if (input.PointerMoved) _selected = i;
            if (input.PointerReleased) return Take(Choices[i]);
        }
        if (input.Confirm) return Take(Choices[_selected]);
        return PauseChoice.None;
    }

    /// <summary>The middle of the button for <paramref name="choice"/>, in window pixels.</summary>
    public static Vector2 CentreOf(PauseChoice choice, int screenWidth, int screenHeight) =>
        MenuLayout.Middle(ButtonRect(Array.IndexOf(Choices, choice), screenWidth, screenHeight));

    public void Draw(GameFont font, int screenWidth, int screenHeight)
    {
        if (!IsOpen) return;
        switch (Screen)
        {
            case MenuScreen.Options:
                _options.Draw(font, screenWidth, screenHeight);
                return;
            case MenuScreen.Controls:
                _controls.Draw(font, screenWidth, screenHeight);
                return;
        }
        MenuLayout.DrawBackdrop(font, "Paused", TitleRect(screenWidth, screenHeight), CardRect(screenWidth, screenHeight), screenWidth, screenHeight);
        for (int i = 0; i < Labels.Length; i++) MenuLayout.DrawButton(font, Labels[i], ButtonRect(i, screenWidth, screenHeight), i == _selected);
    }

    /// <summary>The opaque card behind the title and the choices: it holds all of them with a margin.</summary>
    public static Rectangle CardRect(int screenWidth, int screenHeight) =>
        MenuLayout.CardAround(TitleRect(screenWidth, screenHeight), ButtonRect(Labels.Length - 1, screenWidth, screenHeight));

    /// <summary>The band the title is centred in, as wide as the choices and a letter tall.</summary>
    public static Rectangle TitleRect(int screenWidth, int screenHeight) => MenuLayout.Title(ButtonRect(0, screenWidth, screenHeight));

    /// <summary>The rectangle of choice <paramref name="index"/> (0 to 4, top to bottom) on the overlay.</summary>
    public static Rectangle ChoiceRect(int index, int screenWidth, int screenHeight) => ButtonRect(index, screenWidth, screenHeight);

    private PauseChoice Take(PauseChoice choice)
    {
        if (choice == PauseChoice.Options) Show(MenuScreen.Options);
        else if (choice == PauseChoice.Controls) Show(MenuScreen.Controls);
        return choice;
    }

    private void Show(MenuScreen screen)
    {
        Screen = screen;
        if (screen == MenuScreen.Options) _options.Enter();
    }

    private PauseChoice BackFromScreen()
    {
        if (_optionsOnly) return PauseChoice.Resume;
        Screen = MenuScreen.Pause;
        return PauseChoice.None;
    }

    private static Rectangle ButtonRect(int index, int screenWidth, int screenHeight)
    {
        float height = MathF.Max(40f, screenHeight * 0.07f);
        height = MathF.Min(height, screenHeight * 0.8f / (Labels.Length * 1.35f + 1.6f));
        float width = MathF.Min(screenWidth * 0.7f, height * 6f);
        float gap = height * 0.35f;
        float top = screenHeight * 0.5f - (Labels.Length * height + (Labels.Length - 1) * gap) * 0.5f + height * 0.6f;
        return new Rectangle((screenWidth - width) * 0.5f, top + index * (height + gap), width, height);
    }
}
