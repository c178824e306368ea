namespace Platform.Drawing;

/// <summary>Something that adds commands to the frame's draw list; registered with the engine while live.</summary>
public interface IDrawable
{
    /// <summary>Lower values draw first.</summary>
    int DrawOrder { get; }

    void Draw(DrawList list);
}
