/*
 * Turns finished rope moves into removed ropes. A RopeMoveComplete event adds time to the current
 * stage's counter, FixedUpdate runs it down while testing the ropes, and the first free rope
 * starts a routine that waits briefly and then removes the whole batch. Each removal starts the
 * roll-up tweens, raises RopeRemove, on which PinManager frees the pin, and then tells the stage's
 * manager. The stage comes from Flow each time it is needed, and Init must have created the stage
 * managers, since without one nothing is tested.
 */
using System.Collections;
using System.Numerics;
using Platform.Ropes;
using Platform.Routines;
using Platform.Scene;
using Platform.Tweening;

namespace Game.game.ropes;

/// <summary>
/// Runs the free test of the current stage in every physics step while a test window is open, gathers free ropes
/// into removal batches (a combo for two to four), rolls them up and counts the stages down.
/// </summary>
public sealed class RopeManager : Component
{
    // The stage's rope manager owns the spacing and the test window; these names read the same values.
    public const float ROPES_END_X_DISTANCE = StageRopeManager.ROPES_END_X_DISTANCE;
    /// <summary>
    /// Shared by the knot, the strand, the sound's pitch and the routine's wait, so that they run
    /// for the same length of time.
    /// </summary>
    public const float ROPES_REMOVE_DURATION = 0.5f;
    /// <summary>
    /// How long a batch stays open after its first rope; ropes that come free within it join the
    /// same combo.
    /// </summary>
    public const float ROPES_REMOVE_THRESHOLD_DURATION = 0.15f;
    public const float ROPES_REMOVAL_CHECK_DURATION = StageRopeManager.ROPES_REMOVAL_CHECK_DURATION;
    public const string SOUND_GROUP = "game";

    public static RopeManager? instance;

    /// <summary>
    /// Ropes waiting for the running batch. Empty means that no batch is gathering, which is how
    /// AddRopeToRemoveQueue knows to start one.
    /// </summary>
    public List<Rope> removedRopesQueue = new();
    public List<StageRopeManager> ropeManagers = new();
    public RopeBlueprint[] defaultBlueprints = Array.Empty<RopeBlueprint>();
    public Vector3 particleOffset = new(0f, 1.75f, -0.75f);

    /// <summary>The level's flow (the level controller); until one is given, the first stage with ropes left.</summary>
    public IStageFlow? stageFlow;

    private static readonly WaitRealSeconds Gather = new(ROPES_REMOVE_THRESHOLD_DURATION);
    private static readonly WaitRealSeconds RollUp = new(ROPES_REMOVE_DURATION);
    private readonly DefaultFlow defaultFlow;
    /// <summary>
    /// The stage for which the sleep flags were last set; -1 matches no stage, so the next physics
    /// step sets them again.
    /// </summary>
    private int awakeStage = -1;

    /// <summary>
    /// Assigned here because a field initialiser cannot refer to this.
    /// </summary>
    public RopeManager() => defaultFlow = new DefaultFlow(this);

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public RopeBlueprint[] DefaultBlueprints => defaultBlueprints;

    public IStageFlow Flow => stageFlow ?? defaultFlow;

    /// <summary>The stage being played, 0 when no rope manager is running.</summary>
    public static int CurrentStage => instance?.Flow.CurrentStage ?? 0;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        var bus = EventManager.instance!;
        bus.AddListener<Events.Game.RopeMoveComplete>(this, OnRopeMovedCompletely);
        bus.AddListener<Events.Skins.SkinChanged>(this, OnSkinChanged);
    }

    /// <summary>A new rope or head skin re-dresses the stage being played; the other stages keep their look until the next build.</summary>
    public void OnSkinChanged(Events.Skins.SkinChanged change)
    {
        var manager = CurrentManager();
        var palette = Game.PaletteManager.instance;
        if (manager == null || palette == null) return;
        manager.ApplySkinChange(change.type, palette);
    }

    public void Init(int stageCount)
    {
        removedRopesQueue = new List<Rope>();
        awakeStage = -1;
        ropeManagers = new List<StageRopeManager>(stageCount);
        for (int i = 0; i < stageCount; i++) ropeManagers.Add(new StageRopeManager(i));
    }

    public int GetInitialRopesCount()
    {
        int sum = 0;
        foreach (var stage in ropeManagers) sum += stage.initialRopesCount;
        return sum;
    }

    /// <summary>
    /// Counts the entries of the rope arrays. Queuing a rope for removal only sets its
    /// isRopeRemoved flag, so this is not the number still in play; remainingRopesCount serves for
    /// that.
    /// </summary>
    public int GetRopesCount()
    {
        int sum = 0;
        foreach (var stage in ropeManagers) sum += stage.ropes.Length;
        return sum;
    }

    /// <summary>
    /// The mean of the stages' progress, each weighing the same however many ropes it has. The cast
    /// cuts off the fraction: two stages at 100 and 25 give 62.5, returned as 62.
    /// </summary>
    public int GetProgress()
    {
        if (ropeManagers.Count == 0) return 0;
        float share = 1f / ropeManagers.Count;
        float total = 0f;
        foreach (var stage in ropeManagers) total += share * stage.GetProgress();
        return (int)total;
    }

    private void OnRopeMovedCompletely(Events.Game.RopeMoveComplete data)
    {
        var stage = CurrentManager();
        // Adds to the counter instead of setting it, so a move that ends while a window is open
        // lengthens that window.
        if (stage != null) stage.counter += ROPES_REMOVAL_CHECK_DURATION;
    }

    protected override void FixedUpdate()
    {
        // Runs before the play check, so the sleep flags follow the stage even while play is off.
        SleepStagesAhead();
        if (!Flow.IsPlaying) return;
        var s = CurrentManager();
        if (s == null) return;
        if (s.counter > 0f)
        {
            s.counter -= GameTime.DeltaTime;
            // The remainder is cut to 0 because moves add to the counter, and a negative rest
            // would shorten the next window. With 0.01 left and a step of 0.02 it becomes 0, and
            // the ropes are still tested in this step.
            if (s.counter < 0f) s.counter = 0f;
            for (int i = 0; i < s.ropes.Length; i++)
            {
                if (s.isRopeRemoved[i] || !s.IsRopeFree(i)) continue;
                AddRopeToRemoveQueue(s.ropes[i]);
                // Set at queuing time, not at removal, so later steps don't queue the same rope
                // again while its batch gathers.
                s.isRopeRemoved[i] = true;
            }
        }
        else if (s.remainingRopesCount == 1)
        {
            // The last rope has no other to be tangled with, so it goes without a free test once
            // the window has closed. The flag keeps this from repeating in the steps before
            // remainingRopesCount changes.
            for (int i = 0; i < s.ropes.Length; i++)
            {
                if (s.isRopeRemoved[i]) continue;
                AddRopeToRemoveQueue(s.ropes[i]);
                s.isRopeRemoved[i] = true;
            }
        }
    }

    /// <summary>Stages after the current one sleep until the player gets there; the ones before finish rolling up.</summary>
    private void SleepStagesAhead()
    {
        int current = Flow.CurrentStage;
        if (current == awakeStage) return;
        awakeStage = current;
        for (int s = 0; s < ropeManagers.Count; s++)
            foreach (var rope in ropeManagers[s].ropes)
                if (rope.SimRope != null) rope.SimRope.Sleeping = s > current;
    }

    /// <summary>
    /// Null when the flow's stage has no manager, as before Init, when DefaultFlow reports stage 0
    /// of an empty list.
    /// </summary>
    private StageRopeManager? CurrentManager()
    {
        int stage = Flow.CurrentStage;
        return stage >= 0 && stage < ropeManagers.Count ? ropeManagers[stage] : null;
    }

    public void AddRopeToRemoveQueue(Rope rope)
    {
        if (!rope.SceneObject.ActiveSelf) return;
        if (removedRopesQueue.Count == 0)
        {
            rope.SetGrabAreaActive(false);
            // Only the first rope starts the routine; those added during its wait are picked up by
            // the same batch.
            StartRoutine(RemoveRopesInQueue());
        }
        removedRopesQueue.Add(rope);
    }

    public IEnumerator RemoveRopesInQueue()
    {
        yield return Gather;
        int n = removedRopesQueue.Count;
        // Single ropes and batches above four get no combo. Within 2 to 4 GetComboText returns a
        // text, which the null-forgiving mark relies on, and n - 2 passes 0, 1 or 2.
        if (n >= 2 && n <= 4)
        {
            EventManager.instance?.Call(new Events.Game.Combo(n));
            UiManager.instance?.ShowMessageText(GetComboText(n)!, n - 2);
        }
        var sfx = AudioManager.Sfx;
        var roll = sfx?.Play(SOUND_GROUP, "rope-roll");
        if (roll != null)
        {
            float pitch = 1.25f;
            Tweens.To(() => pitch, v => { pitch = v; roll.SetPitch(v); }, 2f, ROPES_REMOVE_DURATION).SetEase(Ease.Linear);
        }
        // Going backwards lets RemoveAt take the last entry without shifting the rest. There is no
        // yield in the loop, so the queue is empty before the roll-up wait, and a rope freed
        // during that wait starts a batch of its own.
        for (int k = removedRopesQueue.Count - 1; k >= 0; k--)
        {
            RemoveRope(removedRopesQueue[k]);
            removedRopesQueue.RemoveAt(k);
        }
        yield return RollUp;
        if (roll != null) sfx!.Stop(roll);
        sfx?.Play(SOUND_GROUP, "rope-collect");
        VibrationManager.Medium();
    }

    public static string? GetComboText(int count) => count switch
    {
        2 => LocalizationUtils.GetLocalizedString("Game", "double", "Double"),
        3 => LocalizationUtils.GetLocalizedString("Game", "triple", "Triple"),
        4 => LocalizationUtils.GetLocalizedString("Game", "quadruple", "Quadruple"),
        _ => null,
    };

    /// <summary>
    /// Releases the head and hides the end parts before the roll-up. With KnotBottom inactive,
    /// Rope.Update stops turning it; Rope.Reset shows the parts and enables the attachment again.
    /// </summary>
    public void RemoveRope(Rope rope)
    {
        var head = rope.GetHeadAttachment();
        if (head != null) head.Enabled = false;
        rope.KnotBottom?.SetActive(false);
        rope.HeadPoint?.SetActive(false);
        RollUpKnot(rope);
        RollUpStrand(rope);
        // Raised before the stage's manager is told, so a listener that asks for the current stage
        // during the call gets the one this rope was removed from.
        EventManager.instance?.Call(new Events.Game.RopeRemove(rope.Index));
        CurrentManager()?.RemoveRope();
    }

    private static void RollUpKnot(Rope rope)
    {
        var knot = rope.KnotBase;
        if (knot == null) return;
        var transform = knot.Transform;
        var rotation = transform.Rotation;
        var scale = transform.LocalScale;
        var start = transform.LocalRotation;
        float angle = 0f;
        // Tweens an angle, not the quaternion, since a rotation of -540 degrees, one and a half
        // turns, is as a quaternion no different from a half turn. The target matters: Rope.Reset
        // kills tweens by this transform, and OnKill puts the saved rotation back.
        Tweens.To(() => angle, v => { angle = v; transform.LocalRotation = start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v * MathF.PI / 180f); },
                -540f, ROPES_REMOVE_DURATION)
            .SetEase(Ease.Linear).SetTarget(transform).OnKill(() => transform.Rotation = rotation);
        // Y grows by 1.3 × 1.15 = 1.495, against 1.3 for X and Z.
        var grown = new Vector3(scale.X * 1.3f, scale.Y * 1.3f * 1.15f, scale.Z * 1.3f);
        Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, grown, ROPES_REMOVE_DURATION)
            .SetEase(Ease.Linear).SetTarget(transform).OnKill(() => transform.LocalScale = scale);
    }

    private void RollUpStrand(Rope rope)
    {
        var cursor = rope.SceneObject.GetComponentInChildren<RopeLengthCursor>(includeInactive: true);
        float length = rope.SimRope?.CurrentLength ?? 0f;
        var ropeObject = rope.SceneObject;
        Tweens.To(() => length, v =>
        {
            length = v;
            // The rope object may be destroyed while the tween runs, so this and the completion
            // step check it first.
            if (Obj.Exists(ropeObject)) cursor?.ChangeLength(v);
        }, 0.01f, ROPES_REMOVE_DURATION).OnComplete(() =>
        {
            if (!Obj.Exists(ropeObject)) return;
            var basePosition = rope.BasePoint?.Transform.Position ?? ropeObject.Transform.Position;
            Emit(LevelPool.instance?.GetRopeBaseEffect(null), basePosition + particleOffset * 1.25f, 15);
            Emit(LevelPool.instance?.GetSmokeEffect(null), basePosition + particleOffset, 30);
            // Reset comes after the effects and before hiding, so the object is left with its
            // head, knot and grab area ready for the next use.
            rope.Reset();
            ropeObject.SetActive(false);
        });
    }

    /// <summary>A pooled effect's burst; the effect goes back to the pool once its last particle has faded.</summary>
    private static void Emit(SceneObject? effect, Vector3 position, int count)
    {
        if (effect == null) return;
        effect.Transform.Position = position;
        var system = effect.GetComponentInChildren<Platform.World.ParticleSystem>(includeInactive: true);
        system?.Emit(count);
        // The pool gets the longest particle lifetime as the delay; an effect without a particle
        // system passes 0.
        LevelPool.instance?.Recycle(effect, system?.MaxLifetime ?? 0f, system?.UseUnscaledTime ?? false);
    }

    /// <summary>Play follows the game manager; the current stage is the first one with ropes left.</summary>
    private sealed class DefaultFlow(RopeManager owner) : IStageFlow
    {
        /// <summary>
        /// Without a game manager play counts as on, so the free test also runs in a scene that has
        /// none.
        /// </summary>
        public bool IsPlaying => GameManager.instance == null || GameManager.instance.state == GameManager.State.PLAYING;

        public int CurrentStage
        {
            get
            {
                var stages = owner.ropeManagers;
                // Stages with 0, 3 and 5 ropes left give index 1. When all are cleared the last
                // index is returned, and 0 when there are no stages.
                for (int i = 0; i < stages.Count; i++) if (stages[i].remainingRopesCount > 0) return i;
                return Math.Max(0, stages.Count - 1);
            }
        }

        /// <summary>
        /// Nothing to do, as CurrentStage moves on by itself when a stage's remaining count reaches
        /// 0.
        /// </summary>
        public void StageComplete() { }
    }
}
