namespace Game.services.ads;

public sealed partial class AdManager
{
    /// <summary>One zone's ad: nothing, a load asked for, or a loaded ad kept for the next show.</summary>
    public sealed class AdZoneState
    {
        public enum State
        {
            IDLE = 0,
            LOADING = 1,
            READY = 2,
        }

        public State state = State.IDLE;

        /// <summary>The loaded ad as the adapter handed it over; given back to it when the ad is shown.</summary>
        public object? loadedAdHandle;

        /// <summary>Game clock at the last load request.</summary>
        public float loadStartTime;
    }
}
