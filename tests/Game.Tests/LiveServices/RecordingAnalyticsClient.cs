/*
 * Stands in for the analytics client and turns each call into one line of text in a shared list,
 * so tests can compare events, their values and their order as plain strings.
 */
using System.Globalization;
using Platform.Vendors.Analytics;

namespace Game.Tests.LiveServices;

/// <summary>The primary analytics client's calls as short lines: "design Journey:AppStart 0", "resource Source Gem 5 Default Chest".</summary>
internal sealed class RecordingAnalyticsClient : IAnalyticsClient
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Evaluated anew on each enumeration, so a test that reads it after more time has passed sees
    /// the later events too.
    /// </summary>
    public IEnumerable<string> Designs => Calls.Where(c => c.StartsWith("design ", StringComparison.Ordinal)).Select(c => c["design ".Length..]);

    public void Initialize() => Calls.Add("init");

    public void AddDesignEvent(string eventId, float value) => Calls.Add($"design {eventId} {Text(value)}");

    /// <summary>
    /// Absent parts are left out along with their space: status "Start", "World1", two nulls and
    /// score 5 give "progression Start World1 5".
    /// </summary>
    public void AddProgressionEvent(string status, string progression01, string? progression02, string? progression03, int score) =>
        Calls.Add($"progression {status} {progression01}{(progression02 == null ? "" : " " + progression02)}{(progression03 == null ? "" : " " + progression03)} {score}");

    public void AddResourceEvent(string flow, string currency, float amount, string itemType, string itemId) =>
        Calls.Add($"resource {flow} {currency} {Text(amount)} {itemType} {itemId}");

    public void AddErrorEvent(string severity, string message) => Calls.Add($"error {severity} {message}");

    public void SetCustomDimension(int slot, string value) => Calls.Add($"dimension {slot} {value}");

    public void AddImpressionEvent(string method, string version, string json) => Calls.Add($"impression {method} {version} {json}");

    /// <summary>
    /// The invariant culture keeps the decimal point on every machine, so 0.5 is never "0,5"; 0f
    /// gives "0".
    /// </summary>
    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
