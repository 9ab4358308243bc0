using System.Globalization;
using System.Numerics;
using Swerve.Engine.Rendering;
using Swerve.Engine.Scene;
using Swerve.Engine.UI;
using Swerve.Game.Bots;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using Swerve.Game.Records;
using Swerve.Game.Services;
using Swerve.Game.Tween;

namespace Swerve.Game.Hud;

/// <summary>
/// The level's HUD: runs the start countdown, turns hold-and-drag on the control area into steering, keeps the speed,
/// money and progress displays, and shows the finish, game-over and leaderboard panels. Published in <see cref="Instance"/>.
/// </summary>
public class UI : Component
{
    private static readonly Vector3 Left = new(-1f, 0f, 0f);
    private static readonly Vector3 Up = new(0f, 1f, 0f);
    private static readonly Vector3 Down = new(0f, -1f, 0f);

    // The debug lines of the leaderboard rows, made once rather than at each finish.
    private static readonly string[] RowLines = Enumerable.Range(0, 16).Select(i => "set " + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    internal GameObject _controlPanel = null!;
    internal GameObject _gameOverPanel = null!;
    internal GameObject _winPanel = null!;
    internal GameObject _startPanel = null!;
    internal GameObject _speedometerArrow = null!;
    internal GameObject _moneyPanel = null!;
    internal TextWidget _moneyPanelText = null!;
    internal TextWidget _startTimerCounter = null!;
    internal float _startTimer;
    internal TextWidget _levelText = null!;
    internal GameObject _progressPanel = null!;
    internal ImageWidget _progressFiller = null!;
    internal GameObject[] _playersIcons = [];
    internal int _hideDistation;
    internal float _uiAnimationTime;
    internal GameObject _leaderBoard = null!;
    internal ImageWidget[] _playersBack = [];
    internal ImageWidget[] _playersFlags = [];
    internal TextWidget[] _playersNicknames = [];
    internal Sprite _greenBack = null!;
    internal Sprite _whiteBack = null!;
    internal Sprite _usaFlag = null!;
    internal TextWidget _startTimerCounterTextShadow = null!;
    internal Vector3 _gameOverPanelPos;
    internal Vector3 _winPanelPos;
    internal Vector3 _progressPanelPos;
    internal Vector3 _moneyPanelPos;
    internal Vector3 _leaderboardPos;
    internal float _lastMousePosX;
    internal bool _activeStartCounter;
    internal bool _isControlPlayer;

    // This race's results, written on the finish and game-over panels; absent from a HUD built without them.
    internal TextWidget? _finishResultText;
    internal TextWidget? _gameOverResultText;
    internal GameObject? _newBestMark;

    // The number the countdown text holds, so a frame that shows the same number again writes no new text.
    private int _countdownShown = int.MinValue;

    // Every total the level's coins can bring the money counter to, made while the level is laid out.
    private readonly CountTexts _moneyTexts = new();

    // The panels' slides under way, which a pause brings to their end.
    private readonly PanelSlides _slides = new();

    // Set by the first continue press, so a second press before the next scene arrives cannot raise the level again.
    private bool _levelCompleted;

    /// <summary>The HUD of the current level.</summary>
    public static UI Instance { get; private set; } = null!;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        // A HUD without its widgets (a stand-in that only listens for reports) has nothing to lay out.
        if (_controlPanel is null) return;

        _gameOverPanelPos = _gameOverPanel.LocalPosition;
        _winPanelPos = _winPanel.LocalPosition;
        _progressPanelPos = _progressPanel.LocalPosition;
        _moneyPanelPos = _moneyPanel.LocalPosition;
        _leaderboardPos = _leaderBoard.LocalPosition;

        _gameOverPanel.LocalPosition = _gameOverPanelPos + Left * _hideDistation;
        _winPanel.LocalPosition = _winPanelPos + Left * _hideDistation;
        _progressPanel.LocalPosition = _progressPanelPos + Up * _hideDistation;
        _moneyPanel.LocalPosition = _moneyPanelPos + Up * _hideDistation;
        _leaderBoard.LocalPosition = _leaderboardPos + Up * _hideDistation;

        _leaderBoard.SetActive(false);

        _startTimerCounterTextShadow = _startTimerCounter.GameObject.GetChild(0).GetComponent<TextWidget>()!;

        _activeStartCounter = false;
        _startTimerCounter.GameObject.SetActive(false);

        int level = StoredLevel.Read(World.Settings);
        _levelText.Text = level.ToString(CultureInfo.InvariantCulture);

        _controlPanel.SetActive(false);

        ShowUI();

        _moneyTexts.Prepare(StoredMoney.Read(World.Settings), GameController.Instance?._moneyCount ?? 0);
        UpdateMoneyCounter();
        UpdateSpeed(0f);

        MainManager.ServicesOf(World)?.Publisher?.OnGameStarted(level);
    }

    protected override void Update()
    {
        CheckStartCounter();

        // The hold is tested first, so a HUD that was never pressed needs no race controller to look at.
        if (_isControlPlayer && GameController.Instance.IsGame)
        {
            float pointerX = World.Input.Pointer.Position.X;
            float delta = (pointerX - _lastMousePosX) / (World.Input.ScreenWidth * 0.06f);
            Player.Instance.AddHorizontalOffset(delta);
            _lastMousePosX = pointerX;
        }
    }

    /// <summary>The start panel's play button: shows the first number and starts the countdown.</summary>
    public void PlayButtonClick()
    {
        ShowCountdown((int)(_startTimer + 0.5f));
        _startTimerCounterTextShadow.Text = _startTimerCounter.Text;
        _startTimerCounter.GameObject.SetActive(true);
        _startPanel.SetActive(false);
        _activeStartCounter = true;
    }

    /// <summary>A press on the control area: during the race, a hold begins at the pointer's position.</summary>
    public void StartHolding()
    {
        if (!GameController.Instance.IsGame) return;
        _isControlPlayer = true;
        // From where the finger went down, so a press that has already slid by this frame steers in it.
        _lastMousePosX = World.Input.Pointer.PressPosition.X;
        Player.Instance.StartControlByPlayer();
    }

    /// <summary>The release of the control area, or the crash: the hold ends, whether or not one was running.</summary>
    public void FinishHolding()
    {
        _isControlPlayer = false;
        Player.Instance.FinishControlByPlayer();
    }

    /// <summary>Hides the control area; a hold still running is left as it is.</summary>
    public void DisableControl()
    {
        _controlPanel.SetActive(false);
    }

    /// <summary>Places the speed marker on its scale: 0 at the bottom, 1 at the top, not clamped.</summary>
    public void UpdateSpeed(float k)
    {
        _speedometerArrow.LocalPosition = new Vector3(0f, 460f * k - 230f, 0f);
    }

    /// <summary>Shows the stored money total.</summary>
    public void UpdateMoneyCounter()
    {
        _moneyPanelText.Text = _moneyTexts.Of(StoredMoney.Read(World.Settings));
    }

    /// <summary>Shows car <paramref name="n"/> (0 the player, 1 on the rivals) at track parameter <paramref name="t"/> on the progress bar.</summary>
    public virtual void UpdateProgressBar(int n, float t)
    {
        var icon = _playersIcons[n];
        var p = icon.LocalPosition;
        icon.LocalPosition = new Vector3(500f * t - 250f, p.Y, p.Z);
        if (n == 0) _progressFiller.FillAmount = t;
    }

    /// <summary>Hides the progress-bar icons of rivals beyond the first <paramref name="c"/>.</summary>
    public void SetBotCount(int c)
    {
        for (int i = _playersIcons.Length - 1; i > c; i--) _playersIcons[i].SetActive(false);
    }

    /// <summary>Shows the finish panel after <paramref name="delay"/> seconds.</summary>
    public void CallToShowFinish(float delay)
    {
        Invoke(nameof(ShowFinishPanel), delay);
    }

    /// <summary>Shows the game-over panel after <paramref name="delay"/> seconds.</summary>
    public void CallToShowGameOver(float delay)
    {
        Invoke(nameof(ShowGameOver), delay);
    }

    /// <summary>Fills the leaderboard from the finishing order, the player at <paramref name="playerPlace"/>, and slides it in; only once a level.</summary>
    public void UpdateAndShowLeaderboard(List<GameObject> _winners, int playerPlace)
    {
        if (_leaderBoard.ActiveSelf) return;

        _leaderBoard.SetActive(true);
        Slide(_leaderBoard, _leaderboardPos, 1f, 2f);

        for (int i = 0; i < _winners.Count; i++)
        {
            if (i == playerPlace)
            {
                _playersNicknames[i].Text = "You";
                _playersFlags[i].Sprite = _usaFlag;
                _playersBack[i].Sprite = _greenBack;
            }
            else
            {
                World.Log.Debug(i < RowLines.Length ? RowLines[i] : "set " + i.ToString(CultureInfo.InvariantCulture));
                var bot = _winners[i].GetComponent<Bot>()!;
                _playersFlags[i].Sprite = bot.MyFlag.Sprite;
                _playersNicknames[i].Text = bot.MyNickname.Text;
                _playersBack[i].Sprite = _whiteBack;
            }
        }
    }

    /// <summary>Writes how the race went, and the level's bests, on the panel its ending shows.</summary>
    public void ShowRaceResult(RaceResult result)
    {
        if (result.Finished && _finishResultText is not null) _finishResultText.Text = RaceResultText.Finish(result);
        if (!result.Finished && _gameOverResultText is not null) _gameOverResultText.Text = RaceResultText.Crash(result);
        _newBestMark?.SetActive(result.NewBest);
    }

    /// <summary>The start panel's Options button: asks the host for its options screen.</summary>
    public void OptionsButtonClick()
    {
        MainManager.ServicesOf(World)?.OpenOptions?.Invoke();
    }

    /// <summary>Slides the finish panel in from the left and the progress bar up out of view.</summary>
    public void ShowFinishPanel()
    {
        _winPanel.SetActive(true);
        Slide(_progressPanel, _progressPanelPos + Up * _hideDistation, _uiAnimationTime);
        Slide(_winPanel, _winPanelPos, _uiAnimationTime);
    }

    /// <summary>The finish panel's continue button: records the level as complete, raises it by one and loads the next level.</summary>
    public void ContinueButtonClick()
    {
        if (_levelCompleted) return;
        _levelCompleted = true;

        int level = StoredLevel.Read(World.Settings);
        var services = MainManager.ServicesOf(World);
        services?.Publisher?.OnGameFinished(true, (float)level);
        services?.Progression.AddProgressionEvent(ProgressionStatus.Complete, level.ToString(CultureInfo.InvariantCulture));
        StoredLevel.Advance(World.Settings, level);
        MainManager.Instance.LoadNextScene();
    }

    /// <summary>The game-over panel's restart button: loads this level's scene again.</summary>
    public void RestartButtonClick()
    {
        World.LoadScene(World.ActiveSceneName);
    }

    /// <summary>The game is paused: every panel that is sliding is put at the end of its slide, so a paused screen shows no panel half in view.</summary>
    public void FinishSlides()
    {
        if (IsDestroyed) return;
        _slides.Finish(Time.Time);
    }

    private void ShowGameOver()
    {
        _gameOverPanel.SetActive(true);
        Slide(_gameOverPanel, _gameOverPanelPos, _uiAnimationTime);
    }

    private void ShowUI()
    {
        Slide(_moneyPanel, _moneyPanelPos, 2f * _uiAnimationTime);
    }

    private void CheckStartCounter()
    {
        if (!_activeStartCounter) return;

        if (_startTimer >= 0f)
        {
            ShowCountdown((int)_startTimer + 1);
            _startTimerCounterTextShadow.Text = _startTimerCounter.Text;
            _startTimer -= Time.DeltaTime;
            return;
        }

        _activeStartCounter = false;
        _startTimerCounter.Text = "GO";
        _startTimerCounterTextShadow.Text = _startTimerCounter.Text;
        var counter = _startTimerCounter.GameObject;
        StartCoroutine(LerpFunctions.LocalMovementWithDelay(counter, counter.LocalPosition + Down * _hideDistation, _uiAnimationTime, 0.6f));
        StartCoroutine(LerpFunctions.Deactivate(counter, 0.6f + 1.1f * _uiAnimationTime));
        Slide(_progressPanel, _progressPanelPos, _uiAnimationTime);
        _controlPanel.SetActive(true);
        GameController.Instance.StartGame();
    }

    // Starts the panel's local movement tween, and notes the slide so that a pause can put the panel where it ends.
    private void Slide(GameObject panel, Vector3 to, float time, float delay = 0f)
    {
        var steps = delay > 0f ? LerpFunctions.LocalMovementWithDelay(panel, to, time, delay) : LerpFunctions.LocalMovement(panel, to, time);
        double now = Time.Time;
        _slides.Add(StartCoroutine(steps), panel, to, now + delay, now + delay + time);
    }

    private void ShowCountdown(int number)
    {
        if (number == _countdownShown) return;
        _countdownShown = number;
        _startTimerCounter.Text = number.ToString(CultureInfo.InvariantCulture);
    }
}
