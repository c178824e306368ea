namespace Game.services.ads;

public sealed partial class AdManager
{
    /// <summary>One screen's rewarded request: answered once, by a reward, a failure or an incomplete ad.</summary>
    private sealed class RewardedRequest(string placement, Action success, Action? failure)
    {
        public readonly string placement = placement;
        public readonly Action success = success;
        public readonly Action? failure = failure;
        public bool answered;
    }
}
