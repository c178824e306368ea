namespace Platform.Input;

/// <summary>
/// Supplies the raw state of one frame: held buttons and keys, pointer and touch positions,
/// typed characters. The snapshot derives presses and releases from the previous frame.
/// </summary>
public interface IInputSource
{
    void Read(InputState state);
}
