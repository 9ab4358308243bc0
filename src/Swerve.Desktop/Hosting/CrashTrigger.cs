using Swerve.Engine.Scene;

namespace Swerve.Desktop.Hosting;

/// <summary>
/// A test hook, left out of --help: SWERVE_CRASH_TEST=frame plants a component that changes a setting and throws in its frame
/// hook, =thread throws on a background thread, =sound throws in the sound mixer's native callback; each after the game has
/// run for a second, so the crash report's path through a real run is what a test sees.
/// </summary>
internal sealed class CrashTrigger : Component
{
    /// <summary>The environment variable that arms the hook.</summary>
    public const string Variable = "SWERVE_CRASH_TEST";

    /// <summary>The setting the planted component writes in the frame it throws, which only the crash's last save keeps.</summary>
    public const string SettingKey = "CrashTestFrame";

    /// <summary>The frame the hook fires on.</summary>
    public const int Frame = 60;

    /// <summary>Fires the armed hook when <paramref name="frame"/> is its frame; a run without the variable never does anything.</summary>
    public static void FireIfDue(string? mode, World world, long frame)
    {
        if (mode is null || frame != Frame) return;
        switch (mode)
        {
            case "frame":
                world.Build(w => w.CreateObject("crash trigger").AddComponent<CrashTrigger>());
                break;
            case "thread":
                new Thread(() => throw new InvalidOperationException("A background thread failed on purpose (crash test).")) { IsBackground = true }.Start();
                break;
            case "sound":
                Audio.MixLimiter.FailNextMix = true;
                break;
        }
    }

    protected override void Update()
    {
        World.Settings.SetInt(SettingKey, Frame);
        throw new InvalidOperationException("A component failed on purpose in its frame hook (crash test).");
    }
}
