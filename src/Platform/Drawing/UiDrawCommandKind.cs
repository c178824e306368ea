namespace Platform.Drawing;

public enum UiDrawCommandKind
{
    /// <summary>Triangles from the vertex and index arrays, with one texture (or none: white).</summary>
    Mesh,
    Text,
    /// <summary>From here on, draw only inside the clip rectangle (or everywhere when it is empty).</summary>
    Clip,
    /// <summary>A 3D model drawn into the rectangle (position and size) through its own camera, lit like the world.</summary>
    Model,
}
