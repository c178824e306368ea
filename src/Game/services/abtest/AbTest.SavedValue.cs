namespace Game.services.abtest;

public sealed partial class AbTest
{
    /// <summary>A player's variant of one test, and whether it was given on the player's first run.</summary>
    public sealed record SavedValue(string variant, bool newUser);
}
