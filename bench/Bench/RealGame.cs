using Content;
using Platform.Scene;
using Platform.Time;
using Platform.Vendors.Ads;
using Platform.Vendors.Notifications;

namespace Bench;

/// <summary>
/// The real program on a simulated clock, started as the program starts it (the interface's art drawn on a worker,
/// the start-up scene, its loading queue, the game scene) up to its first start screen ready for a tap. It draws to
/// a list that goes nowhere, or not at all as a `--headless` run. The notification question is answered before it
/// shows, so nothing goes to the desktop running the bench; the engine quits at the end, so no video decoder stays.
/// </summary>
internal sealed class RealGame : IDisposable
{
    public const int Width = 576;
    public const int Height = 1024;

    private readonly BenchFolder data = new();
    private readonly SimulatedClock clock = new();

    /// <param name="options">What the program hands the engine; by default the product's own, as the program started without options.</param>
    /// <param name="ads">The desktop ad network's settings; by default those a player's machine has.</param>
    public RealGame(Platform.Host.HostOptions? options = null, bool draws = true, AdNetworkSettings? ads = null)
    {
        Display = new SubmissionDisplay(Width, Height, draws);
        Engine = new Engine(clock, Display, data.Paths, options ?? Content.Config.Product.Host);
        Platform.Logging.Log.ClearSinks();
        var notifications = LocalNotificationService.Of(Engine);
        notifications.Desktop = null;
        notifications.PresetAnswer = NotificationPermission.Denied;
        if (ads != null) Engine.Device.Ads.Settings = ads;
        GameContent.DrawArtAhead();
        if (!GameContent.Start(Engine)) throw new InvalidOperationException("the game did not start");
        if (!RunUntil(Ready, 3000)) throw new InvalidOperationException("the game scene never became ready: " + GameManager.instance?.state);
    }

    public Engine Engine { get; }

    public SubmissionDisplay Display { get; }

    /// <summary>The game scene takes a tap to start a level: its start screen is up and no transition covers it.</summary>
    public static bool Ready() =>
        GameManager.instance is { } game && Obj.Exists(game) && game.state == GameManager.State.READY_TO_PLAY
        && SceneTransitionManager.instance is { IsOverlayShown: false };

    /// <summary>One frame of 1/60 s.</summary>
    public void Step()
    {
        clock.Advance(1.0 / 60.0);
        Engine.Frame();
    }

    public void RunSeconds(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds * 60f); i++) Step();
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose()
    {
        Engine.Quit();
        data.Dispose();
    }
}
