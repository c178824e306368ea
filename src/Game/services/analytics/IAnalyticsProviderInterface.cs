/*
 * Defines what the analytics facade can call on a provider. The facade walks its providers in the
 * order they were added and makes the same call on each, logging an exception from one and moving
 * on to the next. Being a Component, not a C# interface, lets the facade detect a destroyed
 * provider before calling it.
 */
using Platform.Scene;

namespace Game.services.analytics;

/// <summary>
/// A receiver of the facade's reports, registered with <see cref="Analytics.AddProvider"/>. Every operation
/// but the name does nothing here, so a provider overrides only what it records.
/// </summary>
public abstract class IAnalyticsProviderInterface : Component
{
    /// <summary>
    /// Called from the facade's loading step, and only while the hooks object exists and reporting
    /// is active.
    /// </summary>
    public virtual void Init() { }

    /// <summary>
    /// The facade's error log identifies a failing provider by its type name, not by this one.
    /// </summary>
    public abstract string GetName();

    /// <summary>
    /// The overloads do not forward to one another, so a provider must override each part count it
    /// wants to record.
    /// </summary>
    public virtual void SendCustomEvent(string? param1, int value) { }

    public virtual void SendCustomEvent(string? param1, string? param2, int value) { }

    public virtual void SendCustomEvent(string? param1, string? param2, string? param3, int value) { }

    public virtual void SendCustomEvent(string? param1, string? param2, string? param3, string? param4, int value) { }

    public virtual void SendCustomEvent(string? param1, string? param2, string? param3, string? param4, string? param5, int value) { }

    public virtual void SendProgressionEvent(Analytics.ProgressionStatus status, string? param1, int value) { }

    public virtual void SendProgressionEvent(Analytics.ProgressionStatus status, string? param1, string? param2, int value) { }

    public virtual void SendProgressionEvent(Analytics.ProgressionStatus status, string? param1, string? param2, string? param3, int value) { }

    public virtual void SendRewardedAdStart(string zoneName) { }

    public virtual void SendRewardedAdFinish(string zoneName) { }

    public virtual void SendInterstitialAdStart() { }

    public virtual void SendCustomAdImpressionEvent(string zoneName, Analytics.AdZoneType adZoneType, string currency, decimal revenue) { }

    public virtual void SendError(string message) { }

    public virtual void SendResourceEvent(Analytics.ResourceFlowType flowType, string currency, float amount, string itemType, string itemId) { }

    public virtual void SendJourneyEvent(string name) { }

    public virtual void SendQueryEvent(string queryName, string stateName) { }

    public virtual void SendRedFlagEvent(string name, string type) { }
}
