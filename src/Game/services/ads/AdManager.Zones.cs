/*
 * Keeps a stock of loaded ads in named zones and lends them out for shows. CreateZones gives each
 * zone a routine that checks it periodically: IDLE starts a load, LOADING ends in READY or IDLE
 * through the provider's callbacks, and a load left unanswered too long is started again. The show
 * routines find a zone with AnyReady and PickReadyZone, then call TakeHandle, which returns the
 * zone to IDLE and so lets its routine refill it.
 */
using System.Collections;
using Platform.Routines;

namespace Game.services.ads;

public sealed partial class AdManager
{
    /// <summary>The interstitial zones (when interstitials are on) and the rewarded zones, each kept loaded by its own routine.</summary>
    private void CreateZones()
    {
        // With ads off both tables stay null, which AnyReady, PickReadyZone and TakeHandle accept
        // as having no ads.
        if (!AreAdsEnabled()) return;
        if (AreInterstitialAdsEnabled())
        {
            interstitialAdZoneStates = new OrderedDictionary<string, AdZoneState>();
            AddZone(interstitialAdZoneStates, INTERSTITIAL_ZONE, rewarded: false);
            if (Config.HasSeparateInterstitialZones()) AddZone(interstitialAdZoneStates, INTERSTITIAL_VIDEO_ZONE, rewarded: false);
        }
        rewardedAdZoneStates = new OrderedDictionary<string, AdZoneState>();
        // Numbering starts at 1, giving "rewarded-1" to "rewarded-3". The adapter's GetZoneId
        // lists these names one by one, so a higher count needs a matching entry there or the new
        // zone's loads fail.
        for (int i = 1; i <= REWARDED_ZONE_COUNT; i++) AddZone(rewardedAdZoneStates, REWARDED_ZONE_PREFIX + i, rewarded: true);
    }

    private void AddZone(OrderedDictionary<string, AdZoneState> zones, string name, bool rewarded)
    {
        var zone = new AdZoneState();
        zones.Add(name, zone);
        StartRoutine(KeepZoneLoaded(name, zone, rewarded));
    }

    private IEnumerator KeepZoneLoaded(string name, AdZoneState zone, bool rewarded)
    {
        while (!adProviderReady) yield return null;
        var checkPeriod = new WaitRealSeconds(REWARDED_AD_LOAD_TRY_INTERVAL);
        while (true)
        {
            // The check is a separate method because C# forbids yield return inside a try that has
            // a catch; catching here keeps one failed check from ending the zone's routine.
            try { CheckZone(name, zone, rewarded); }
            catch (Exception e) { KDebug.LogDebug($"Ad zone \"{name}\" check failed: {e.Message}"); }
            yield return checkPeriod;
        }
    }

    private void CheckZone(string name, AdZoneState zone, bool rewarded)
    {
        switch (zone.state)
        {
            case AdZoneState.State.IDLE:
                LoadZone(name, zone, rewarded);
                break;
            // The time-out is noticed only at a check: with 5.5 s between checks and a limit of 20
            // s, a load without an answer is left alone at about 5.5, 11 and 16.5 s and restarted
            // at about 22 s. A READY zone matches no case and keeps its ad.
            case AdZoneState.State.LOADING when GameClock - zone.loadStartTime > REWARDED_AD_LOAD_REQUEST_TIMEOUT:
                zone.state = AdZoneState.State.IDLE;
                LoadZone(name, zone, rewarded);
                break;
        }
    }

    private void LoadZone(string name, AdZoneState zone, bool rewarded)
    {
        // Must come before the provider call: the adapter can report a failure at once, from
        // inside that call, and setting LOADING afterwards would overwrite the IDLE it left and
        // hold the zone until the time-out.
        zone.state = AdZoneState.State.LOADING;
        zone.loadStartTime = GameClock;
        zone.loadedAdHandle = null;
        try
        {
            var provider = Provider ?? throw new InvalidOperationException("No ad provider is placed");
            if (rewarded) provider.LoadRewardedAd(name, (_, handle) => OnZoneLoaded(zone, handle), (_, _) => OnZoneLoadFailed(zone));
            else provider.LoadInterstitialAd(name, (_, handle) => OnZoneLoaded(zone, handle), (_, _) => OnZoneLoadFailed(zone));
        }
        catch (Exception e)
        {
            // the zone stays loading until its time-out gives it another load
            KDebug.LogWarning((rewarded ? "Exception while loading rewarded ad: " : "Exception while loading interstitial ad: ") + e);
        }
    }

    private static void OnZoneLoaded(AdZoneState zone, object handle)
    {
        zone.state = AdZoneState.State.READY;
        zone.loadedAdHandle = handle;
    }

    private static void OnZoneLoadFailed(AdZoneState zone)
    {
        // IDLE makes the next check load again, at most about 5.5 s later, without waiting for the
        // load time-out.
        zone.state = AdZoneState.State.IDLE;
        zone.loadedAdHandle = null;
    }

    private static bool AnyReady(OrderedDictionary<string, AdZoneState>? zones)
    {
        if (zones == null) return false;
        foreach (var zone in zones.Values)
            if (zone.state == AdZoneState.State.READY) return true;
        return false;
    }

    /// <summary>One of the READY zones, drawn uniformly; the preferred one when it is READY; undefined when none is.</summary>
    private static string PickReadyZone(OrderedDictionary<string, AdZoneState>? zones, string? preferred = null)
    {
        if (zones == null) return AD_ZONE_ID_UNDEFINED;
        // A preferred zone that is unknown or not READY is no failure; the draw below then chooses
        // among the others.
        if (preferred != null && zones.TryGetValue(preferred, out var wanted) && wanted.state == AdZoneState.State.READY) return preferred;
        var ready = new List<string>(zones.Count);
        foreach (var (name, zone) in zones)
            if (zone.state == AdZoneState.State.READY) ready.Add(name);
        // Next excludes its upper bound: with 3 names ready it gives 0, 1 or 2, so the index stays
        // in range.
        return ready.Count == 0 ? AD_ZONE_ID_UNDEFINED : ready[Random.Shared.Next(ready.Count)];
    }

    /// <summary>Hands the zone's ad over for a show: the zone goes back to IDLE and its routine loads the next.</summary>
    private static object? TakeHandle(OrderedDictionary<string, AdZoneState>? zones, string name)
    {
        // The undefined name from PickReadyZone is in no table, so it ends here with null and no
        // zone changes.
        if (zones == null || !zones.TryGetValue(name, out var zone)) return null;
        // Read before the zone is cleared, since the caller's copy is then the only one left to
        // show.
        var handle = zone.loadedAdHandle;
        zone.state = AdZoneState.State.IDLE;
        zone.loadedAdHandle = null;
        return handle;
    }
}
