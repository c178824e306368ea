namespace Internal;

/// <summary>One queued write: the save's name and the complete file contents, owned by the entry.</summary>
internal sealed class SaveQueueElement
{
    public SaveQueueElement(string name, byte[] data)
    {
        this.name = name;
        this.data = data;
    }

    public readonly string name;
    public byte[] data;
}
