using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Content.Templates;

/// <summary>
/// The level's particle effects: the burst of a pin that a rope leaves, and the spray and smoke where a
/// freed rope slips into its base. Each template makes a system that emits only when asked.
/// </summary>
public sealed class EffectTemplates
{
    public const string PinBurstName = "PinBurst";

    private readonly Texture disc = TextureBuilder.SoftDisc(64, 0.45f);
    private readonly Texture puff = TextureBuilder.SoftDisc(64, 0f);
    private readonly Material spark;
    private readonly Material smoke;
    private readonly Material burst;

    public EffectTemplates()
    {
        spark = new Material("RopeBaseSpark") { Color = Color.FromBytes(0xFF, 0xD8, 0x5A), Shading = MaterialShading.Transparent, MainTexture = disc };
        smoke = new Material("Smoke") { Color = new Color(1, 1, 1, 0.75f), Shading = MaterialShading.Transparent, MainTexture = puff };
        burst = new Material("PinBurst") { Color = Color.FromBytes(0xFF, 0xEE, 0xA8), Shading = MaterialShading.Transparent, MainTexture = disc };
        RopeBaseEffect = new ObjectTemplate("RopeBaseEffect", BuildRopeBase);
        SmokeEffect = new ObjectTemplate("SmokeEffect", BuildSmoke);
    }

    public ObjectTemplate RopeBaseEffect { get; }

    public ObjectTemplate SmokeEffect { get; }

    /// <summary>Golden sparks thrown up and out, falling back as they fade.</summary>
    private SceneObject BuildRopeBase(SceneObject? parent)
    {
        var system = NewSystem("RopeBaseEffect", parent, spark);
        system.MinLifetime = 0.5f; system.MaxLifetime = 0.9f;
        system.MinSpeed = 4f; system.MaxSpeed = 7f;
        system.MinSize = 0.25f; system.MaxSize = 0.45f;
        system.SpreadAngle = 40f;
        system.Gravity = new System.Numerics.Vector3(0, -14f, 0);
        system.EndSize = 0.4f;
        return system.SceneObject;
    }

    /// <summary>Soft white puffs that swell, slow down and fade.</summary>
    private SceneObject BuildSmoke(SceneObject? parent)
    {
        var system = NewSystem("SmokeEffect", parent, smoke);
        system.MinLifetime = 0.8f; system.MaxLifetime = 1.4f;
        system.MinSpeed = 0.8f; system.MaxSpeed = 2.2f;
        system.MinSize = 0.7f; system.MaxSize = 1.2f;
        system.EndSize = 2.6f;
        system.SpreadAngle = 70f;
        system.Drag = 1.2f;
        system.ShapeRadius = 0.4f;
        return system.SceneObject;
    }

    /// <summary>The pin's own burst, a child of the pin: white flecks in a ring that rises and fades.</summary>
    public ParticleSystem AddPinBurst(SceneObject pin)
    {
        var system = NewSystem(PinBurstName, pin, burst);
        system.Transform.LocalPosition = new System.Numerics.Vector3(0, 0.4f, 0);
        system.MinLifetime = 0.35f; system.MaxLifetime = 0.6f;
        system.MinSpeed = 2.5f; system.MaxSpeed = 4.5f;
        system.MinSize = 0.22f; system.MaxSize = 0.4f;
        system.SpreadAngle = 80f;
        system.Drag = 2.5f;
        system.EndSize = 0.3f;
        return system;
    }

    private static ParticleSystem NewSystem(string name, SceneObject? parent, Material material)
    {
        var system = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        system.Material = material;
        system.Direction = System.Numerics.Vector3.UnitY;
        return system;
    }
}
