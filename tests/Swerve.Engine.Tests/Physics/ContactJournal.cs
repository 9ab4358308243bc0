using Swerve.Engine.Physics;
using Swerve.Engine.Scene;

namespace Swerve.Engine.Tests.Physics;

/// <summary>Writes "object>other" for every trigger contact its object receives.</summary>
internal sealed class ContactJournal : Component
{
    public List<string> Entries = new();

    protected override void OnTriggerEnter(Collider other) =>
        Entries.Add($"{GameObject.Name}>{other.GameObject.Name}");
}
