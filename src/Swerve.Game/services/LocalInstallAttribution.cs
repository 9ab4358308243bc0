using System.Text.Json.Nodes;

namespace Swerve.Game.Services;

/// <summary>
/// An install-attribution service that sends nothing anywhere. A local install has no campaign behind it, so once
/// started it reports the install as organic through "onConversionDataSuccess"; its calls and log lines become lines
/// of the service event log.
/// </summary>
public sealed class LocalInstallAttribution : IInstallAttribution
{
    /// <summary>The conversion data a local install reports.</summary>
    public const string OrganicConversionData = "{\"status\":\"Organic\"}";

    private const string Service = "attribution";
    private readonly ServiceEventLog _events;
    private object? _receiver;
    private bool _hasKey;

    public LocalInstallAttribution(ServiceEventLog events) => _events = events;

    public bool IsStarted { get; private set; }

    public void Init(string devKey, string appId, object callbackReceiver)
    {
        ArgumentNullException.ThrowIfNull(callbackReceiver);
        _receiver = callbackReceiver;
        _hasKey = !string.IsNullOrEmpty(devKey);
        if (!_hasKey)
        {
            _events.Note($"Install attribution is off: no developer key. Set {ServiceKeys.AttributionVariable} or \"{ServiceKeys.AttributionField}\" in {ServiceKeys.FileName} to turn it on.");
            return;
        }
        _events.Record(Service, "init", new JsonObject
        {
            ["devKey"] = ServiceKey.Mask(devKey),
            ["appId"] = appId,
            ["receiver"] = callbackReceiver.GetType().Name,
        });
    }

    public void Start()
    {
        if (!_hasKey || IsStarted) return;
        IsStarted = true;
        _events.Record(Service, "start");
        Report(AttributionCallbacks.ConversionDataSuccess, OrganicConversionData);
    }

    public void Log(string tag, string message)
    {
        _events.Record(Service, "log", new JsonObject { ["tag"] = tag, ["message"] = message });
    }

    /// <summary>Calls the receiver's callback <paramref name="callbackName"/> with <paramref name="text"/>, as the service does once it has something to say.</summary>
    public void Report(string callbackName, string text)
    {
        if (_receiver is null || !IsStarted) return;
        if (!AttributionCallbacks.Invoke(_receiver, callbackName, text))
        {
            _events.Log?.Error($"Install attribution: the receiver {_receiver.GetType().Name} has no callback {callbackName}(string); the report is dropped.");
        }
    }
}
