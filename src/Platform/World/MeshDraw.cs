using System.Numerics;

namespace Platform.World;

/// <summary>One sub-mesh drawn with one material at a world placement.</summary>
public struct MeshDraw
{
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;
    public Matrix4x4 World;
    public int Layer;
}
