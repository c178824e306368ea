/*
 * Animates the stages that WorldDemoSceneBuilder lays out. The builder registers ropes and stages
 * and hands over the particle systems while the scene is built; Start then dresses the ropes with
 * head skins and materials, and Update bends them and emits particles on a timer.
 */
using System.Numerics;
using Game;
using Platform.Scene;
using Platform.World;

namespace Content.Demo;

/// <summary>Dresses the demo's ropes as a level build does, then keeps the stage alive: ropes sway, smoke puffs, gems fly.</summary>
public sealed class WorldDemoMotion : Component
{
    private readonly List<(TubeRenderer Tube, Vector3[] Still, TubePoints Points)> ropes = new();
    private readonly List<(int Stage, List<SceneObject> Ropes)> stages = new();
    private float nextPuff = 0.4f;
    private int nextBurst;

    public int Level { get; set; } = 1;
    public List<ParticleSystem> PinBursts { get; } = new();
    public ParticleSystem? Spray { get; set; }
    public ParticleSystem? Smoke { get; set; }
    public ParticleSystem? Gems { get; set; }

    /// <summary>
    /// The array needs at least two points, because Update divides by its length minus one.
    /// </summary>
    public void AddRope(TubeRenderer tube, Vector3[] still)
    {
        var points = new TubePoints(still);
        tube.Path = points;
        ropes.Add((tube, still, points));
    }

    /// <summary>
    /// Only records the ropes; they are dressed in Start, which needs the palette and skins
    /// managers.
    /// </summary>
    public void AddStage(int stage, List<SceneObject> ropeObjects) => stages.Add((stage, ropeObjects));

    protected override void Start()
    {
        var palette = PaletteManager.instance;
        var head = SkinsManager.instance?.GetCurrentSkinTemplate(SkinsManager.HeadPack);
        // Without a palette or a head skin the ropes stay undressed, but Update still moves them.
        if (palette == null || head == null) return;
        foreach (var (stage, ropeObjects) in stages)
        {
            RopeDressing.SetRopesHeadSkins(ropeObjects, Level, palette, holder => head.Instantiate(holder));
            RopeDressing.SetRopesMaterials(ropeObjects, stage, Level, palette);
        }
    }

    protected override void Update()
    {
        float time = Engine.Time.Time;
        for (int r = 0; r < ropes.Count; r++)
        {
            var (_, still, points) = ropes[r];
            for (int i = 0; i < still.Length; i++)
            {
                // Only the free middle of a strand moves; its ends stay on the rod and in the head.
                float along = i / (float)(still.Length - 1);
                // The sine is 0 at both ends and 1 in the middle, and it is squared below. A
                // quarter of the way along, the weight is 0.71 and the sway reaches half of its
                // 0.12 maximum.
                float weight = MathF.Sin(along * MathF.PI);
                var sway = new Vector3(MathF.Sin(time * 1.3f + r * 1.7f + along * 4f), 0, MathF.Cos(time * 0.9f + r)) * (0.12f * weight * weight);
                points.SetPoint(i, still[i] + sway);
            }
        }
        if (time >= nextPuff)
        {
            // Counted from the current time, so a long frame causes one late puff and not several
            // at once.
            nextPuff = time + 1.6f;
            Spray?.Emit(15);
            Smoke?.Emit(30);
            Gems?.Emit(12);
            // Takes the pins in turn: with five of them the bursts run from 0 to 4 and start over.
            if (PinBursts.Count > 0) PinBursts[nextBurst++ % PinBursts.Count].Emit(30);
        }
    }
}
