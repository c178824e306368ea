using System.Numerics;
using Content;
using Content.Play;
using Platform.Drawing;
using Platform.Files;
using Platform.Scene;
using Platform.Host;
using Platform.Lzma;
using Platform.Vendors.Notifications;
using Platform.Vendors.SavedGames;

namespace LevelForge;

/// <summary>
/// Plays a line on a stage in the real program's scenes as a player's pointer does: the stage stands in as level 2's
/// file, the level is started from its start screen by a tap, and each head is tapped and then its pin, play left
/// to stand still after every move. The kit's replay plays one timing of the moves; in the game some lines clear the
/// stage for one player and leave ropes wound for another who starts a moment later or looks at the lifted head
/// before tapping the pin, so a line must clear the stage this way at each of a few timings.
/// </summary>
public static class PointerReplay
{
    /// <summary>Level 2 plays its own single file; no tutorial holds the pointer there and nothing is mirrored.</summary>
    private const int LevelNumber = 2;

    private const int MoveFrames = 900;

    /// <summary>
    /// When a player starts the level after its start screen is up, how long they look at a lifted head before
    /// tapping the pin, and how long they wait once a move has landed and play stands still. A line that clears the
    /// stage for one player and not for another a quarter second later is not a par a player can count on.
    /// </summary>
    public readonly record struct Timing(float StartDelay, float HeadPause, float AfterMove = 0f);

    public static readonly Timing[] Timings = [new(0f, 0f), new(0.25f, 0.2f), new(0.5f, 0f), new(0.75f, 0.2f), new(0f, 0.2f, 0.5f)];

    /// <summary>Whether the line clears the stage at its last move, and not before, for every player's timing.</summary>
    public static bool Holds(string assets, StageRecord record, IReadOnlyList<StageMove> line) =>
        Timings.All(timing => ClearedAt(assets, record, line, timing) == line.Count);

    /// <summary>
    /// The move after which the game cleared the stage, 0 when the line did not clear it (a move it refuses ends the
    /// line). <paramref name="assets"/> is the packaged assets folder the game's other files are read from.
    /// </summary>
    public static int ClearedAt(string assets, StageRecord record, IReadOnlyList<StageMove> line, Timing timing)
    {
        var folder = Directory.CreateTempSubdirectory("levelforge-pointer-").FullName;
        try
        {
            var paths = new PlatformPaths(Directory.CreateDirectory(Path.Combine(folder, "data")).FullName, StandIn(assets, Path.Combine(folder, "assets"), record));
            FreshProcessState.Reset();
            var host = new HeadlessHost(paths);
            try
            {
                Start(host, Path.Combine(folder, "cloud"), timing.StartDelay);
                return Play(host, line, timing);
            }
            finally
            {
                host.Engine.Quit();
                FreshProcessState.Reset();
            }
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>An assets folder of links to the packaged one, with the stage as level 2's file.</summary>
    private static string StandIn(string assets, string folder, StageRecord record)
    {
        Directory.CreateDirectory(folder);
        var levels = Path.GetDirectoryName(LevelGenerator.GetSerializedLevelAddress(LevelManager.LevelType.COMMON, 1))!;
        foreach (var entry in Directory.EnumerateFileSystemEntries(assets))
            if (Path.GetFileName(entry) != levels) File.CreateSymbolicLink(Path.Combine(folder, Path.GetFileName(entry)), entry);
        foreach (int number in new[] { 1, LevelNumber })
        {
            var path = Path.Combine(folder, LevelGenerator.GetSerializedLevelAddress(LevelManager.LevelType.COMMON, number));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (number == LevelNumber) File.WriteAllBytes(path, LzmaAlone.Encode(StageFile.Write(record)));
            else File.CreateSymbolicLink(path, Path.Combine(assets, LevelGenerator.GetSerializedLevelAddress(LevelManager.LevelType.COMMON, number)));
        }
        return folder;
    }

    /// <summary>The program up to level 2's start screen; nothing goes to the desktop, no ad fills, the cloud folder is the run's own.</summary>
    private static void Start(HeadlessHost host, string cloud, float delay)
    {
        var engine = host.Engine;
        var notifications = LocalNotificationService.Of(engine);
        notifications.Desktop = null;
        notifications.PresetAnswer = NotificationPermission.Denied;
        engine.Device.Ads.Settings = new Platform.Vendors.Ads.AdNetworkSettings { FillRate = 0f };
        FolderSavedGamesService.Use(engine, new SavedGamesSettings(cloud, FolderGiven: false, SignInFails: false, ReadOnly: false, Full: false, NoSavedGames: false, SlowSeconds: 0f));
        if (!GameContent.Start(engine)) throw new InvalidOperationException("the game did not start");
        Expect(host, Ready, 3000, "the game scene never became ready to play");
        DebugConsole.Execute("level " + LevelNumber);
        Expect(host, () => LevelManager.instance!.commonLevelNumber == LevelNumber && Ready(), 900, "level 2 never came");
        host.RunSeconds(delay);
        for (int tries = 0; tries < 10 && GameManager.instance!.state != GameManager.State.PLAYING; tries++)
        {
            // As a player does: close the road map by its current level's button, else tap the start screen.
            if (RoadMap.instance is { } map && Obj.Exists(map) && map.IsVisible())
                Tap(host, OnScreen(map.GetChunk((LevelNumber - 1) / 10)!.GetButton(LevelNumber)!.Transform.Position, map.cam!));
            else Tap(host, new Vector2(host.Display.Width * 0.5f, host.Display.Height * 0.5f));
            host.RunSeconds(0.5f);
        }
        if (GameManager.instance!.state != GameManager.State.PLAYING) throw new InvalidOperationException("level 2 did not start at a tap");
    }

    private static bool Ready() =>
        GameManager.instance is { } game && Obj.Exists(game) && game.state == GameManager.State.READY_TO_PLAY
        && SceneTransitionManager.instance is { IsOverlayShown: false };

    private static int Play(HeadlessHost host, IReadOnlyList<StageMove> line, Timing timing)
    {
        var ropes = RopeManager.instance!.ropeManagers[0];
        var pins = PinManager.instance!.pinManagers[0];
        var referee = LevelController.instance!;
        for (int i = 0; i < line.Count; i++)
        {
            var move = line[i];
            if (ropes.remainingRopesCount == 0) return i;
            bool taken = Enumerable.Range(0, ropes.ropes.Length).Any(r => !ropes.isRopeRemoved[r] && pins.GetConnectedPinIndexByRopeIndex(r) == move.Pin);
            if (ropes.isRopeRemoved[move.Rope] || taken) return 0;
            int moves = referee.movesCount;
            Tap(host, OnScreen(ropes.ropes[move.Rope].HeadPoint!.Transform.Position));
            host.RunSeconds(timing.HeadPause);
            Tap(host, OnScreen(pins.GetPinByIndex(move.Pin).Transform.Position));
            if (!host.RunUntil(PlayStillness.Settled, MoveFrames) || referee.movesCount != moves + 1) return 0;
            host.RunSeconds(timing.AfterMove);
        }
        host.RunUntil(() => ropes.remainingRopesCount == 0, MoveFrames);
        return ropes.remainingRopesCount == 0 ? line.Count : 0;
    }

    private static void Expect(HeadlessHost host, Func<bool> condition, int frames, string what)
    {
        if (!host.RunUntil(condition, frames)) throw new InvalidOperationException(what);
    }

    private static Vector2 OnScreen(Vector3 world, Camera? camera = null)
    {
        var p = (camera ?? Camera.Main!).WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static void Tap(HeadlessHost host, Vector2 at) => PointerTap.At(host.Display.Script, host.Step, at);
}
