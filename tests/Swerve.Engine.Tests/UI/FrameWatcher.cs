using Swerve.Engine.Scene;

namespace Swerve.Engine.Tests.UI;

/// <summary>Notes, in its frame hook, what a flag read then.</summary>
internal sealed class FrameWatcher : Component
{
    public Func<bool> Flag = () => false;

    public List<bool> Seen = new();

    protected override void Update() => Seen.Add(Flag());
}
