using Swerve.Desktop.Input;
using Swerve.Engine.Scene;
using Swerve.Game.Hud;

namespace Swerve.Desktop.Hosting;

/// <summary>
/// Decides each frame, before the world steps, what of the player's input reaches the game. Losing the window's focus opens the
/// pause overlay, and only the overlay's Resume lets the race go on. A key or click the overlay uses is its own: the game sees no
/// press on that frame or the next, and a button held when the overlay closes reaches the game only once it has been let go, so
/// closing the overlay never presses what lies under it.
/// </summary>
internal sealed class InputGate
{
    // The frame the overlay uses a key or click, and the one after it.
    private const int QuietFrames = 2;

    private readonly DesktopInput _input = new();
    private int _quietFrames;
    private bool _optionsAsked;
    private bool _heldFromOverlay;
    private bool _inForeground = true;
    private bool _hadForeground;
    private bool _wasRunning = true;

    public InputGate(OptionsKeeper options)
    {
        Menu = new PauseMenu(options);
    }

    public InputGate()
        : this(OptionsKeeper.InMemory())
    {
    }

    /// <summary>The pause overlay this gate opens, closes and reads.</summary>
    public PauseMenu Menu { get; }

    /// <summary>Asks for the options screen, as the start panel's Options button does; it opens before the next world step.</summary>
    public void AskForOptions() => _optionsAsked = true;

    /// <summary>The player chose Quit.</summary>
    public bool QuitChosen { get; private set; }

    /// <summary>Whether the window is in the background, where the game waits.</summary>
    public bool InBackground => !_inForeground;

    /// <summary>
    /// Takes this frame's <paramref name="input"/>: the window's focus and the overlay first, then (when the game runs) the rest is fed
    /// to <paramref name="world"/>. Returns whether the world steps this frame; <paramref name="autoplay"/> feeds only the screen size.
    /// </summary>
    public bool Frame(World world, in InputFrame input, int screenWidth, int screenHeight, float seconds, bool autoplay = false)
    {
        bool used = Overlay(world, input, screenWidth, screenHeight);
        if (used) _quietFrames = QuietFrames;
        bool running = _inForeground && !Menu.IsOpen && !QuitChosen;
        if (!running && _wasRunning) ShowHudAtRest(world);
        _wasRunning = running;
        if (!running)
        {
            // A button held on the overlay, or through a pause, is the overlay's until it comes up.
            _heldFromOverlay = input.PointerDown;
            _input.Lift(world);
            return false;
        }
        if (!input.PointerDown) _heldFromOverlay = false;
        var forGame = _quietFrames > 0 || _heldFromOverlay ? input.WithoutPresses() : input;
        if (_quietFrames > 0) _quietFrames--;
        if (autoplay) DesktopInput.FeedScreen(world, screenWidth, screenHeight);
        else _input.Feed(world, forGame, screenWidth, screenHeight, seconds);
        return true;
    }

    // Game time stands still while paused, so a panel caught sliding would stay half in view: it is put where its slide ends.
    private static void ShowHudAtRest(World world)
    {
        var hud = UI.Instance;
        if (hud is not null && hud.World == world) hud.FinishSlides();
    }

    // Returns whether the overlay used any of this frame's input.
    private bool Overlay(World world, in InputFrame input, int screenWidth, int screenHeight)
    {
        bool hadForeground = _hadForeground;
        if (input.InForeground) _hadForeground = true;
        if (input.InForeground != _inForeground)
        {
            _inForeground = input.InForeground;
            world.SetAppPaused(!_inForeground);
            // A window that has not had the focus yet (it is still being shown) just waits for it; only a loss pauses the race.
            if (!_inForeground && hadForeground && !Menu.IsOpen) Menu.Open();
            return true;
        }
        if (_optionsAsked)
        {
            _optionsAsked = false;
            Menu.OpenOptions();
            return true;
        }
        if (!Menu.IsOpen)
        {
            if (!input.Pause) return false;
            Menu.Open();
            return true;
        }
        switch (Menu.Update(input, screenWidth, screenHeight))
        {
            case PauseChoice.Resume:
                Menu.Close();
                break;
            case PauseChoice.Restart:
                Menu.Close();
                world.LoadScene(world.ActiveSceneName);
                break;
            case PauseChoice.Quit:
                QuitChosen = true;
                break;
        }
        return true;
    }
}
