namespace Game.game.level;

/// <summary>What a stage file must fit: the rope templates' particle slots and active particles, and the palette.</summary>
public readonly record struct StageLimits(int TemplateSlots, int TemplateActiveParticles, int MaxRopes)
{
    public const int MinimumPins = 2;
}
