using System.Numerics;
using Swerve.Engine.Loop;
using Swerve.Engine.Scene;

namespace Swerve.Game.Hud;

/// <summary>The HUD's panel slides under way, so that a pause can put every moving panel at the end of its slide.</summary>
internal sealed class PanelSlides
{
    // More slides than a level ever has under way at once: the money panel, the progress bar, two end panels and the leaderboard.
    private const int Room = 8;

    // A slide's routine is known to be its own only until its time is up; after that the scheduler may have handed it to another tween.
    private const double Margin = 0.001;

    private readonly Routine?[] _routines = new Routine?[Room];
    private readonly GameObject?[] _panels = new GameObject?[Room];
    private readonly Vector3[] _ends = new Vector3[Room];
    private readonly double[] _moves = new double[Room];
    private readonly double[] _stops = new double[Room];

    /// <summary>Notes a slide of <paramref name="panel"/> to the local position <paramref name="to"/>, moving from game time <paramref name="moves"/> until <paramref name="stops"/>.</summary>
    public void Add(Routine routine, GameObject panel, Vector3 to, double moves, double stops)
    {
        int slot = -1;
        for (int i = 0; i < Room; i++)
        {
            if (_routines[i] == null || _stops[i] < moves) { slot = i; break; }
        }
        if (slot < 0 || routine.IsDone) return;
        _routines[slot] = routine;
        _panels[slot] = panel;
        _ends[slot] = to;
        _moves[slot] = moves;
        _stops[slot] = stops;
    }

    /// <summary>Ends every slide that is moving at game time <paramref name="now"/> with its panel at its end place; slides still waiting to begin are left to run.</summary>
    public void Finish(double now)
    {
        for (int i = 0; i < Room; i++)
        {
            var routine = _routines[i];
            if (routine == null) continue;
            if (now >= _stops[i] - Margin || routine.IsDone)
            {
                Forget(i);
                continue;
            }
            if (now < _moves[i]) continue;
            routine.Stop();
            _panels[i]!.LocalPosition = _ends[i];
            Forget(i);
        }
    }

    private void Forget(int slot)
    {
        _routines[slot] = null;
        _panels[slot] = null;
    }
}
