namespace Game.services.abtest;

/// <summary>The A/B tests of the game, up to three, set when the game is authored; an empty key leaves a slot unused.</summary>
public sealed class AbTestConfig
{
    public AbTest.Test test1 = new();
    public AbTest.Test test2 = new();
    public AbTest.Test test3 = new();

    public AbTest.Test Test1 => test1;
    public AbTest.Test Test2 => test2;
    public AbTest.Test Test3 => test3;
}
