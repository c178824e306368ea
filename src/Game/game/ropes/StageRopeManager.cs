using Game;
using System.Numerics;
using Platform.Ropes;
using Platform.Scene;

namespace Game.game.ropes;

/// <summary>The ropes of one stage: their removed flags, the remaining count, the test window and the free test.</summary>
public sealed class StageRopeManager
{
    public const float ROPES_END_X_DISTANCE = 2.0f;
    public const float ROPES_REMOVAL_CHECK_DURATION = 0.3f;

    public readonly int stage;
    public int initialRopesCount;
    public int remainingRopesCount;
    public Rope[] ropes = Array.Empty<Rope>();
    public bool[] isRopeRemoved = Array.Empty<bool>();
    public int particleCount;
    public float counter;

    public StageRopeManager(int stage) => this.stage = stage;

    /// <summary>
    /// Makes the stage's R ropes under the holder; mirrored, the k-th rope made gets index R - 1 - k, so that the
    /// indices still grow from left to right.
    /// </summary>
    public void GenerateRopes(SceneObject holder, int count, int[] connectedPinIndex, Vector3 rodPosition, int blueprintIndex, bool mirrored)
    {
        ropes = new Rope[count];
        initialRopesCount = remainingRopesCount = count;
        for (int k = 0; k < count; k++) GenerateRope(holder, mirrored ? count - 1 - k : k, connectedPinIndex[k], rodPosition, blueprintIndex);
        Dress();
        Init();
    }

    private void GenerateRope(SceneObject holder, int index, int pin, Vector3 rodPosition, int blueprintIndex)
    {
        var ropeObject = LevelPool.instance!.GetRope(blueprintIndex, holder)!;
        var rope = ropeObject.GetComponent<Rope>()!;
        ropes[index] = rope;
        rope.Index = index;
        var pins = PinManager.instance!.pinManagers[stage];
        if (rope.HeadPoint != null) rope.HeadPoint.Transform.Position = pins.GetPinByIndex(pin).Transform.Position;
        if (rope.BasePoint != null) rope.BasePoint.Transform.LocalPosition = CalculateBasePosition(index, ropes.Length, rodPosition);
        pins.SetRopeConnectedToPin(index, pin);
    }

    /// <summary>Head skins and colours, when the game's palette is there.</summary>
    private void Dress()
    {
        var palette = PaletteManager.instance;
        if (palette == null) return;
        var objects = RopeObjects();
        RopeDressing.SetRopesHeadSkins(objects, Level, palette, TakeHeadSkin);
        RopeDressing.SetRopesMaterials(objects, stage, Level, palette);
    }

    /// <summary>An equipped rope or head skin, put on this stage's ropes at once.</summary>
    public void ApplySkinChange(string pack, PaletteManager palette) =>
        RopeDressing.ApplySkinChange(pack, RopeObjects(), stage, Level, palette, TakeHeadSkin);

    private static int Level => LevelManager.instance?.commonLevelNumber ?? 1;

    private static SceneObject? TakeHeadSkin(SceneObject holder) => LevelPool.instance?.GetRopeHead(holder);

    private List<SceneObject> RopeObjects()
    {
        var objects = new List<SceneObject>(ropes.Length);
        foreach (var rope in ropes)
            if (Obj.Exists(rope)) objects.Add(rope.SceneObject);
        return objects;
    }

    /// <summary>Rope ends stand <see cref="ROPES_END_X_DISTANCE"/> apart along the rod, centred on its middle.</summary>
    public static Vector3 CalculateBasePosition(int index, int count, Vector3 rodPosition) =>
        rodPosition + new Vector3(ROPES_END_X_DISTANCE * (index - (count - 1) * 0.5f), 0f, 0f);

    public void Init()
    {
        isRopeRemoved = new bool[ropes.Length];
        var blueprint = ropes.Length > 0 ? ropes[0].SimRope?.Blueprint : null;
        particleCount = blueprint?.ActiveParticleCount ?? 0;
        counter = 0f;
        SetAllRopesGrabAreaActive(true);
    }

    public void SetAllRopesGrabAreaActive(bool active)
    {
        foreach (var rope in ropes) rope.SetGrabAreaActive(active);
    }

    public void SetRopeGrabAreaActiveByIndex(int index, bool active) => ropes[index].SetGrabAreaActive(active);

    public int GetRopesCount() => ropes.Length;

    public int GetInitialRopesCount() => initialRopesCount;

    public int GetProgress() => initialRopesCount == 0 ? 100 : (int)(100f - remainingRopesCount * 100f / initialRopesCount);

    /// <summary>
    /// A rope is free when along its whole strand it lies strictly between its neighbours in play and its pin keeps
    /// their order. Until every strand in play is loaded in the solver nothing is free: there is nothing to read.
    /// </summary>
    public bool IsRopeFree(int ropeIndex)
    {
        for (int j = 0; j < ropes.Length; j++)
            if ((j == ropeIndex || !isRopeRemoved[j]) && !ropes[j].HasParticles(particleCount)) return false;
        return particleCount > 0 && UntangleTest.IsRopeFree(new Strands(this), ropeIndex, particleCount);
    }

    public bool IsParticleFree(int ropeIndex, int particleIndex) => UntangleTest.IsParticleFree(new Strands(this), ropeIndex, particleIndex);

    public bool IsRopePinFree(int ropeIndex) => UntangleTest.IsRopePinFree(new Strands(this), ropeIndex);

    /// <summary>Counts the stage down by one rope; its last rope completes the stage.</summary>
    public void RemoveRope()
    {
        remainingRopesCount--;
        if (remainingRopesCount == 0) RopeManager.instance?.Flow.StageComplete();
    }

    private readonly struct Strands(StageRopeManager manager) : IStageStrands
    {
        public int RopeCount => manager.ropes.Length;
        public float ParticleX(int rope, int particle) => manager.ropes[rope].GetParticlePosition(particle).X;
        public int PinOf(int rope) => PinManager.instance!.pinManagers[RopeManager.CurrentStage].GetConnectedPinIndexByRopeIndex(rope);
        public bool IsRemoved(int rope) => manager.isRopeRemoved[rope];
    }
}
