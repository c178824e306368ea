using System.Numerics;
using LevelForge;
using Platform.Scene;
using Platform.UI;
using Platform.Drawing;
using Content.Play;

namespace Bench;

/// <summary>
/// A player on the real program's scenes: taps the start screen, puts heads on pins by pointer as the
/// recorded solutions say, and takes the way on from the win screen.
/// </summary>
internal sealed class LevelBot
{
    private readonly RealGame host;
    private readonly Dictionary<string, StageMove[]> solutions = ReadSolutions();

    public LevelBot(RealGame host) => this.host = host;

    private Engine Engine => host.Engine;

    private static GameManager Game => GameManager.instance!;

    private static Dictionary<string, StageMove[]> ReadSolutions()
    {
        var table = new Dictionary<string, StageMove[]>();
        foreach (var line in File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Solutions", "solutions.txt")))
        {
            var parts = line.Split(' ', 4);
            if (parts.Length == 4 && parts[3].StartsWith("moves="))
                table[parts[0]] = parts[3]["moves=".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(StageMove.Parse).ToArray();
        }
        return table;
    }

    private static bool Ready() => RealGame.Ready();

    private static int Stage => LevelController.instance!.currentStage;

    /// <summary>Plays the loaded level to its win and waits for the next one.</summary>
    public void PlayLevel()
    {
        var generator = LevelGenerator.instance!;
        var kind = generator.loadedLevelType;
        int number = generator.loadedLevelNumber + 1;
        PlayStages(generator.levelStagesData[generator.loadedLevelNumber].data.Length);
        TakeTheWayOn(kind, number);
    }

    /// <summary>Starts the loaded level from its start screen and clears its first stages by their recorded solutions.</summary>
    public void PlayStages(int count)
    {
        var generator = LevelGenerator.instance!;
        var kind = generator.loadedLevelType;
        int number = generator.loadedLevelNumber + 1;
        var files = generator.levelStagesData[generator.loadedLevelNumber].data;
        for (int tries = 0; tries < 10 && Game.state != GameManager.State.PLAYING; tries++)
        {
            if (RoadMap.instance is { } map && Obj.Exists(map) && map.IsVisible()) CloseRoadMap(map);
            if (Shown("StartMenu/StartOverlay")) Tap(OnScreen("StartMenu/StartOverlay"));
            else Tap(new Vector2(host.Display.Width * 0.5f, host.Display.Height * 0.5f));
            if (Game.state != GameManager.State.PLAYING) host.RunSeconds(0.5f);
        }
        for (int stage = 0; stage < count; stage++)
        {
            foreach (var move in solutions[LevelGenerator.GetSerializedLevelAddress(kind, files[stage])])
            {
                var rope = RopeManager.instance!.ropeManagers[stage].ropes[move.Rope];
                // A level's opening (a bonus level's banner) may still hold the pointer back: tap until the head is taken.
                for (int tries = 0; tries < 10; tries++)
                {
                    Tap(OnScreen(rope.HeadPoint!.Transform.Position));
                    if (InputController.instance!.selectedRope == rope) break;
                    host.RunSeconds(0.25f);
                }
                Tap(OnScreen(PinManager.instance!.pinManagers[stage].GetPinByIndex(move.Pin).Transform.Position));
                Expect(PlayStillness.Settled, 900, $"{kind} {number}: rope {move.Rope} never settled");
            }
            Expect(() => Stage > stage, 600, $"{kind} {number}: stage {stage} was not cleared");
            Expect(PlayStillness.Settled, 600, $"{kind} {number}: the camera never stopped");
        }
    }

    /// <summary>From the cleared level's win screen to the next level's start screen, declining the doubled reward.</summary>
    private void TakeTheWayOn(LevelManager.LevelType kind, int number)
    {
        var generator = LevelGenerator.instance!;
        string button = kind == LevelManager.LevelType.BONUS ? "BonusWinMenu/NoThanksButton" : "WinMenu/ClaimNoThanksButton";
        Expect(() => Shown(button), 1800, $"{kind} {number}: no win screen");
        host.RunSeconds(0.6f);
        Tap(OnScreen(button));
        if (kind != LevelManager.LevelType.BONUS)
        {
            // The ranking plays after the reward; NEXT pops in once it has, or the chest room is offered.
            Expect(() => Shown("WinMenu/NextButton") || Shown(ChestOffer), 900, $"{kind} {number}: no NEXT after the ranking");
            host.RunSeconds(0.7f);
            if (Shown(ChestOffer)) PassChestRoom(kind, number);
            else Tap(OnScreen("WinMenu/NextButton"));
        }
        Expect(() => Ready() && (generator.loadedLevelType != kind || generator.loadedLevelNumber + 1 != number), 900, $"{kind} {number}: no next level");
    }

    private const string ChestOffer = "WinMenu/ChestRoomOffer/Button";
    private const string ChestRoom = "ChestRoomMenu/Panel";

    /// <summary>Takes the chest room the win screen offers, opens three chests with the three keys, and goes on.</summary>
    private void PassChestRoom(LevelManager.LevelType kind, int number)
    {
        Tap(OnScreen(ChestOffer));
        Expect(() => Shown(ChestRoom), 120, $"{kind} {number}: the chest room did not open");
        host.RunSeconds(1.2f);
        for (int block = 0; block < 3; block++)
        {
            string chest = $"{ChestRoom}/ChestRect/Blocks/Block{block}";
            Tap(OnScreen(chest + "/Button"));
            Expect(() => Shown(chest + "/Reward"), 300, $"{kind} {number}: chest {block} showed no prize");
        }
        string next = $"{ChestRoom}/NextButton", noThanks = $"{ChestRoom}/NoThanksButton";
        Expect(() => Shown(next) || Shown(noThanks), 400, $"{kind} {number}: the chest room offered no way on");
        host.RunSeconds(0.3f);
        Tap(OnScreen(Shown(next) ? next : noThanks));
    }

    /// <summary>Closes the road map by its current level's button, as a player does.</summary>
    private void CloseRoadMap(RoadMap map)
    {
        int level = LevelManager.instance!.commonLevelNumber;
        var p = map.cam!.WorldToScreenPoint(map.GetChunk((level - 1) / 10)!.GetButton(level)!.Transform.Position);
        Tap(new Vector2(p.X, p.Y));
        Expect(() => Shown("StartMenu/StartOverlay"), 120, "the start screen did not come back after the road map");
    }

    private void Expect(Func<bool> condition, int frames, string what)
    {
        if (host.RunUntil(condition, frames)) return;
        var stages = RopeManager.instance!.ropeManagers;
        int stage = Math.Min(Stage, stages.Count - 1);
        throw new InvalidOperationException($"{what} (state {Game.state}, stage {Stage}, ropes left {stages[stage].remainingRopesCount}, moves {LevelController.instance!.movesCount}, shown {string.Join(",", ShownPanels())})");
    }

    private IEnumerable<string> ShownPanels()
    {
        for (int i = 0; i < Canvas.ChildCount; i++)
            if (Ui.IsActive(Canvas.GetChild(i))) yield return Canvas.GetChild(i).Name;
    }

    private SceneObject Canvas => Engine.ActiveScene.Find(Content.Ui.GameUiBuilder.ManagerName)!.Find(UiManagerBase.CANVAS_NAME)!;

    private bool Shown(string path) => Canvas.Find(path) is { } element && Ui.IsActive(element);

    private Vector2 OnScreen(string path)
    {
        var bounds = Canvas.Find(path)!.GetComponent<RectTransform>()!.ScreenBounds;
        return new Vector2(bounds.X + bounds.Width * 0.5f, bounds.Y + bounds.Height * 0.5f);
    }

    private static Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A tap where the player sees the game: a full-window ad in front (it closes itself) is waited out first.</summary>
    private void Tap(Vector2 at)
    {
        Expect(() => !Engine.IsCovered, 1200, "a full-window ad never closed");
        PointerTap.At(host.Display.Script, host.Step, at);
    }
}
