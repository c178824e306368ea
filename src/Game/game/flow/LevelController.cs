using System.Collections;
using Platform.Routines;
using Platform.Scene;
using Platform.Tweening;

namespace Game.game.flow;

/// <summary>
/// The referee of one attempt: counts moves against the level's limit and fails the level when it is
/// used up, moves from stage to stage, and wins the level after its last stage or when it is skipped.
/// </summary>
public sealed class LevelController : Component, IStageFlow
{
    public const float STAGE_CHANGE_DELAY = 0.9f;
    public const float CHECK_FAIL_DURATION = 0.2f;
    public const float STAGE_MOVE_DURATION = 0.6f;
    public const int PERFECT_REWARD_GEMS = 10;
    public const int REVIVE_MOVES = 5;
    public const int SKIPPED_MOVES_COUNT = 100;

    public static LevelController? instance;

    public int movesCount;
    public int currentStage;

    private Routine? failCheck;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        var bus = EventManager.instance!;
        bus.AddListener<Events.Core.Init>(this, OnInit);
        bus.AddListener<Events.Progression.SkipLevel>(this, OnLevelSkipped);
        bus.AddListener<Events.Game.RopeMoveComplete>(this, OnRopeMovedCompletely);
        bus.AddListener<Events.Progression.Revive>(this, OnRevive);
        TakeOverStageFlow();
    }

    bool IStageFlow.IsPlaying => GameManager.instance?.state == GameManager.State.PLAYING;

    int IStageFlow.CurrentStage => currentStage;

    /// <summary>The last rope of the current stage is gone: on to the next stage, or the level is won.</summary>
    public void StageComplete()
    {
        currentStage++;
        EventManager.instance!.Call<Events.Game.StageComplete>(null);
        if (currentStage == LevelGenerator.instance!.stageCount)
        {
            bool perfect = WasPerfect();
            int ropes = RopeManager.instance!.GetInitialRopesCount();
            EventManager.instance!.Call(new Events.Leaderboards.AddScore(perfect ? ropes * 2 : ropes));
            EventManager.instance!.Call(new Events.Progression.Win(GetLevelReward(), perfect, GetLevelPerfectRewardGems()));
            return;
        }
        MoveCameraToStage(currentStage);
    }

    public bool WasPerfect() => movesCount <= LevelGenerator.instance!.LevelBestMovesCount();

    /// <summary>Ten gems a rope less thirteen, give or take three; the jitter need not repeat.</summary>
    public int GetLevelReward() => 10 * RopeManager.instance!.GetRopesCount() - 13 + Random.Shared.Next(-3, 4);

    public int GetLevelPerfectRewardGems() => PERFECT_REWARD_GEMS;

    /// <summary>Waits a little real time so that a removal the last move caused can still win the level.</summary>
    public IEnumerator CheckFail()
    {
        yield return new WaitRealSeconds(CHECK_FAIL_DURATION);
        failCheck = null;
        if (GameManager.instance!.state != GameManager.State.PLAYING) yield break;
        EventManager.instance!.Call(new Events.Progression.Fail(RopeManager.instance!.GetProgress(), true));
    }

    /// <summary>The rope rules follow this referee's play state and stage, and report cleared stages to it.</summary>
    private void TakeOverStageFlow()
    {
        if (RopeManager.instance != null) RopeManager.instance.stageFlow = this;
    }

    private void OnInit()
    {
        TakeOverStageFlow();
        movesCount = 0;
        currentStage = 0;
        // A fail check of the previous attempt must not fail the new one.
        StopRoutine(failCheck);
        failCheck = null;
    }

    private void OnRopeMovedCompletely(Events.Game.RopeMoveComplete move)
    {
        if (move.force) return;
        movesCount++;
        int limit = LevelGenerator.instance!.LevelMaxMovesCount();
        if (limit > 0) MoveCount.instance?.ChangeCount(limit - movesCount);
        if (GameManager.instance!.state != GameManager.State.PLAYING || limit <= 0 || movesCount < limit) return;
        InputController.instance!.IsFrozen = true;
        if (failCheck == null) failCheck = StartRoutine(CheckFail());
    }

    private void OnRevive()
    {
        movesCount -= REVIVE_MOVES;
        MoveCount.instance?.ChangeCount(LevelGenerator.instance!.LevelMaxMovesCount() - movesCount);
    }

    private void OnLevelSkipped()
    {
        movesCount = SKIPPED_MOVES_COUNT;
        var pins = PinManager.instance!.pinManagers;
        if (currentStage < pins.Count && pins[currentStage].GetPinWithKeyIndex() >= 0) LevelGenerator.instance!.CollectKey();
        EventManager.instance!.Call(new Events.Leaderboards.AddScore(RopeManager.instance!.GetInitialRopesCount()));
        EventManager.instance!.Call(new Events.Progression.Win(GetLevelReward(), false, 0));
    }

    private static void MoveCameraToStage(int stage)
    {
        var camera = Platform.Drawing.Camera.Main;
        if (camera == null) return;
        var target = camera.Transform;
        Tweens.To(() => target.Position.X, x =>
            {
                var p = target.Position;
                p.X = x;
                target.Position = p;
            }, stage * LevelGenerator.STAGE_WIDTH, STAGE_MOVE_DURATION)
            .SetDelay(STAGE_CHANGE_DELAY)
            .SetEase(CameraController.DEFAULT_EASE)
            .SetTarget(target);
    }
}
