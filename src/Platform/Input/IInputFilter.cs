namespace Platform.Input;

/// <summary>Looks at each frame's input before the game does and may take it away (an ad in front of the game).</summary>
public interface IInputFilter
{
    void Filter(InputSnapshot input);
}
