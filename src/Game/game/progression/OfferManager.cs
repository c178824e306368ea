using System.Collections;
using Platform.Routines;
using Platform.Scene;

namespace Game.game.progression;

/// <summary>
/// When the game invites the player to rate it and to follow its Instagram account, kept in "offers.bin".
/// The rating offer comes once; the Instagram offer at the first win screen from level 6, again from
/// level 21 when the first came early, then every 50 levels until it is accepted.
/// </summary>
public sealed class OfferManager : Component
{
    public const string SAVE_FILE_NAME = "offers.bin";
    public const int SAVE_FILE_VERSION = 2;
    public const int INSTAGRAM_OFFER_FIRST_LEVEL = 6;
    public const int INSTAGRAM_OFFER_SECOND_LEVEL = 21;
    public const int INSTAGRAM_OFFER_LONG_TERM_INTERVAL = 50;

    /// <summary>A first offer after this level is the only one.</summary>
    private const int INSTAGRAM_OFFER_LATE_FIRST_LEVEL = 15;
    private const bool RESERVED_FLAG_DEFAULT = true;
    private const int RESERVED_NUMBER_DEFAULT = 10;
    private const int SKIN_OFFER_COOLDOWN = 3;

    public static OfferManager? instance;

    private bool shouldTryToShowRateOffer;
    private int nextRateOfferTryLevel;
    private bool reservedFlag;
    private int reservedNumber;
    private bool shouldTryToShowInstagramOffer;
    private int nextInstagramOfferTryLevel;
    private int skinOfferCooldown;

    public const float RATE_OFFER_DELAY = 0.3f;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        SaveEntryChecks.Register(SAVE_FILE_NAME, ReadChecked);
        if (ResourceManager.instance is { } resources) resources.AddToLoadingQueue(Init, typeof(OfferManager), 0);
        var bus = EventManager.instance;
        if (!Obj.Exists(bus)) return;
        bus!.AddListener<Events.Core.Init>(this, OnInit);
        bus.AddListener<Events.Progression.Start>(this, OnStart);
        bus.AddListener<Events.DataStorage.CloudSaveLoaded>(this, Load);
    }

    /// <summary>The loading step.</summary>
    public void Init()
    {
        Load();
        skinOfferCooldown = 0;
    }

    /// <summary>Pending, reached, and no interstitial due now (the offer then waits for a later level).</summary>
    public bool ShouldShowRateOffer(int currentLevel) =>
        !App.IsRecordMode() && shouldTryToShowRateOffer && !AdManager.ShouldShowInterstitialAd() && currentLevel >= nextRateOfferTryLevel;

    private void OnInit()
    {
        if (ShouldShowRateOffer(CommonLevelNumber())) StartRoutine(ShowRateOffer());
    }

    /// <summary>Marks the offer done first, so it comes once, then opens the in-app review.</summary>
    public IEnumerator ShowRateOffer()
    {
        EndRateOffer();
        yield return new WaitRealSeconds(RATE_OFFER_DELAY);
        var review = Engine.Device.Review;
        var request = review.RequestReviewFlow();
        yield return request;
        if (request.Result is { } info) review.LaunchReviewFlow(info);
        else KDebug.LogWarning("The in-app review could not start: " + request.Error);
    }

    private static int CommonLevelNumber() => LevelManager.instance?.commonLevelNumber ?? 1;

    public void OnRateOfferShown() => EndRateOffer();

    public void OnRateOfferAccepted() => EndRateOffer();

    private void EndRateOffer()
    {
        if (!shouldTryToShowRateOffer) return;
        shouldTryToShowRateOffer = false;
        Save();
    }

    public bool ShouldShowInstagramOffer() => ShouldShowInstagramOffer(CommonLevelNumber());

    public bool ShouldShowInstagramOffer(int commonLevelNumber) =>
        !App.IsRecordMode() && shouldTryToShowInstagramOffer && commonLevelNumber >= nextInstagramOfferTryLevel;

    public void OnShowInstagramOffer() => OnShowInstagramOffer(CommonLevelNumber());

    /// <summary>The win screen showed the offer at this level: the next try, or the end of the offer.</summary>
    public void OnShowInstagramOffer(int commonLevelNumber)
    {
        if (!shouldTryToShowInstagramOffer) return;
        if (nextInstagramOfferTryLevel == INSTAGRAM_OFFER_FIRST_LEVEL)
        {
            if (commonLevelNumber > INSTAGRAM_OFFER_LATE_FIRST_LEVEL) shouldTryToShowInstagramOffer = false;
            else nextInstagramOfferTryLevel = INSTAGRAM_OFFER_SECOND_LEVEL;
        }
        else if (nextInstagramOfferTryLevel < INSTAGRAM_OFFER_SECOND_LEVEL) shouldTryToShowInstagramOffer = false;
        else nextInstagramOfferTryLevel += INSTAGRAM_OFFER_LONG_TERM_INTERVAL;
        Save();
    }

    public void OnInstagramOfferAccepted()
    {
        shouldTryToShowInstagramOffer = false;
        Save();
    }

    public bool IsRateOfferPending() => shouldTryToShowRateOffer;

    public bool IsInstagramOfferPending() => shouldTryToShowInstagramOffer;

    public int GetNextInstagramOfferTryLevel() => nextInstagramOfferTryLevel;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public bool ShouldShowSkinOffer() => false;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public void OnShowSkinOffer() => skinOfferCooldown = SKIN_OFFER_COOLDOWN;

    private void OnStart() => skinOfferCooldown--;

    /// <summary>
    /// Reads the schedule from the first sound copy of the file; fields an older version lacks take their
    /// first-time values. No file gives the first-time values, written at once; no sound copy gives them too,
    /// written only once they change, so the damaged file and its backup stay as they are.
    /// </summary>
    public void Load()
    {
        var load = GameSave.LoadChecked(SAVE_FILE_NAME, ReadChecked);
        if (!load.Found)
        {
            FirstTimeInit(write: load.Source == SaveSource.Missing);
            return;
        }
        (shouldTryToShowRateOffer, nextRateOfferTryLevel, reservedFlag, reservedNumber, shouldTryToShowInstagramOffer, nextInstagramOfferTryLevel) = load.Value;
    }

    /// <summary>The stored offer schedule of any version this build reads, judged as a load judges it.</summary>
    private static (bool rate, int rateLevel, bool flag, int number, bool instagram, int instagramLevel) ReadChecked(GameSave save)
    {
        save.RequireVersion(SAVE_FILE_VERSION);
        int version = save.GetVersion();
        var schedule = (
            rate: save.ReadBool(false),
            rateLevel: save.ReadInt(0),
            flag: version >= 1 ? save.ReadBool(false) : RESERVED_FLAG_DEFAULT,
            number: version >= 1 ? save.ReadInt(0) : RESERVED_NUMBER_DEFAULT,
            instagram: version >= 2 ? save.ReadBool(false) : true,
            instagramLevel: version >= 2 ? save.ReadInt(0) : INSTAGRAM_OFFER_FIRST_LEVEL);
        save.Require(schedule.rateLevel >= 0 && schedule.instagramLevel >= 0, "an offer level is negative");
        return schedule;
    }

    private void FirstTimeInit(bool write)
    {
        shouldTryToShowRateOffer = true;
        nextRateOfferTryLevel = (Progression.instance?.config ?? new ProgressionConfig()).rateOfferLevel;
        reservedFlag = RESERVED_FLAG_DEFAULT;
        reservedNumber = RESERVED_NUMBER_DEFAULT;
        shouldTryToShowInstagramOffer = true;
        nextInstagramOfferTryLevel = INSTAGRAM_OFFER_FIRST_LEVEL;
        if (write) Save();
    }

    public void Save()
    {
        var save = new GameSave(GameSave.Type.WRITE, SAVE_FILE_VERSION);
        save.WriteBool(shouldTryToShowRateOffer);
        save.WriteInt(nextRateOfferTryLevel);
        save.WriteBool(reservedFlag);
        save.WriteInt(reservedNumber);
        save.WriteBool(shouldTryToShowInstagramOffer);
        save.WriteInt(nextInstagramOfferTryLevel);
        save.Save(SAVE_FILE_NAME);
    }
}
