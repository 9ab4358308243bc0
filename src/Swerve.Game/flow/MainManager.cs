using Swerve.Engine.Scene;
using Swerve.Game.Services;

namespace Swerve.Game.Flow;

/// <summary>
/// The boot component, alive for the whole run: starts the outside services, creates the stored progress on the
/// first run, chooses the level scene from the stored level, and receives the services' callbacks. The host hands it
/// the run's services with the scene names; the HUD reaches them through it.
/// </summary>
public class MainManager : Component
{
    /// <summary>The analytics agent's API key for this app; empty when the deployment gives none.</summary>
    public string FLURRY_API_KEY = "";

    internal string[] _sceneNames = [];

    private GameServices _services = GameServices.Quiet();

    /// <summary>The boot component of this run.</summary>
    public static MainManager Instance { get; private set; } = null!;

    /// <summary>The outside services of this run; setting them also sets <see cref="FLURRY_API_KEY"/> from their keys.</summary>
    public GameServices Services
    {
        get => _services;
        internal set
        {
            _services = value;
            FLURRY_API_KEY = value.Keys.AnalyticsKey;
        }
    }

    /// <summary>The services of <paramref name="world"/>'s run, held by its boot component; null in a world started without one.</summary>
    internal static GameServices? ServicesOf(World world)
    {
        var boot = Instance;
        return boot is not null && !boot.IsDestroyed && boot.World == world ? boot._services : null;
    }

    protected override void Awake()
    {
        // A boot component left from an earlier run (another world) is not this run's.
        if (Instance is null || Instance.IsDestroyed || Instance.World != World) Instance = this;
        GameObject.MarkSurvivesSceneLoad();
        InitFlurry();
        _services.Progression.Initialize();
        _services.Social.Init(FBInitCallback);
        _services.Attribution.Init(_services.Keys.AttributionKey, "", this);
        _services.Attribution.Start();

        if (World.Settings.HasKey(StoredLevel.Key))
        {
            LoadNextScene();
        }
        else
        {
            World.Settings.SetInt(StoredLevel.Key, 1);
            World.Settings.SetInt(StoredMoney.Key, 0);
            World.LoadScene(_sceneNames[0]);
        }
    }

    /// <summary>Loads the level scene of the stored level number; the list of scenes wraps around.</summary>
    public void LoadNextScene()
    {
        // A damaged setting below 1 plays the first level rather than indexing before the list.
        int level = StoredLevel.Read(World.Settings);
        int index = (level - 1) % _sceneNames.Length;
        World.LoadScene(_sceneNames[index]);
    }

    /// <summary>Loads the scene after the last one called <paramref name="name"/>, the first after the end; an unknown name counts as the first scene.</summary>
    public void LoadNextSceneDirectly(string name)
    {
        int k = 0;
        for (int i = _sceneNames.Length - 1; i >= 0; i--)
        {
            if (string.Equals(_sceneNames[i], name, StringComparison.Ordinal))
            {
                k = i;
                break;
            }
        }
        World.LoadScene(k < _sceneNames.Length - 1 ? _sceneNames[k + 1] : _sceneNames[0]);
    }

    /// <summary>Configures and starts the analytics agent with <see cref="FLURRY_API_KEY"/>.</summary>
    public void InitFlurry()
    {
        var configuration = new AnalyticsAgentBuilder()
            .WithCrashReporting(true)
            .WithLogEnabled(true)
            .WithLogLevel(AnalyticsLogLevel.Verbose)
            .WithMessaging(true)
            .Build();
        _services.Analytics.Start(configuration, FLURRY_API_KEY);
    }

    public void FlurryLevelStart(string level)
    {
        _services.Analytics.LogEvent("LevelStart", new Dictionary<string, string> { ["Level"] = level });
    }

    public void FlurryLevelComplete(string level)
    {
        _services.Analytics.LogEvent("LevelComplete", new Dictionary<string, string> { ["Level"] = level });
    }

    /// <summary>The social-platform service has finished initialising.</summary>
    public void FBInitCallback()
    {
        ReportActivation();
    }

    public void onConversionDataSuccess(string conversionData)
    {
        _services.Attribution.Log(AttributionCallbacks.ConversionDataSuccess, conversionData);
    }

    public void onConversionDataFail(string error)
    {
        _services.Attribution.Log(AttributionCallbacks.ConversionDataFail, error);
    }

    public void onAppOpenAttribution(string attributionData)
    {
        _services.Attribution.Log(AttributionCallbacks.AppOpenAttribution, attributionData);
    }

    public void onAppOpenAttributionFailure(string error)
    {
        _services.Attribution.Log(AttributionCallbacks.AppOpenAttributionFailure, error);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) ReportActivation();
    }

    private void ReportActivation()
    {
        var social = _services.Social;
        if (social.IsInitialized) social.ActivateApp();
    }
}
