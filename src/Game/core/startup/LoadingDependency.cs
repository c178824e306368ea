namespace Game.core.startup;

/// <summary>Names the loading step that a class queues under its own full name.</summary>
public sealed class LoadingDependency
{
    public readonly string name;

    public LoadingDependency(Type type) => name = ResourceManager.StepName(type);

    /// <summary>A step queued under a literal name rather than a class's.</summary>
    public LoadingDependency(string name) => this.name = name;
}
