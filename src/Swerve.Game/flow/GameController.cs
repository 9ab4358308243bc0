using System.Numerics;
using Swerve.Engine.Scene;
using Swerve.Game.Audio;
using Swerve.Game.Bots;
using Swerve.Game.Camera;
using Swerve.Game.Car;
using Swerve.Game.Hud;
using Swerve.Game.Tween;

namespace Swerve.Game.Flow;

/// <summary>
/// The referee of one level: lays it out on its first frame, starts the race when the countdown ends, ends it at the
/// player's crash or finish, and keeps the finishing order the player's place is taken from.
/// </summary>
public class GameController : Component
{
    public float Acceleration;
    public float Decceleration;
    internal GameObject[] _bots = [];
    internal int _moneyCount;
    internal int _speedCount;
    internal int _obstacleCount;
    internal GameObject[] _controlPoints = [];
    internal List<GameObject> _winnersList = new();

    /// <summary>True exactly while a race is running.</summary>
    public bool IsGame;

    // A crash or a finish ends the race for good; the other ending must not then undo or repeat it.
    private bool _crashed;
    private bool _finished;

    // When the race began and the money then, so the results can tell this race's time and coins.
    private double _startTime;
    private int _moneyAtStart;

    /// <summary>The controller of the loaded level.</summary>
    public static GameController Instance { get; private set; } = null!;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        var player = Player.Instance;
        player.SpawnMoney(_moneyCount);
        player.SpawnSpeed(_speedCount);
        int level = StoredLevel.Read(World.Settings);
        // The count grows with the level only as far as the road holds without blocking, so any stored level plays, and starts as fast.
        int growing = Math.Min(_obstacleCount + level / 4, player.MostObstacles());
        player.SpawnObstacles(Math.Max(_obstacleCount, growing));
        // Room for every car, so that ranking them as they finish makes nothing mid-race.
        _winnersList = new List<GameObject>(_bots.Length + 1);
        TweenStock.ForRace();
        player.MoveToStartPoint();
        foreach (var bot in _bots) bot.GetComponent<Bot>()!.MoveToStartPoint();
        UI.Instance.SetBotCount(_bots.Length);
    }

    /// <summary>Starts the race: the player's car, the camera's glide to its play pose and every rival.</summary>
    public void StartGame()
    {
        IsGame = true;
        _startTime = Time.Time;
        _moneyAtStart = StoredMoney.Read(World.Settings);
        MainManager.ServicesOf(World)?.Records.RaceStarted(StoredLevel.Read(World.Settings));
        Player.Instance.StartMoving();
        CameraControll.Instance.GoToPlayCameraPoint();
        foreach (var bot in _bots) bot.GetComponent<Bot>()!.StartGame();
    }

    /// <summary>The player's crash: the race stops, control ends, the camera stays behind and the game-over panel follows.</summary>
    public void FallPlayer(Vector3 force)
    {
        if (_crashed || _finished) return;
        _crashed = true;
        IsGame = false;
        UI.Instance.FinishHolding();
        UI.Instance.DisableControl();
        CameraControll.Instance.StopFolliwing();
        Player.Instance.StopAndFall(force);
        UI.Instance.CallToShowGameOver(2f);
        var records = MainManager.ServicesOf(World)?.Records;
        if (records is not null) UI.Instance.ShowRaceResult(records.RaceCrashed(StoredLevel.Read(World.Settings), RaceTime(), Player.Instance._mySpline?.T ?? 0f, RaceCoins()));
    }

    /// <summary>A rival crossed the finish: recorded in the finishing order only while the race runs.</summary>
    public void BotOnFinish(GameObject bot)
    {
        if (!IsGame) return;
        World.Log.Debug("Бот доехал первее");
        _winnersList.Add(bot);
    }

    /// <summary>The player crossed the finish: the rivals stop and are ranked, and the leaderboard shows the player's place.</summary>
    public void PlayerOnFinish()
    {
        if (_crashed) return;
        _finished = true;
        IsGame = false;
        SoundController.Instance.PlaySound(Sounds.Victory, 1f);
        Player.Instance.StopOnFinish();
        var playerCar = Player.Instance.GameObject;
        _winnersList.Add(playerCar);
        foreach (var bot in _bots)
        {
            bot.GetComponent<Bot>()!.StopGame();
            if (!_winnersList.Contains(bot)) _winnersList.Add(bot);
        }
        UI.Instance.DisableControl();
        UI.Instance.CallToShowFinish(2f);
        UI.Instance.UpdateAndShowLeaderboard(_winnersList, _winnersList.IndexOf(playerCar));
        var records = MainManager.ServicesOf(World)?.Records;
        int place = _winnersList.IndexOf(playerCar) + 1;
        if (records is not null) UI.Instance.ShowRaceResult(records.RaceFinished(StoredLevel.Read(World.Settings), RaceTime(), place, RaceCoins()));
    }

    private float RaceTime() => (float)(Time.Time - _startTime);

    // Money only grows during a race, by the coins picked up; a total that saturated counts what it still could.
    private int RaceCoins() => Math.Max(0, StoredMoney.Read(World.Settings) - _moneyAtStart);
}
