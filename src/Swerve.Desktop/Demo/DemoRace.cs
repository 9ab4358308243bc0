/*
 * Moves the player's car and its rivals along a curve by fractions of its length, from 0 at the
 * start to 1 at the finish. Start lines the cars up, Play begins the race, and each Update
 * advances, steers, counts coins and then places the cars. StartHolding and FinishHolding only
 * switch the drag on and off, and Steer reads the pointer itself. The public fields must be filled
 * before Start and Play run, since neither checks for null.
 */
using System.Numerics;
using Swerve.Engine.Audio;
using Swerve.Engine.Scene;
using Swerve.Engine.UI;

namespace Swerve.Desktop.Demo;

/// <summary>Runs the demo race: a tap on play starts it, a drag steers the player's car, rivals weave beside it, coins tick up along the way.</summary>
internal sealed class DemoRace : Component
{
    private const float PlayerSpeed = 26f;
    private const float HalfBand = 3.6f;
    private const float CoinEvery = 25f;

    public DemoCurve Curve = new();
    public GameObject Player = null!;
    public GameObject[] Rivals = Array.Empty<GameObject>();
    /// <summary>
    /// Shares its index with Rivals and RivalSpeeds, so both arrays need at least as many entries
    /// as Rivals.
    /// </summary>
    public float[] RivalLanes = Array.Empty<float>();
    public float[] RivalSpeeds = Array.Empty<float>();
    public GameObject StartPanel = null!;
    public GameObject ControlArea = null!;
    public GameObject FinishBanner = null!;
    public ImageWidget ProgressFill = null!;
    public TextWidget MoneyText = null!;
    public AudioSource Engine = null!;
    public AudioClip IdleSound = null!;
    public AudioClip RideSound = null!;
    public AudioClip CoinSound = null!;

    private float[] _rivalT = Array.Empty<float>();
    private bool _racing;
    private bool _finished;
    private float _t;
    private float _offset;
    private bool _holding;
    private float _lastX;
    private int _money;
    private float _nextCoin = CoinEvery;

    /// <summary>Whether the race has started.</summary>
    public bool IsRacing => _racing;

    /// <summary>How far along the road the player is, 0 to 1.</summary>
    public float Progress => _t;

    public void Play()
    {
        // A finished race cannot be started again, and a second tap does not restart the engine
        // sound.
        if (_racing || _finished) return;
        _racing = true;
        StartPanel.SetActive(false);
        ControlArea.SetActive(true);
        World.Haptics.Medium();
        Engine.Clip = RideSound;
        Engine.Play();
    }

    public void StartHolding()
    {
        if (!_racing) return;
        _holding = true;
        // Without this the first Steer would measure from the end of the previous drag and make
        // the car jump.
        _lastX = World.Input.Pointer.Position.X;
    }

    public void FinishHolding() => _holding = false;

    protected override void Start()
    {
        _rivalT = new float[Rivals.Length];
        for (int i = 0; i < _rivalT.Length; i++) _rivalT[i] = 0.02f + 0.02f * i;
        Engine.Clip = IdleSound;
        Engine.Play();
        Place(Player, 0f, 0f);
        PlaceRivals(0f);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_racing)
        {
            _t = MathF.Min(1f, _t + PlayerSpeed * dt / DemoCurve.Length);
            Steer();
            CountCoins();
            // Comes after CountCoins, so a coin reached in the last frame still counts.
            if (_t >= 1f) Finish();
        }
        Place(Player, _t, _offset);
        // With a step of 0 the rivals stop advancing before and after the race, yet still weave,
        // because the weave follows the clock.
        PlaceRivals(_racing ? dt : 0f);
        ProgressFill.FillAmount = _t;
    }

    private void Steer()
    {
        if (!_holding) return;
        float x = World.Input.Pointer.Position.X;
        // A drag over 6% of the screen width gives 1, which shifts the car by 0.35; centre to edge
        // takes about 62% of the width.
        float delta = (x - _lastX) / (World.Input.ScreenWidth * 0.06f);
        _offset = Math.Clamp(_offset + delta * 0.35f, -HalfBand, HalfBand);
        _lastX = x;
    }

    private void CountCoins()
    {
        // Gives one coin at most per call, the first at 25 units along the road.
        if (_t * DemoCurve.Length < _nextCoin) return;
        _nextCoin += CoinEvery;
        _money++;
        MoneyText.Text = _money.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Engine.PlayOneShot(CoinSound, 0.8f);
        World.Haptics.Light();
    }

    private void Finish()
    {
        _racing = false;
        _finished = true;
        ControlArea.SetActive(false);
        FinishBanner.SetActive(true);
        Engine.Stop();
        World.Haptics.Success();
    }

    private void PlaceRivals(float dt)
    {
        float time = (float)Time.Time;
        for (int i = 0; i < Rivals.Length; i++)
        {
            _rivalT[i] = MathF.Min(1f, _rivalT[i] + RivalSpeeds[i] * dt / DemoCurve.Length);
            // Swings 1.2 to either side of the lane, so a lane of 2.2 ranges from 1.0 to 3.4; the
            // index shifts the phase so rivals do not sway together.
            float lane = RivalLanes[i] + MathF.Sin(time * 0.8f + i * 1.7f) * 1.2f;
            Place(Rivals[i], _rivalT[i], lane);
        }
    }

    private void Place(GameObject car, float t, float offset)
    {
        var direction = Curve.GetDirection(t);
        // For a road along +Z this gives +X; a vertical direction would leave no sideways vector
        // to normalize.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        car.Position = Curve.GetPoint(t) + right * offset;
        car.LookAlong(direction, Vector3.UnitY);
    }
}
