using Platform.Scene;
using Platform.World;

namespace Game.game.ropes;

/// <summary>One pin of a stage: its index, the rope whose head is on it, the key flag and its click area.</summary>
public sealed class Pin : ReusableObject
{
    public const int BURST_PARTICLES = 30;

    public int Index;
    public int ConnectedRopeIndex = -1;
    public bool HasKey;

    private SceneObject? clickArea;
    private ParticleSystem? particles;

    protected override void Awake()
    {
        clickArea = SceneObject.Find("ClickArea");
        particles = SceneObject.GetComponentInChildren<ParticleSystem>(includeInactive: true);
    }

    public bool IsEmpty() => ConnectedRopeIndex == -1;

    public bool IsActive() => clickArea != null && clickArea.ActiveSelf;

    public void SetClickAreaActive(bool active) => clickArea?.SetActive(active);

    public void EmitParticle() => particles?.Emit(BURST_PARTICLES);
}
