namespace Swerve.Desktop.Rendering;

/// <summary>How the sun's shadows are drawn: a filtered shadow map, soft blobs under cars and items only, or none.</summary>
internal enum ShadowQuality
{
    On,
    Blob,
    Off,
}
