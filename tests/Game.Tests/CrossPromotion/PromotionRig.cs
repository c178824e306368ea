/*
 * Runs the promotion manager without the rest of the game, so that tests can watch its downloads.
 * A test builds the rig over a server it owns, sets up that server's answers with List and Text,
 * then calls Start with a Config and steps frames through WaitFor. The manager exists only after
 * Start. Passing one rig's data folder to another lets the second find the files the first left.
 */
using System.Text;
using Game.Tests.LiveServices;
using Platform.Scene;

namespace Game.Tests.CrossPromotion;

/// <summary>
/// The cross-promotion manager on its own over a loopback server: its loading step run, then frames stepped while
/// the server answers in real time. The shipped videos stand in for downloaded ones.
/// </summary>
internal sealed class PromotionRig : IDisposable
{
    public static readonly byte[] Video = File.ReadAllBytes(Path.Combine(Platform.Files.PlatformPaths.DefaultStreamingAssetsPath, "Orvane", "knot-garden.mp4"));

    public readonly CoreRig Core;
    public readonly LoopbackHttpServer Server;
    public OrvaneAdManager Manager { get; private set; } = null!;

    public PromotionRig(LoopbackHttpServer server, string? dataFolder = null)
    {
        Server = server;
        Core = new CoreRig(dataFolder);
    }

    public string VideoFolder => Path.Combine(Core.DataFolder, OrvaneAdManager.AdFolder);

    /// <summary>
    /// Leaves the video folder's cap at its default; a single video may take 1 &lt;&lt; 20 =
    /// 1,048,576 bytes.
    /// </summary>
    public OrvaneConfig Config(params OrvaneAdManager.OrvaneAdData[] defaults) => new()
    {
        contentUrl = Server.Root + "configs",
        defaultAdData = defaults,
        maxVideoBytes = 1 << 20,
        requestTimeoutSeconds = 1f,
    };

    public void Start(OrvaneConfig config)
    {
        Core.AddSaveQueue();
        new SceneObject("Messages").AddComponent<MessageManager>();
        Manager = new SceneObject("Promotions").AddComponent<OrvaneAdManager>();
        // The config must be in place before the first step and the loading queue, which set the
        // manager to work.
        Manager.config = config;
        Core.Host.Step();
        ResourceManager.instance!.ProcessLoadingQueue();
        Core.Host.RunUntil(() => ResourceManager.instance.IsLoadingDone(), 300);
    }

    /// <summary>Steps frames until the condition holds or the real time runs out.</summary>
    public bool WaitFor(Func<bool> condition, double seconds = 10) => Core.Host.WaitFor(condition, seconds);

    /// <summary>
    /// Values go into the JSON unescaped, so they must hold no quotes or backslashes.
    /// </summary>
    public static string List(string downloadPath, params (string adId, int prob, string gameId)[] ads)
    {
        var entries = string.Join(",", ads.Select(a => $"{{\"adId\":\"{a.adId}\",\"prob\":{a.prob},\"gName\":\"Game {a.gameId}\",\"gId\":\"{a.gameId}\",\"strSuff\":\"{a.gameId}\"}}"));
        return $"{{\"str\":\"store\",\"dl\":\"{downloadPath}\",\"ads\":[{entries}]}}";
    }

    public static OrvaneAdManager.OrvaneAdData Ad(string adId, int probability, string gameId) =>
        new() { adId = adId, probability = probability, gameId = gameId, gameName = "Game " + gameId, gameStoreSuffix = gameId };

    public static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// The server stays open, since the caller owns it and may serve another rig.
    /// </summary>
    public void Dispose()
    {
        Core.Engine.Quit();
        Core.Dispose();
    }
}
