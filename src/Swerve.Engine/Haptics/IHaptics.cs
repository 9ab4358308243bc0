namespace Swerve.Engine.Haptics;

/// <summary>Short vibration pulses of the device the game runs on.</summary>
public interface IHaptics
{
    void Light();

    void Medium();

    void Success();

    void Failure();
}
