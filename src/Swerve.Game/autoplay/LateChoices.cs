namespace Swerve.Game.Autoplay;

/// <summary>
/// The lanes a late driver chose over the last frames, with when it chose them, so it can steer for the one it made a
/// reaction delay ago; a ring buffer, oldest first, that allocates nothing once made.
/// </summary>
internal sealed class LateChoices
{
    // Enough chosen lanes to look back a second at 120 frames a second; a longer delay at that rate reads the oldest kept.
    private const int Remembered = 128;

    private readonly float _delay;
    private readonly float[] _times = new float[Remembered];
    private readonly float[] _lanes = new float[Remembered];
    private int _first;
    private int _count;
    private float _clock;

    public LateChoices(float delay) => _delay = delay;

    /// <summary>Forgets every lane chosen so far, as the driver does between races.</summary>
    public void Clear() => _count = 0;

    /// <summary>Keeps this frame's <paramref name="lane"/> and returns the latest one chosen at least the delay ago; until there is one, <paramref name="carX"/>, so the car holds its lane.</summary>
    public float Choose(float lane, float carX, float frameTime)
    {
        _clock += frameTime;
        if (_count == Remembered)
        {
            _first = (_first + 1) % Remembered;
            _count--;
        }
        int slot = (_first + _count) % Remembered;
        _times[slot] = _clock;
        _lanes[slot] = lane;
        _count++;
        float due = _clock - _delay + 1e-4f;
        if (_times[_first] > due) return carX;
        while (_count > 1 && _times[(_first + 1) % Remembered] <= due)
        {
            _first = (_first + 1) % Remembered;
            _count--;
        }
        return _lanes[_first];
    }
}
