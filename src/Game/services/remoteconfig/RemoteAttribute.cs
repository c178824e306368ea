namespace Game.services.remoteconfig;

/// <summary>Marks a public field whose value comes from the named remote-configuration key.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RemoteAttribute : Attribute
{
    public RemoteAttribute(string key) => this.key = key;

    public readonly string key;
}
