using System.Numerics;
using Platform.Drawing;
using Platform.World;

namespace Platform.UI;

/// <summary>
/// Draws the live particles of the particle system on its object as sprites on the canvas. Particles below a
/// canvas live in the canvas's space (its centre the origin, canvas units), as long as the canvas and what
/// holds it keep their transforms at rest; the mesh is rebuilt every frame from the particles.
/// </summary>
public sealed class UiParticles : Graphic
{
    private ParticleSystem? system;

    public UiParticles() => RaycastTarget = false;

    public Sprite? Sprite { get; set; }

    /// <summary>Canvas units per unit of particle size.</summary>
    public float SizeScale { get; set; } = 1f;

    public override Texture? MainTexture => Sprite?.Texture;

    internal override void Emit(UiDrawContext context, in Matrix3x2 toScreen, UiRect rect, float alpha)
    {
        SetVerticesDirty();
        base.Emit(context, toScreen, rect, alpha);
    }

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        system ??= GetComponent<ParticleSystem>();
        if (system == null) return;
        var origin = Transform.Position;
        var uvMin = Sprite?.UvAt(Vector2.Zero) ?? Vector2.Zero;
        var uvMax = Sprite?.UvAt(Sprite.TextureRect.Size) ?? Vector2.One;
        foreach (ref readonly var particle in system.Particles)
        {
            var centre = new Vector2(particle.Position.X - origin.X, particle.Position.Y - origin.Y);
            float half = system.SizeOf(particle) * SizeScale * 0.5f;
            mesh.AddQuad(centre - new Vector2(half), centre + new Vector2(half), uvMin, uvMax, Color * system.ColorOf(particle));
        }
    }
}
