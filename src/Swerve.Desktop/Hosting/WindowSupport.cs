namespace Swerve.Desktop.Hosting;

/// <summary>What an X display offers the game's window, as found before the window is opened.</summary>
internal enum WindowSupport
{
    /// <summary>There is no X library to ask; the window is simply tried.</summary>
    Unknown,

    /// <summary>The display does not answer.</summary>
    NoDisplay,

    /// <summary>The display answers but has no GLX extension, so it cannot draw with OpenGL.</summary>
    NoGlx,

    /// <summary>GLX is there, but no OpenGL 3.3 core context can be had.</summary>
    NoGl33,

    /// <summary>The display can give the window an OpenGL 3.3 context.</summary>
    Ready,
}
