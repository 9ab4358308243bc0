using System.Collections;
using Swerve.Engine.Loop;
using Swerve.Engine.Physics;

namespace Swerve.Engine.Scene;

/// <summary>A behaviour attached to a scene object; the frame loop calls its hooks.</summary>
public abstract class Component
{
    private bool _enabled = true;

    protected Component() => (HasUpdate, HasFixedUpdate) = HookTable.Of(GetType());

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public World World => GameObject.World;

    /// <summary>The frame clock; inside a fixed step its frame time reads as the fixed step.</summary>
    public GameClock Time => GameObject.World.Clock;

    /// <summary>Whether the hooks of this component run; creation and delayed calls ignore it.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            EnabledChanged();
        }
    }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Enabled, not destroyed, and its object active through the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>Whether the type has a frame hook of its own; the loop does not call the empty one.</summary>
    internal bool HasUpdate { get; }

    /// <summary>Whether the type has a physics-step hook of its own.</summary>
    internal bool HasFixedUpdate { get; }

    /// <summary>Schedules this component's own parameterless method <paramref name="methodName"/> to run after <paramref name="seconds"/> of frame time.</summary>
    public void Invoke(string methodName, float seconds) => World.DelayedCalls.Schedule(this, methodName, seconds);

    /// <summary>Starts a frame routine hosted by this component; its first step runs now.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Runs when <see cref="Enabled"/> changes, for engine parts that keep track of switched-off components.</summary>
    internal virtual void EnabledChanged()
    {
    }

    internal void RunAwake() => Awake();

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void RunApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void RunDestroy() => OnDestroy();

    /// <summary>Runs once when the component is created (after its scene's fields are set).</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Runs on the first frame on which the component is enabled and active.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Runs once a frame while enabled and active.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Runs once every fixed physics step while enabled and active.</summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>Runs when a trigger contact begins between a collider of this object and <paramref name="other"/>.</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Runs when the app is sent to the background (true) or brought back (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Runs when the component or its object is destroyed.</summary>
    protected virtual void OnDestroy()
    {
    }
}
