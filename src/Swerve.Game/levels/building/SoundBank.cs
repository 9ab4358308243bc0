using Swerve.Engine.Audio;

namespace Swerve.Game.Levels.Building;

/// <summary>The game's sounds, synthesised in code so the repository holds no sound files.</summary>
public sealed class SoundBank
{
    private const int Rate = 22050;

    // The engines drone under every pickup, crash and finish sound: half their level keeps the effects on top of the mix.
    private const float EngineLevel = 0.5f;

    private SoundBank()
    {
        MoneyPickUp = Make("money", 0.25f, (t, _) => Chime(t, new[] { 988f, 1319f }, 0.08f));
        Electro = Make("electro", 0.45f, (t, r) => Envelope(t, 0.45f) * (Square(t, 180f + 900f * t) * 0.4f + Noise(r) * 0.15f));
        Victory = Make("victory", 1.2f, (t, _) => Chime(t, new[] { 523f, 659f, 784f, 1047f }, 0.18f));
        Crash = Make("crash", 0.9f, (t, r) => MathF.Exp(-4f * t) * (Noise(r) * 0.8f + MathF.Sin(2f * MathF.PI * 55f * t) * 0.4f));
        EngineIdle = Make("engine-idle", 1f, (t, _) => Engine(t, 32f) * EngineLevel);
        EngineRide = Make("engine-ride", 1f, (t, _) => Engine(t, 58f) * EngineLevel);
        BotEngine = Make("bot-engine", 1f, (t, _) => Engine(t, 50f) * 0.6f * EngineLevel);
    }

    /// <summary>The one set of clips of this run, made on first use.</summary>
    public static SoundBank Shared => LazyShared.Value;

    private static readonly Lazy<SoundBank> LazyShared = new(() => new SoundBank());

    public AudioClip MoneyPickUp { get; }

    public AudioClip Electro { get; }

    public AudioClip Victory { get; }

    public AudioClip Crash { get; }

    public AudioClip EngineIdle { get; }

    public AudioClip EngineRide { get; }

    public AudioClip BotEngine { get; }

    private static AudioClip Make(string name, float seconds, Func<float, Random, float> wave)
    {
        var random = new Random(name.Length * 7919);
        var samples = new float[(int)(seconds * Rate)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(wave(i / (float)Rate, random), -1f, 1f);
        }
        return new AudioClip(name, samples, Rate);
    }

    // A looping engine note: whole cycles of every partial fit in one second, so the loop has no click.
    private static float Engine(float t, float hz) =>
        0.35f * MathF.Sin(2f * MathF.PI * hz * t)
        + 0.2f * MathF.Sin(2f * MathF.PI * hz * 2f * t)
        + 0.1f * Square(t, hz * 0.5f);

    private static float Chime(float t, float[] notes, float step)
    {
        int n = Math.Min((int)(t / step), notes.Length - 1);
        float local = t - n * step;
        return MathF.Exp(-6f * local) * 0.6f * MathF.Sin(2f * MathF.PI * notes[n] * t);
    }

    private static float Envelope(float t, float length) => MathF.Min(1f, t * 40f) * MathF.Max(0f, 1f - t / length);

    private static float Square(float t, float hz) => MathF.Sin(2f * MathF.PI * hz * t) >= 0f ? 1f : -1f;

    private static float Noise(Random r) => (float)(r.NextDouble() * 2.0 - 1.0);
}
