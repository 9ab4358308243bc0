namespace Swerve.Engine.Haptics;

/// <summary>Haptics that only remember which pulses were asked for, for tests and devices without a motor.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticPulse> _pulses = new();

    public IReadOnlyList<HapticPulse> Pulses => _pulses;

    public void Light() => _pulses.Add(HapticPulse.Light);

    public void Medium() => _pulses.Add(HapticPulse.Medium);

    public void Success() => _pulses.Add(HapticPulse.Success);

    public void Failure() => _pulses.Add(HapticPulse.Failure);
}
