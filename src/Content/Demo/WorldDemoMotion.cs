using System.Numerics;
using Platform.Scene;
using Platform.World;

namespace Content.Demo;

/// <summary>Keeps the demo stage alive: ropes sway a little, smoke puffs and gems fly now and then.</summary>
public sealed class WorldDemoMotion : Component
{
    private readonly List<(TubeRenderer Tube, Vector3[] Still, TubePoints Points)> ropes = new();
    private float nextPuff = 0.4f;

    public ParticleSystem? Sparkles { get; set; }
    public ParticleSystem? Smoke { get; set; }
    public ParticleSystem? Gems { get; set; }

    public void Add(TubeRenderer tube, Vector3[] rest)
    {
        var points = new TubePoints(rest);
        tube.Path = points;
        ropes.Add((tube, rest, points));
    }

    protected override void Update()
    {
        float time = Engine.Time.Time;
        for (int r = 0; r < ropes.Count; r++)
        {
            var (_, rest, points) = ropes[r];
            for (int i = 0; i < rest.Length; i++)
            {
                // Only the free middle of a strand moves; its ends stay on the rod and in the head.
                float along = i / (float)(rest.Length - 1);
                float weight = MathF.Sin(along * MathF.PI);
                var sway = new Vector3(MathF.Sin(time * 1.3f + r * 1.7f + along * 4f), 0, MathF.Cos(time * 0.9f + r)) * (0.12f * weight * weight);
                points.SetPoint(i, rest[i] + sway);
            }
        }
        if (time >= nextPuff)
        {
            nextPuff = time + 1.6f;
            Smoke?.Emit(24);
            Gems?.Emit(12);
        }
    }
}
