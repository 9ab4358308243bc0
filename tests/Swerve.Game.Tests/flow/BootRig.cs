using Swerve.Engine.Hosting;
using Swerve.Engine.Scene;
using Swerve.Game.Flow;
using Swerve.Game.Services;

namespace Swerve.Game.Tests.Flow;

/// <summary>A run that starts from a boot scene holding only the boot component, with empty level scenes to load.</summary>
public sealed class BootRig
{
    private BootRig(HeadlessHost host, MainManager boot)
    {
        Host = host;
        Boot = boot;
    }

    public HeadlessHost Host { get; }

    public MainManager Boot { get; }

    public string ActiveScene => Host.World.ActiveSceneName;

    /// <summary>
    /// Boots with <paramref name="sceneNames"/> and <paramref name="services"/> (quiet local ones if null), "Level" stored
    /// as <paramref name="storedLevel"/> unless null, and runs the first frame.
    /// </summary>
    public static BootRig Start(string[] sceneNames, int? storedLevel = null, GameServices? services = null)
    {
        var scenes = new SceneRegistry();
        foreach (var name in sceneNames.Distinct()) scenes.Add(name, w => w.CreateObject("In " + name));
        var host = new HeadlessHost(scenes);
        if (storedLevel is int level) host.Settings.SetInt("Level", level);
        MainManager boot = null!;
        host.Build(w =>
        {
            boot = w.CreateObject("Boot").AddComponent<MainManager>();
            boot._sceneNames = sceneNames;
            boot.Services = services ?? GameServices.Quiet();
        });
        host.Step();
        return new BootRig(host, boot);
    }

    /// <summary>Runs the frame at which a scene load asked for takes place.</summary>
    public BootRig Step()
    {
        Host.Step();
        return this;
    }
}
