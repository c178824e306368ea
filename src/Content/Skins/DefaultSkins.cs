using Platform.Drawing;
using Platform.World;

namespace Content.Skins;

/// <summary>The look of the default rod, head and rope skins, the ones a new player has.</summary>
public static class DefaultSkins
{
    /// <summary>The rope body: a braided texture tinted by the palette colour.</summary>
    public static Material RopeMaterial() => new("Rope") { MainTexture = TextureBuilder.Braid(), Gloss = 0.25f, TextureScale = new System.Numerics.Vector2(1, 1) };

    /// <summary>Rope heads: smooth plastic.</summary>
    public static Material HeadMaterial() => new("RopeHead") { Gloss = 0.7f };

    /// <summary>The rod: pale lacquered wood.</summary>
    public static Material RodMaterial() => new("Rod") { Color = Color.FromBytes(0xC9, 0x9A, 0x6B), Gloss = 0.45f };
}
