namespace Game.services.ads;

public sealed partial class AdManager
{
    /// <summary>The repeating cycle of interstitial zone types: each call takes the next, and an empty rest starts the cycle again.</summary>
    public sealed class InterstitialAdBannerVideoOrder
    {
        public readonly List<InterstitialType> types;
        public readonly List<InterstitialType> initialTypes;

        public InterstitialAdBannerVideoOrder(InterstitialType[] order)
        {
            if (order.Length == 0) order = new[] { InterstitialType.BANNER, InterstitialType.VIDEO };
            initialTypes = new List<InterstitialType>(order);
            types = new List<InterstitialType>(order);
        }

        public InterstitialType GetNext()
        {
            var next = types[0];
            types.RemoveAt(0);
            if (types.Count == 0) types.AddRange(initialTypes);
            return next;
        }
    }
}
