using System.Numerics;
using Platform.Drawing;
using Platform.Scene;

namespace Platform.World;

/// <summary>
/// Particles emitted on request (or at a steady rate) from its object's position, moved by gravity,
/// drag and external force fields, aged on scaled time (or real time), and drawn as sprites or meshes
/// that fade and shrink as set. Live particles can be read and written back, in world space.
/// </summary>
public sealed class ParticleSystem : Component, IDrawable
{
    private readonly List<ParticleForceField> forceFields = new();
    private Particle[] particles = new Particle[64];
    private Random random = new(1);
    private float emissionDebt;
    private Material? material;

    public int MaxParticles { get; set; } = 1000;

    public float MinLifetime { get; set; } = 1f;
    public float MaxLifetime { get; set; } = 1f;

    public float MinSpeed { get; set; } = 2f;
    public float MaxSpeed { get; set; } = 4f;

    public float MinSize { get; set; } = 0.3f;
    public float MaxSize { get; set; } = 0.3f;

    /// <summary>Each particle starts with a colour between these two.</summary>
    public Color StartColor { get; set; } = Color.White;
    public Color StartColorAlternative { get; set; } = Color.White;

    /// <summary>The colour a particle is multiplied by at the end of its life (transparent white fades it out).</summary>
    public Color EndColor { get; set; } = new(1, 1, 1, 0);

    /// <summary>The size at the end of life relative to the start size.</summary>
    public float EndSize { get; set; } = 1f;

    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Emission direction in the object's space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees; 180 emits in every direction.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles are born anywhere within this distance of the object's position.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Particles per second emitted while the component is live; 0 emits only on request.</summary>
    public float EmissionRate { get; set; }

    public bool UseUnscaledTime { get; set; }

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>The mesh drawn per particle in <see cref="ParticleRenderMode.Mesh"/>.</summary>
    public Mesh? Mesh { get; set; }

    public int DrawOrder { get; set; } = 1000;

    public Material? Material
    {
        get => material;
        set => Material.Assign(ref material, value);
    }

    public int ParticleCount { get; private set; }

    /// <summary>The live particles, for drawing; use <see cref="GetParticles"/> to change them.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    public void Seed(int seed) => random = new Random(seed);

    public void AddExternalForce(ParticleForceField field)
    {
        if (!forceFields.Contains(field)) forceFields.Add(field);
    }

    public void ClearExternalForces() => forceFields.Clear();

    public bool IsAlive() => ParticleCount > 0;

    public void Emit(int count)
    {
        if (count <= 0) return;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var axis = Vector3.Transform(Direction.LengthSquared() > 0 ? Vector3.Normalize(Direction) : Vector3.UnitY, rotation);
        for (int i = 0; i < count && ParticleCount < MaxParticles; i++)
        {
            if (ParticleCount == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
            var direction = RandomInCone(axis, SpreadAngle);
            float lifetime = Between(MinLifetime, MaxLifetime);
            particles[ParticleCount++] = new Particle
            {
                Position = origin + RandomInSphere() * ShapeRadius,
                Velocity = direction * Between(MinSpeed, MaxSpeed),
                RemainingLifetime = lifetime,
                StartLifetime = lifetime,
                StartSize = Between(MinSize, MaxSize),
                StartColor = Color.Lerp(StartColor, StartColorAlternative, random.NextSingle()),
                Rotation = random.NextSingle() * 360f,
            };
        }
    }

    /// <summary>Copies the live particles into the buffer; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> buffer)
    {
        int count = Math.Min(buffer.Length, ParticleCount);
        particles.AsSpan(0, count).CopyTo(buffer);
        return count;
    }

    /// <summary>Writes particles back over the first ones (as read); a remaining lifetime of 0 or less removes one.</summary>
    public void SetParticles(ReadOnlySpan<Particle> buffer)
    {
        int count = Math.Min(buffer.Length, ParticleCount);
        buffer[..count].CopyTo(particles);
    }

    public void Clear() => ParticleCount = 0;

    public Color ColorOf(in Particle particle)
    {
        var tint = Color.Lerp(Color.White, EndColor, particle.Age);
        return particle.StartColor * tint;
    }

    public float SizeOf(in Particle particle) => particle.StartSize * (1f + (EndSize - 1f) * particle.Age);

    /// <summary>Moves and ages every particle by the frame's time; the engine calls it after the updates.</summary>
    public void Simulate(float dt)
    {
        if (EmissionRate > 0 && IsActiveAndEnabled)
        {
            emissionDebt += EmissionRate * dt;
            int due = (int)emissionDebt;
            emissionDebt -= due;
            Emit(due);
        }
        int kept = 0;
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < ParticleCount; i++)
        {
            ref var p = ref particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0) continue;
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            for (int f = 0; f < forceFields.Count; f++)
            {
                var field = forceFields[f];
                if (field.IsActiveAndEnabled) field.Apply(ref p, field.Transform.Position, dt);
            }
            p.Position += p.Velocity * dt;
            if (kept != i) particles[kept] = p;
            kept++;
        }
        ParticleCount = kept;
    }

    public void Draw(DrawList list)
    {
        if (ParticleCount > 0 && material != null && !material.IsFreed) list.AddParticles(this, SceneObject.Layer);
    }

    protected internal override void LateUpdate() => Simulate(UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);

    protected internal override void OnEnable() => Engine.AddDrawable(this);

    protected internal override void OnDisable() => Engine.RemoveDrawable(this);

    protected internal override void OnDestroy() => Material = null;

    private float Between(float min, float max) => min + (max - min) * random.NextSingle();

    private Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1);
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    private Vector3 RandomInCone(Vector3 axis, float halfAngleDegrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * (MathF.PI / 180f));
        float cos = 1f - random.NextSingle() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        float phi = random.NextSingle() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, helper));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }
}
