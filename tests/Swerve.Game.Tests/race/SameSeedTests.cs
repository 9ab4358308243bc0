/*
 * Plays 20 seconds on autopilot twice with one seed and compares car, money and bot positions as
 * text, so static state left by the first game that alters the second shows up.
 */
namespace Swerve.Game.Tests.Race;

public class SameSeedTests
{
    [Fact]
    public void The_same_seed_plays_the_same_race_twice_in_one_process()
    {
        static string Play()
        {
            var rig = new GameRig(seed: 9);
            rig.AutoplayUntil(() => false, 20f);
            var bots = string.Join(";", rig.Controller._bots.Select(b => b.Position.ToString()));
            return $"{rig.CarPosition} {rig.CarX} money={rig.Host.Settings.GetInt("Money")} {bots}";
        }
        string first = Play();
        string second = Play();
        Assert.Equal(first, second);
    }
}
