/*
 * Mixes the shared sound bank's samples by hand and measures peaks, with no scene or audio device.
 * One test compares the engines' loudness with the effects'; the other sums engine, coins and
 * electro, then runs the sum through the limiter.
 */
using Swerve.Engine.Audio;
using Swerve.Game.Levels.Building;

namespace Swerve.Game.Tests.Audio;

/// <summary>The game's own clips mixed as a race plays them: a coin line over the engine, through the output's limiter.</summary>
public class SoundMixTests
{
    /// <summary>
    /// Takes the largest distance from zero on either side; a clip without samples would throw.
    /// </summary>
    private static float Peak(AudioClip clip) => clip.Samples.Max(MathF.Abs);

    [Fact]
    public void The_engines_sit_under_every_effect()
    {
        var bank = SoundBank.Shared;
        float loudestEngine = new[] { bank.EngineIdle, bank.EngineRide, bank.BotEngine }.Max(Peak);
        foreach (var effect in new[] { bank.MoneyPickUp, bank.Electro, bank.Victory, bank.Crash })
        {
            Assert.True(Peak(effect) > 1.5f * loudestEngine, $"{effect.Name} peaks at {Peak(effect):0.00}, the engine at {loudestEngine:0.00}");
        }
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    public void A_coin_line_over_the_engine_at_full_volume_never_reaches_full_scale(float secondsBetweenCoins)
    {
        var bank = SoundBank.Shared;
        int rate = bank.MoneyPickUp.SampleRate;
        var mix = new float[rate];
        var engine = bank.EngineRide.Samples;
        // The engine clip repeats by the remainder, so it fills the whole buffer whatever its
        // length.
        for (int i = 0; i < mix.Length; i++) mix[i] = engine[i % engine.Length];
        var coin = bank.MoneyPickUp.Samples;
        for (int c = 0; c < 5; c++)
        {
            int start = (int)(c * secondsBetweenCoins * rate);
            // The second bound cuts a late coin's tail at the end of the buffer. Electro below has
            // no such bound and must fit within it.
            for (int i = 0; i < coin.Length && start + i < mix.Length; i++) mix[start + i] += coin[i];
        }
        var electro = bank.Electro.Samples;
        for (int i = 0; i < electro.Length; i++) mix[i] += electro[i];
        Assert.True(mix.Max(MathF.Abs) >= 1f, "the unlimited mix should pass full scale, or the case shows nothing");

        var limiter = new PeakLimiter(1, rate);
        // One limiter takes the blocks in order, so its state carries across their edges; Math.Min
        // shortens the last block when the length is no multiple of 256.
        for (int start = 0; start < mix.Length; start += 256) limiter.Process(mix.AsSpan(start, Math.Min(256, mix.Length - start)));

        Assert.True(mix.Max(MathF.Abs) < 1f, $"peak {mix.Max(MathF.Abs)}");
    }
}
