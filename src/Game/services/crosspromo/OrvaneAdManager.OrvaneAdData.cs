namespace Game.services.crosspromo;

public sealed partial class OrvaneAdManager
{
    /// <summary>One promoted game: its name and page, its video, its weight, and what the player did with it.</summary>
    public sealed class OrvaneAdData
    {
        public string gameName = "";
        public string gameId = "";
        public string gameStoreSuffix = "";
        public string adId = "";
        public int probability = 1;
        public bool clicked;
        public int showCount;

        /// <summary>Worked out at each load, never saved.</summary>
        public bool installed;

        /// <summary>Worked out at each load, never saved.</summary>
        public bool adFileExisted;

        public OrvaneAdData Copy() => (OrvaneAdData)MemberwiseClone();
    }
}
