namespace Swerve.Game.Car;

/// <summary>A value held at a junction and the span of the following piece over which it turns into the next junction's value.</summary>
public struct ControlPointData
{
    /// <summary>The value at this junction; for a twist, the roll in degrees.</summary>
    public float Data;

    /// <summary>The piece-local parameter (0 to 1) up to which the value holds.</summary>
    public float T1;

    /// <summary>The piece-local parameter (0 to 1) from which the next junction's value holds.</summary>
    public float T2;

    public ControlPointData(float data, float t1, float t2)
    {
        Data = data;
        T1 = t1;
        T2 = t2;
    }
}
