namespace Platform.World;

/// <summary>A renderer with one main material slot (a mesh renderer's first slot, a tube's material).</summary>
public interface IRenderer
{
    Material? SharedMaterial { get; set; }
}
