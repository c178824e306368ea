/// <summary>The colour palette changed.</summary>
public sealed class PaletteChanged : IGameEvent
{
}
