namespace Platform.Ropes;

/// <summary>Which end of a strand an attachment holds.</summary>
public enum AttachmentKind
{
    /// <summary>The first particle.</summary>
    Head,

    /// <summary>The last particles, kept in their shape around the target.</summary>
    Base,
}
