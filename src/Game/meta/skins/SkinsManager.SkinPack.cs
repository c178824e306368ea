using System.Numerics;

namespace Game.meta.skins;

public sealed partial class SkinsManager
{
    /// <summary>An authored pack: its skins, page prices, how the menu shows them, and its file from before "skins.bin".</summary>
    public sealed class SkinPack
    {
        public string id = "";

        public SkinList skins = new();

        /// <summary>Reachable by id only: never saved, counted, shown or unlocked.</summary>
        public UnlockableSkin[] customSkins = Array.Empty<UnlockableSkin>();

        /// <summary>Gem price of a skin bought on menu page i; pages past the end cost the last price.</summary>
        public int[] prices = { 0 };

        /// <summary>Euler angles in degrees given to a skin's model wherever a menu shows it.</summary>
        public Vector3 menuRotation;

        public SkinsMenuPageElement.SkinAnimation menuElementAnimation = SkinsMenuPageElement.SkinAnimation.ROTATE;

        public string legacySaveFile = "";
    }
}
