using System.Numerics;
using Swerve.Engine.Scene;
using Swerve.Game.Hud;

namespace Swerve.Game.Car;

/// <summary>Carries its object along a track curve at a set speed, placing, heading and rolling it once per physics step.</summary>
public class SplineFollow : Component
{
    internal bool _useInGame;
    internal bool _isBot;
    internal int _botNum;

    /// <summary>Speed along the road in world units per second; may be 0 or negative.</summary>
    public float Speed = 5f;

    /// <summary>The curve to follow, and the one to switch to when a looping follower reaches the end of its current curve.</summary>
    public SplineBase Spline = null!;

    /// <summary>The parameter a restart begins at, taken modulo 1.</summary>
    public float Offset;

    /// <summary>The run switch: the follower moves only while it is on.</summary>
    public bool IsRunning = true;

    /// <summary>Whether to run on past the end of the curve instead of stopping there.</summary>
    public bool IsLoop;

    private SplineBase? m_spline;
    private bool m_isRunning;
    private bool m_isCompleted;
    private float m_t;

    /// <summary>The current curve parameter, 0 at the start of the road and 1 at its end.</summary>
    public float T
    {
        get => m_t;
        set => m_t = value;
    }

    /// <summary>The curve followed now.</summary>
    public SplineBase? GetSpline => m_spline;

    /// <summary>Starts over on <see cref="Spline"/> at <see cref="Offset"/> modulo 1, running.</summary>
    public void Restart()
    {
        m_spline = Spline;
        m_t = Offset % 1f;
        m_isCompleted = false;
        IsRunning = true;
    }

    protected override void Start()
    {
        if (Spline == null)
        {
            World.Log.Error("Set Spline Field!");
            Enabled = false;
            return;
        }
        // Cars stand still until their controller switches them on.
        IsRunning = false;
        m_spline = Spline;
    }

    protected override void FixedUpdate()
    {
        if (IsRunning != m_isRunning)
        {
            if (m_isCompleted) Restart();
            m_isRunning = IsRunning;
        }
        if (IsRunning) Move();
    }

    private void Move()
    {
        var spline = m_spline!;
        float t0 = m_t;
        Place(spline, t0);
        if (_useInGame) UI.Instance.UpdateProgressBar(_isBot ? _botNum : 0, t0);

        float d = spline.GetVelocity(t0).Length() * spline.CurveCount;
        float step = Time.DeltaTime * Speed / d;
        if (t0 >= 0f && t0 < 1f)
        {
            m_t = t0 + step;
            return;
        }

        // The end is noticed one step late: the car stood at the end point this step, now it wraps by one whole track.
        m_t = t0 + (Speed < 0f ? 1f : -1f) + step;
        if (!spline.Loop && !IsLoop)
        {
            IsRunning = false;
            m_isRunning = false;
            m_isCompleted = true;
            m_t = Speed < 0f ? 0f : 1f;
            return;
        }
        if (IsLoop && Spline != spline)
        {
            m_spline = Spline;
            m_t = Offset % 1f;
            m_isCompleted = false;
            IsRunning = true;
        }
    }

    private void Place(SplineBase spline, float t)
    {
        var p = spline.GetPoint(t);
        var dir = spline.GetDirection(t);
        float twist = spline.GetTwist(t);
        GameObject.Position = p;
        GameObject.LookAlong(dir, Vector3.UnitY);
        GameObject.RotateAround(p, dir, twist);
    }
}
