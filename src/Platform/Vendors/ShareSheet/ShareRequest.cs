namespace Platform.Vendors.ShareSheet;

/// <summary>What the share sheet was asked to share; <see cref="FilePath"/> is null for plain text.</summary>
public sealed record ShareRequest(string? FilePath, string Title, string Subject, string Text);
