namespace Swerve.Engine.Haptics;

/// <summary>Haptics for a device without a motor: every pulse is ignored.</summary>
public sealed class NullHaptics : IHaptics
{
    public void Light()
    {
    }

    public void Medium()
    {
    }

    public void Success()
    {
    }

    public void Failure()
    {
    }
}
