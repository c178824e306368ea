namespace Content.Skins;

/// <summary>Where a rod's parts stand relative to its stage's rope bases, for every rod skin.</summary>
public static class RodLayout
{
    /// <summary>How far the posts stand outside the outermost rope base.</summary>
    public const float RodPostMargin = 1.4f;

    /// <summary>How far the bar reaches past each post.</summary>
    public const float RodBarOverhang = 0.3f;

    /// <summary>The rope count a rod is made for before it learns its stage's; a rod shown outside a stage (a menu) keeps it.</summary>
    public const int RodInitialRopeCount = 3;

    /// <summary>The rod's bar sits this far above the rope bases.</summary>
    public const float RodBarHeight = 0.55f;

    /// <summary>Half the rod's width for a stage of that many ropes: their bases stand 2 apart, centred on the rod.</summary>
    public static float RodHalfWidth(int ropeCount) => Math.Max(0, ropeCount - 1) + RodPostMargin;

    public static float RodBarLength(int ropeCount) => 2 * (RodHalfWidth(ropeCount) + RodBarOverhang);
}
