using System.Collections;
using Swerve.Engine.Loop;
using Swerve.Engine.Scene;

namespace Swerve.Game.Tests.Tween;

/// <summary>A caller that starts a routine from its frame hook, as the game's components do.</summary>
internal sealed class RoutineStarter : Component
{
    public IEnumerator? Pending;

    public Routine? LastStarted;

    protected override void Update()
    {
        if (Pending == null) return;
        LastStarted = StartCoroutine(Pending);
        Pending = null;
    }
}
