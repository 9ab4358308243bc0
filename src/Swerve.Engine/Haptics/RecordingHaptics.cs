namespace Swerve.Engine.Haptics;

/// <summary>Haptics that only remember which pulses were asked for, for tests and devices without a motor.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticPulse> _pulses = new();

    /// <summary>How many pulses are kept before the oldest half is dropped, so a long headless run does not grow by every crash and coin.</summary>
    public int Capacity { get; set; } = 1_000;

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
