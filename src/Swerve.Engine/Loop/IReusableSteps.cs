using System.Collections;

namespace Swerve.Engine.Loop;

/// <summary>
/// The steps of a routine that can run again once it has ended, so that starting one allocates nothing: the scheduler
/// hands them back through <see cref="Release"/>, and gives them the same <see cref="Routine"/> when they start again.
/// </summary>
public interface IReusableSteps : IEnumerator
{
    /// <summary>The routine that ran these steps last, used again when they start again; kept by the scheduler.</summary>
    Routine? LastRoutine { get; set; }

    /// <summary>The routine has ended or was dropped: the steps may go back to wherever they came from.</summary>
    void Release();
}
