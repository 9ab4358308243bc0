namespace Swerve.Engine.Haptics;

/// <summary>Haptics that only remember which pulses were asked for, for tests and devices without a motor.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private const int DefaultCapacity = 1_000;

    // Made with room for every pulse kept, so that recording one never grows the list in the middle of a race.
    private readonly List<HapticPulse> _pulses = new(DefaultCapacity);
    private int _capacity = DefaultCapacity;

    /// <summary>How many pulses are kept before the oldest half is dropped, so a long headless run does not grow by every crash and coin.</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            _capacity = value;
            _pulses.EnsureCapacity(Math.Max(0, value));
        }
    }

    public IReadOnlyList<HapticPulse> Pulses => _pulses;

    public void Light() => Record(HapticPulse.Light);

    public void Medium() => Record(HapticPulse.Medium);

    public void Success() => Record(HapticPulse.Success);

    public void Failure() => Record(HapticPulse.Failure);

    private void Record(HapticPulse pulse)
    {
        if (_pulses.Count >= Capacity) _pulses.RemoveRange(0, _pulses.Count - Capacity / 2);
        _pulses.Add(pulse);
    }
}
