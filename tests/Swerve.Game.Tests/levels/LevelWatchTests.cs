/*
 * Runs a game on a temporary content folder with two levels and checks how LevelWatch answers when
 * files there change. The constructor writes the files before the catalog loads them, starts the
 * rig on level 1, and attaches the watch to the rig's world. Each test then changes a file, steps
 * game time and looks at the controller, the active scene, the stored settings and the faults. A
 * new controller object means that the level was restarted; the same one means that the race went
 * on.
 */
using Swerve.Engine.Storage;
using Swerve.Engine.UI;
using Swerve.Game.Flow;
using Swerve.Game.Levels.Loading;
using Swerve.Game.Tests.Race;

namespace Swerve.Game.Tests.Levels;

/// <summary>The designer's loop over a temporary content folder: saves good and broken, a deleted file, a level not being played.</summary>
public sealed class LevelWatchTests : IDisposable
{
    /// <summary>
    /// Has a money count of 15, which the tests use to tell that this level is the one running.
    /// </summary>
    private static readonly string Second = ContentFolder.With(ContentFolder.Base, "moneyCount", "15");

    private readonly ContentFolder _folder = new();
    private readonly GameRig _rig;
    private readonly LevelWatch _watch;
    /// <summary>
    /// Counts the stamped writes and is the number of seconds each stamp lies ahead of the clock,
    /// so it must grow with every write.
    /// </summary>
    private int _saves;

    public LevelWatchTests()
    {
        Save("one", ContentFolder.Base);
        Save("two", Second);
        _folder.List("""{"levels": ["one", "two"]}""");
        var store = SettingsStore.InMemory();
        // The number is 1-based, so 1 names the first list entry, "one". The money of 7 is read
        // back later to show that a reload leaves the stored progress alone.
        store.SetInt("Level", 1);
        store.SetInt("Money", 7);
        _rig = new GameRig(seed: 4, settings: store, levels: LevelCatalog.Load(_folder.Path));
        _watch = LevelWatch.Attach(_rig.Host.World, _folder.Path);
        _rig.Step(5);
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_good_save_of_the_level_being_played_restarts_it_from_the_file_within_a_second()
    {
        var before = _rig.Controller;
        Save("one", ContentFolder.With(ContentFolder.Base, "moneyCount", "25"));
        _rig.StepSeconds(1f);

        Assert.NotSame(before, _rig.Controller);
        Assert.Equal("one", _rig.Host.World.ActiveSceneName);
        Assert.Equal(25, _rig.Controller._moneyCount);
        Assert.Equal((1, 7), (_rig.Host.Settings.GetInt("Level"), _rig.Host.Settings.GetInt("Money")));
        Assert.Null(_watch.Faults);
    }

    [Fact]
    public void A_broken_save_is_shown_over_the_level_that_goes_on_and_the_next_good_save_clears_it()
    {
        var before = _rig.Controller;
        // The value becomes a JSON string where a whole number is expected. The file is still
        // well-formed JSON, so the fault can name the field by its path.
        Save("one", ContentFolder.With(ContentFolder.Base, "moneyCount", "\"lots\""));
        _rig.StepSeconds(1f);

        Assert.Same(before, _rig.Controller);
        Assert.False(before.IsDestroyed);
        var shown = string.Join(" ", Shown());
        Assert.Contains("levels/one.json: $.moneyCount: expected a whole number", shown);
        Assert.Contains(_watch.Faults!, f => f.StartsWith("levels/one.json: $.moneyCount: expected", StringComparison.Ordinal));

        // The player's own restart builds a new HUD; the faults stay over it.
        _rig.Host.World.LoadScene("one");
        _rig.StepSeconds(0.5f);
        Assert.Contains("levels/one.json", string.Join(" ", Shown()));

        Save("one", ContentFolder.With(ContentFolder.Base, "moneyCount", "30"));
        _rig.StepSeconds(1f);
        Assert.Null(_watch.Faults);
        Assert.Empty(Shown());
        Assert.Equal(30, _rig.Controller._moneyCount);
        Assert.Equal((1, 7), (_rig.Host.Settings.GetInt("Level"), _rig.Host.Settings.GetInt("Money")));
    }

    [Fact]
    public void A_deleted_level_file_is_a_fault_and_the_race_goes_on()
    {
        var before = _rig.Controller;
        File.Delete(Path.Combine(_folder.Path, LevelCatalog.LevelFolder, "two.json"));
        _rig.StepSeconds(1f);

        Assert.Same(before, _rig.Controller);
        // The fault is laid at the list entry that names the missing file. The path counts from
        // zero, so levels[1] is the second entry, "two".
        Assert.Contains(_watch.Faults!, f => f.StartsWith("levels.json: $.levels[1]", StringComparison.Ordinal) && f.Contains("levels/two.json"));
        Assert.NotEmpty(Shown());
        Assert.Equal(1, _rig.Host.Settings.GetInt("Level"));
    }

    [Fact]
    public void A_good_save_of_a_level_not_being_played_waits_for_that_level()
    {
        var before = _rig.Controller;
        Save("two", ContentFolder.With(Second, "moneyCount", "40"));
        _rig.StepSeconds(1f);

        Assert.Same(before, _rig.Controller);
        // One reload is counted although the running controller stayed, so new definitions were
        // taken in without a restart. Loading the level afterwards gives 40 instead of 15.
        Assert.Equal(1, _watch.Reloads);
        // The number is stored before the load because LoadNextScene goes by it to choose the
        // level.
        _rig.Host.Settings.SetInt("Level", 2);
        _rig.Host.World.FindComponent<MainManager>()!.LoadNextScene();
        _rig.Step(3);
        Assert.Equal("two", _rig.Host.World.ActiveSceneName);
        Assert.Equal(40, _rig.Controller._moneyCount);
    }

    [Fact]
    public void A_reordered_list_restarts_on_the_level_the_stored_number_now_names()
    {
        _folder.List("""{"levels": ["two", "one"]}""");
        // The list is not written through Save, so it takes its later stamp from the same counter
        // here.
        File.SetLastWriteTimeUtc(Path.Combine(_folder.Path, LevelCatalog.ListFile), DateTime.UtcNow.AddSeconds(++_saves));
        _rig.StepSeconds(1f);

        Assert.Equal("two", _rig.Host.World.ActiveSceneName);
        Assert.Equal(15, _rig.Controller._moneyCount);
        Assert.Equal((1, 7), (_rig.Host.Settings.GetInt("Level"), _rig.Host.Settings.GetInt("Money")));
    }

    // Each save gets a later time stamp, as an editor's save would, however quickly the test writes.
    private void Save(string name, string json)
    {
        _folder.Level(name, json);
        // The counter grows before it is used: the constructor's two saves are stamped one and two
        // seconds ahead, and a test's first save three.
        File.SetLastWriteTimeUtc(Path.Combine(_folder.Path, LevelCatalog.LevelFolder, name + ".json"), DateTime.UtcNow.AddSeconds(++_saves));
    }

    /// <summary>
    /// Reads the faults from the screen objects rather than from the watch. Destroyed lines are
    /// passed over, so an empty result means that no live fault line is left.
    /// </summary>
    private List<string> Shown()
    {
        var lines = new List<string>();
        foreach (var o in _rig.Host.World.Objects)
        {
            if (o.IsDestroyed || !o.Name.StartsWith("Fault Line", StringComparison.Ordinal)) continue;
            lines.Add(o.GetComponent<TextWidget>()!.Text);
        }
        return lines;
    }
}
