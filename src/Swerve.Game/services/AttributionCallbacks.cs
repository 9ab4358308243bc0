using System.Reflection;

namespace Swerve.Game.Services;

/// <summary>The names of the methods an install-attribution service calls on its receiver, and the call by name itself.</summary>
public static class AttributionCallbacks
{
    public const string ConversionDataSuccess = "onConversionDataSuccess";
    public const string ConversionDataFail = "onConversionDataFail";
    public const string AppOpenAttribution = "onAppOpenAttribution";
    public const string AppOpenAttributionFailure = "onAppOpenAttributionFailure";

    /// <summary>The four callback names, in the order the service documents them.</summary>
    public static IReadOnlyList<string> All { get; } = [ConversionDataSuccess, ConversionDataFail, AppOpenAttribution, AppOpenAttributionFailure];

    /// <summary>Calls the instance method <paramref name="callbackName"/>(string) of <paramref name="receiver"/>; false if it has none.</summary>
    public static bool Invoke(object receiver, string callbackName, string text)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        var method = receiver.GetType().GetMethod(
            callbackName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(string)]);
        if (method is null) return false;
        method.Invoke(receiver, [text]);
        return true;
    }
}
