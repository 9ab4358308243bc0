using System.Numerics;
using Swerve.Engine.Hosting;
using Swerve.Engine.Storage;
using Swerve.Game;
using Swerve.Game.Autoplay;
using Swerve.Game.Car;
using Swerve.Game.Flow;
using Swerve.Game.Levels;
using Swerve.Game.Levels.Loading;
using Swerve.Game.Services;

namespace Swerve.Bench;

/// <summary>
/// Plays stored levels with the autopilot at the wheel, each in a fresh game with the same seed, and prints one line per
/// level: the frame the race ended on, how it ended, and a digest of every car body's position in every frame. Two runs
/// that print the same lines played the same races, frame by frame.
/// </summary>
internal static class RaceDigest
{
    private const float Frame = 1f / 60f;
    private const float MaxSeconds = 240f;

    /// <summary>Arguments: SEED FIRST LAST; LAST below FIRST plays the levels in falling order.</summary>
    public static int Run(string[] args)
    {
        if (args.Length < 4 || !int.TryParse(args[1], out int seed) || !int.TryParse(args[2], out int first) || !int.TryParse(args[3], out int last) || first < 1 || last < 1)
        {
            Console.Error.WriteLine("Usage: race-digest SEED FIRST LAST (levels from 1; LAST below FIRST plays them in falling order)");
            return 2;
        }
        var levels = GameLevels();
        int step = last >= first ? 1 : -1;
        for (int level = first; level != last + step; level += step)
        {
            Console.WriteLine(Play(levels, level, seed));
        }
        return 0;
    }

    /// <summary>The game's shipped levels, found above the working folder or the bench.</summary>
    public static IReadOnlyList<LevelDefinition> GameLevels()
    {
        string content = LevelCatalog.FindContentFolder()
            ?? LevelCatalog.FindContentFolder(Environment.CurrentDirectory)
            ?? throw new InvalidOperationException("No content folder with a levels.json above the bench.");
        return LevelCatalog.Load(content);
    }

    /// <summary>Boots a fresh game at stored level <paramref name="level"/> and races it; the line says how it went.</summary>
    public static string Play(IReadOnlyList<LevelDefinition> levels, int level, int seed)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(StoredLevel.Key, level);
        var host = new HeadlessHost(GameSetup.CreateScenes(levels, GameServices.Quiet()), settings, seed);
        var autopilot = new Autopilot(host.World);
        host.LoadScene(GameSetup.BootScene);
        var digest = new Digest();
        var bodies = host.World.Objects;
        int frames = 0;
        string outcome = "unfinished";
        while (frames < MaxSeconds / Frame)
        {
            autopilot.BeforeFrame(Frame);
            host.World.Step(Frame);
            frames++;
            for (int i = 0; i < bodies.Count; i++)
            {
                var o = bodies[i];
                if (o.Tag == Tags.CarBody && !o.IsTemplate && !o.IsDestroyed) digest.Add(o.Position);
            }
            var player = Player.Instance;
            if (player != null && (player.IsFinished || player.IsCrashed) && !GameController.Instance.IsGame)
            {
                outcome = player.IsFinished ? "finished" : "crashed";
                break;
            }
        }
        return $"level {level} seed {seed}: {outcome} at frame {frames}, money {settings.GetInt("Money")}, positions {digest.Value:x16}";
    }

    /// <summary>FNV-1a over the bits of the positions, in the order they come.</summary>
    private sealed class Digest
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(Vector3 v)
        {
            Mix(BitConverter.SingleToUInt32Bits(v.X));
            Mix(BitConverter.SingleToUInt32Bits(v.Y));
            Mix(BitConverter.SingleToUInt32Bits(v.Z));
        }

        private void Mix(uint bits)
        {
            for (int i = 0; i < 4; i++)
            {
                Value = (Value ^ ((bits >> (8 * i)) & 0xff)) * 1099511628211UL;
            }
        }
    }
}
