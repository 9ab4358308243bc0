/*
 * Writes a line of label and hook name to a list, so tests can compare which hooks ran and in what
 * order.
 */
using Swerve.Engine.Physics;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Tests.Loop;

/// <summary>A component that writes each hook it receives into a shared journal.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Private to each recorder until a test assigns a common list.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "r";

    protected override void Awake() => Journal.Add($"{Label}.awake");

    protected override void Start() => Journal.Add($"{Label}.start");

    protected override void FixedUpdate() => Journal.Add($"{Label}.fixed");

    protected override void Update() => Journal.Add($"{Label}.update");

    protected override void OnTriggerEnter(Collider other) => Journal.Add($"{Label}.contact");

    protected override void OnApplicationPause(bool paused) => Journal.Add($"{Label}.{(paused ? "paused" : "resumed")}");

    /// <summary>
    /// The frame number after '@' shows when a delayed call ran.
    /// </summary>
    public void Ping() => Journal.Add($"{Label}.ping@{World.Clock.FrameCount}");

    /// <summary>
    /// Private, so that a call by name has to reach it.
    /// </summary>
    private void Secret() => Journal.Add($"{Label}.secret@{World.Clock.FrameCount}");
}
