namespace Swerve.Game.Car;

/// <summary>The settings of one track junction; the race reads only its twist, the rest shapes the road mesh.</summary>
public struct ControlPointSetting
{
    /// <summary>The roll of the road at this junction and where it turns toward the next one.</summary>
    public ControlPointData Twist;

    /// <summary>The road's thickness at this junction, for mesh deformation.</summary>
    public ControlPointData Thickness;

    /// <summary>The road's wrap at this junction, for mesh deformation.</summary>
    public ControlPointData Wrap;

    public ControlPointSetting(ControlPointData twist)
    {
        Twist = twist;
        Thickness = default;
        Wrap = default;
    }
}
