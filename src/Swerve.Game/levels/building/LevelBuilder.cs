using Swerve.Engine.Audio;
using Swerve.Engine.Scene;
using Swerve.Game.Audio;
using Swerve.Game.Flow;
using Swerve.Game.Levels;

namespace Swerve.Game.Levels.Building;

/// <summary>Turns a level definition into a level scene: track, items, cars, camera rig, HUD, sounds and the game controller.</summary>
public static class LevelBuilder
{
    /// <summary>Builds <paramref name="level"/> into <paramref name="world"/>; call it from a scene builder, so creation hooks run once all is wired.</summary>
    public static void Build(World world, LevelDefinition level)
    {
        var track = TrackBuilder.Build(world, level);
        var items = ItemTemplates.Build(world);
        BuildSounds(world);
        CarBuilder.BuildPlayer(world, level, track, items);
        var bots = new GameObject[level.Rivals.Count];
        for (int i = 0; i < bots.Length; i++)
        {
            bots[i] = CarBuilder.BuildRival(world, i + 1, level.Rivals[i], track).GameObject;
        }
        HudBuilder.Build(world, level);

        var controller = world.CreateObject("Game Controller").AddComponent<GameController>();
        controller._bots = bots;
        controller._moneyCount = level.MoneyCount;
        controller._speedCount = level.SpeedCount;
        controller._obstacleCount = level.ObstacleCount;
    }

    /// <summary>The level's one-shot sound player, with the game's clips.</summary>
    public static SoundController BuildSounds(World world)
    {
        var o = world.CreateObject("Sound Controller");
        var sounds = o.AddComponent<SoundController>();
        var oneShots = o.AddComponent<AudioSource>();
        var loop = o.AddComponent<AudioSource>();
        loop.Loop = true;
        loop.Volume = 0.4f;
        var bank = SoundBank.Shared;
        sounds._moneyTake = bank.MoneyPickUp;
        sounds._botEngine = bank.BotEngine;
        sounds._victory = bank.Victory;
        sounds._crash = bank.Crash;
        sounds._electro = bank.Electro;
        sounds._audio = oneShots;
        sounds._audioLoop = loop;
        return sounds;
    }
}
