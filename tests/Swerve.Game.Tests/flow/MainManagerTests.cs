/*
 * Checks the boot component: the values it stores on a first run, the scene it picks, the services
 * it starts and the callbacks it passes on. Start builds a boot scene through BootRig and runs one
 * frame, so the services are started and the first level scene is active when it returns. Later
 * loads are merely requested by the boot component and take place at the next Step. Most service
 * checks compare the exact lines in ServiceRecorder.Calls, which is why tests clear that list
 * after booting. The last two tests use the local services instead and read the events written to
 * a temporary folder.
 */
using Swerve.Engine.Diagnostics;
using Swerve.Game.Flow;
using Swerve.Game.Services;
using Swerve.Game.Tests.Services;

namespace Swerve.Game.Tests.Flow;

public sealed class MainManagerTests
{
    /// <summary>
    /// The order matters to the expected scenes: level n plays index (n - 1) % 5.
    /// </summary>
    private static readonly string[] Five = ["Desert", "Forest", "Snow", "City", "Canyon"];

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no calls carry over from
    /// one to the next.
    /// </summary>
    private readonly ServiceRecorder _services = new();

    private BootRig Start(string[] scenes, int? storedLevel = null) => BootRig.Start(scenes, storedLevel, _services.AsServices());

    [Fact]
    public void The_first_run_stores_level_1_and_no_money_and_plays_the_first_scene()
    {
        var rig = Start(Five);

        Assert.Equal(1, rig.Host.Settings.GetInt("Level"));
        // HasKey tells a stored zero from a key that was not written.
        Assert.True(rig.Host.Settings.HasKey("Money"));
        Assert.Equal(0, rig.Host.Settings.GetInt("Money"));
        Assert.Equal("Desert", rig.ActiveScene);
    }

    /// <summary>
    /// Level 23 gives (23 - 1) % 5 = 2, which is "Snow". Levels below 1 play the first scene, but
    /// the stored number is left as it was. Money stays unwritten because a stored level means this
    /// is not a first run.
    /// </summary>
    [Theory]
    [InlineData(1, "Desert")]
    [InlineData(2, "Forest")]
    [InlineData(5, "Canyon")]
    [InlineData(6, "Desert")]
    [InlineData(7, "Forest")]
    [InlineData(23, "Snow")]
    [InlineData(0, "Desert")]
    [InlineData(-7, "Desert")]
    public void A_later_start_plays_the_scene_of_the_stored_level_wrapping_round_the_list(int level, string scene)
    {
        var rig = Start(Five, storedLevel: level);

        Assert.Equal(scene, rig.ActiveScene);
        Assert.Equal(level, rig.Host.Settings.GetInt("Level"));
        Assert.False(rig.Host.Settings.HasKey("Money"));
    }

    [Fact]
    public void The_boot_component_survives_the_level_loads_and_continues_to_the_next_level()
    {
        var rig = Start(Five, storedLevel: 5);
        Assert.Equal("Canyon", rig.ActiveScene);

        // The next scene follows from the stored level, so the level has to be raised before
        // LoadNextScene: (6 - 1) % 5 = 0 wraps round to "Desert". The load removes the objects of
        // the old scene, while the boot object must stay the same instance.
        rig.Host.Settings.SetInt("Level", 6);
        rig.Boot.LoadNextScene();
        rig.Step();

        Assert.Equal("Desert", rig.ActiveScene);
        Assert.NotNull(rig.Host.Find("In Desert"));
        Assert.Null(rig.Host.Find("In Canyon"));
        Assert.Same(rig.Boot, rig.Host.Get("Boot").GetComponent<MainManager>());
        Assert.Same(rig.Boot, MainManager.Instance);
    }

    /// <summary>
    /// Scene list, name passed in and scene expected next. The last match counts: in A, B, A, C the
    /// name "A" is found at index 2, so index 3 plays, and in A, B, C, B the name "B" at index 3
    /// wraps to index 0. A name that is not found, including one in the wrong case, leads to index
    /// 1 wrapped to the list's length, which is "Forest" for five scenes and "Only" for a single
    /// one.
    /// </summary>
    public static TheoryData<string[], string, string> DirectLoads => new()
    {
        { Five, "Snow", "City" },
        { Five, "Desert", "Forest" },
        { Five, "Canyon", "Desert" },
        { Five, "Nowhere", "Forest" },
        { Five, "snow", "Forest" },
        { ["Only"], "Nowhere", "Only" },
        { ["Only"], "Only", "Only" },
        { ["A", "B", "A", "C"], "A", "C" },
        { ["A", "B", "C", "B"], "B", "A" },
    };

    /// <summary>
    /// The name given decides, not the scene being played: the rig has just booted into the first
    /// scene in every row.
    /// </summary>
    [Theory]
    [MemberData(nameof(DirectLoads))]
    public void Loading_directly_plays_the_scene_after_the_last_one_of_that_name(string[] scenes, string name, string expected)
    {
        var rig = Start(scenes);

        rig.Boot.LoadNextSceneDirectly(name);
        rig.Step();

        Assert.Equal(expected, rig.ActiveScene);
    }

    [Fact]
    public void Boot_starts_the_services_in_order_with_the_keys_and_itself_as_receiver()
    {
        var rig = BootRig.Start(Five, services: _services.AsServices(new ServiceKeys(Keys.Analytics, Keys.Attribution)));

        // The whole list is compared, so an extra, missing or reordered call fails the test.
        Assert.Equal(
        [
            $"analytics.start crash=True log=True level=Verbose messaging=True key={Keys.Analytics}",
            "progression.init",
            "social.init",
            $"attribution.init key={Keys.Attribution} app='' receiver=MainManager",
            "attribution.start",
        ], _services.Calls);
        Assert.Equal(Keys.Analytics, rig.Boot.FLURRY_API_KEY);
        Assert.Same(rig.Boot, _services.AttributionReceiver);
        // The callback must be bound to this boot component, since the platform calls it back on
        // that object when it is ready.
        Assert.Same(rig.Boot, _services.SocialCallback!.Target);
        Assert.Equal(nameof(MainManager.FBInitCallback), _services.SocialCallback.Method.Name);
    }

    [Fact]
    public void Without_an_analytics_key_the_field_is_empty()
    {
        var rig = Start(Five);

        Assert.Equal("", rig.Boot.FLURRY_API_KEY);
        Assert.EndsWith("key=", _services.Calls[0]);
    }

    /// <summary>
    /// Before the platform is ready, neither a resume nor a direct call of the callback reports
    /// anything. FinishSocialInit sets the ready state first and then runs the stored callback,
    /// which gives the first activation. After that a pause adds nothing and the resume adds the
    /// second.
    /// </summary>
    [Fact]
    public void Activations_are_reported_on_resume_and_at_init_only_once_the_social_platform_is_ready()
    {
        var rig = Start(Five);
        _services.Calls.Clear();

        rig.Host.World.SetAppPaused(true);
        rig.Host.World.SetAppPaused(false);
        rig.Boot.FBInitCallback();
        Assert.Empty(_services.Calls);

        _services.FinishSocialInit();
        Assert.Equal(["social.activateApp"], _services.Calls);

        rig.Host.World.SetAppPaused(true);
        Assert.Single(_services.Calls);
        rig.Host.World.SetAppPaused(false);
        Assert.Equal(["social.activateApp", "social.activateApp"], _services.Calls);
    }

    /// <summary>
    /// The methods are looked up by their text name, so renaming one on the boot component breaks
    /// the call without a compile error. Name and message must reach the log unchanged.
    /// </summary>
    [Theory]
    [InlineData("onConversionDataSuccess")]
    [InlineData("onConversionDataFail")]
    [InlineData("onAppOpenAttribution")]
    [InlineData("onAppOpenAttributionFailure")]
    public void An_attribution_callback_called_by_name_writes_one_tagged_log_line(string callback)
    {
        var rig = Start(Five);
        _services.Calls.Clear();

        Assert.True(AttributionCallbacks.Invoke(rig.Boot, callback, "{\"campaign\":\"x\"}"));

        Assert.Equal([$"attribution.log {callback} {{\"campaign\":\"x\"}}"], _services.Calls);
    }

    [Fact]
    public void Level_events_carry_exactly_the_level_text()
    {
        var rig = Start(Five);
        _services.Calls.Clear();

        rig.Boot.FlurryLevelStart("3");
        rig.Boot.FlurryLevelComplete("12");

        Assert.Equal(["analytics.event LevelStart Level=3", "analytics.event LevelComplete Level=12"], _services.Calls);
    }

    /// <summary>
    /// The first component already holds Instance when the second is built in the same world, and
    /// must keep it.
    /// </summary>
    [Fact]
    public void A_second_boot_component_leaves_the_first_one_published()
    {
        var rig = Start(Five);

        MainManager second = null!;
        rig.Host.Build(w =>
        {
            second = w.CreateObject("Boot 2").AddComponent<MainManager>();
            second._sceneNames = Five;
        });

        Assert.Same(rig.Boot, MainManager.Instance);
    }

    [Fact]
    public void With_the_local_services_a_boot_writes_its_events_with_the_keys_masked()
    {
        using var folder = new TempFolder();
        var log = new Log();
        var services = GameServices.Open(folder.Path, log, Keys.Environment(Keys.Analytics, Keys.Attribution));

        var rig = BootRig.Start(Five, services: services);

        Assert.Equal("Desert", rig.ActiveScene);
        var events = EventLines.FileEvents(folder.Path);
        // The activation comes directly after social.init and before attribution starts, because
        // the local platform runs its callback during Init.
        Assert.Equal(
        [
            "analytics.start", "progression.init", "social.init", "social.activateApp",
            "attribution.init", "attribution.start", "attribution.log",
        ], events.Select(e => e.Name()));
        Assert.Equal("onConversionDataSuccess", events[^1].GetProperty("tag").GetString());
        // Gathers all three places where a key could show up: the event files, the services' log
        // and the host's log.
        var everything = string.Join("\n", EventLines.FileLines(folder.Path)) + string.Join("\n", log.Lines.Select(l => l.Text))
            + string.Join("\n", rig.Host.Log.Lines.Select(l => l.Text));
        Keys.AssertHidden(everything);
    }

    /// <summary>
    /// No attribution key is given in either row, so that service is off in both. Analytics is off
    /// as well, whether its key is missing or malformed; the difference is the warning. Boot must
    /// still reach the scene of level 2 and start the remaining services.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("not-a-key", 1)]
    public void With_the_local_services_a_missing_key_is_a_debug_line_and_only_a_malformed_one_warns(string? analyticsKey, int expectedWarnings)
    {
        using var folder = new TempFolder();
        var log = new Log();
        var services = GameServices.Open(folder.Path, log, Keys.Environment(analytics: analyticsKey));

        var rig = BootRig.Start(Five, storedLevel: 2, services: services);

        Assert.Equal("Forest", rig.ActiveScene);
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.Equal(expectedWarnings, warnings.Count);
        if (expectedWarnings > 0) Assert.Contains("SWERVE_ANALYTICS_KEY", warnings[0]);
        var debug = log.Lines.Where(l => l.Level == LogLevel.Debug).Select(l => l.Text).ToList();
        Assert.Contains(debug, l => l.Contains("Analytics is off"));
        Assert.Contains(debug, l => l.Contains("Install attribution is off"));
        Assert.Equal(["progression.init", "social.init", "social.activateApp"], EventLines.FileEvents(folder.Path).Select(e => e.Name()));
    }
}
