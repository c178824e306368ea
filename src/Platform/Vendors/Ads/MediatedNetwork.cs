namespace Platform.Vendors.Ads;

/// <summary>The networks the client mediates, each with its own consent.</summary>
public enum MediatedNetwork
{
    First,
    Second,
}
