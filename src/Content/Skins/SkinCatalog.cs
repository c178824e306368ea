/*
 * Builds the whole skin configuration in code: Build makes one SkinModels and hands it to RodPack,
 * HeadPack and RopePack, which each start from Pack and append their skins in order. A skin pairs
 * an id with an object template, and the small material helpers at the end supply the finishes.
 * Position in a list carries meaning: it picks a rod's bar shape, the display colour of a cap or
 * rope and, at nine skins a page, the page the skin falls on. Inserting or removing an entry
 * therefore shifts all that follow it.
 */
using System.Numerics;
using Content.Models;
using Platform.Drawing;
using Platform.World;

namespace Content.Skins;

/// <summary>
/// The three authored skin packs, each a whole number of menu pages of nine: 27 rods, 27 rope-head caps and 36 rope
/// looks, every one its own shape, colours or pattern; the first of each pack is the look a new player wears. Page
/// prices rise; the third page of every pack holds the chest room's prizes.
/// </summary>
public static class SkinCatalog
{
    /// <summary>The chest room's pages of every pack: the third page, which each pack has.</summary>
    public const int ChestSkinsPageIndex = 2;
    /// <summary>
    /// With nine skins a page, this one page covers entries 18 to 26 of a pack: the rods from oak
    /// to obsidian, the caps with patterned finishes, and the ropes from chrome to metaltwist.
    /// </summary>
    public const int ChestSkinsPageCount = 1;

    /// <summary>
    /// There are four prices because the longest pack, the ropes, has 36 looks and so four pages;
    /// rods and heads fill three. The field is readonly but its elements are not, so Pack hands out
    /// copies.
    /// </summary>
    public static readonly int[] Prices = { 250, 500, 1000, 1500 };

    /// <summary>
    /// Each call paints the patterns and creates the packs and templates again, so the result is
    /// worth keeping; only the level meshes passed in are reused.
    /// </summary>
    public static SkinsConfig Build(LevelMeshes meshes)
    {
        // The packs share one SkinModels because it caches bar meshes by shape and length, and the
        // rope sample: nine square rods of equal length need just one bar mesh.
        var models = new SkinModels(meshes);
        return new SkinsConfig
        {
            skinsMenuAppearAnimation = true,
            skinPacks = new[] { RodPack(models), HeadPack(models), RopePack(models) },
        };
    }

    /// <summary>A pack's own save file from before "skins.bin".</summary>
    public static string LegacySaveFile(string packId) => packId + "-skins.bin";

    /// <summary>
    /// Gives the settings common to the three packs and leaves the skins to the caller, which
    /// appends to the list that SkinPack itself provides. Prices are cloned so that a change to one
    /// pack's array can't reach the other packs or the shared table.
    /// </summary>
    private static SkinsManager.SkinPack Pack(string id, Vector3 rotation, SkinsMenuPageElement.SkinAnimation animation) => new()
    {
        id = id,
        prices = (int[])Prices.Clone(),
        menuRotation = rotation,
        menuElementAnimation = animation,
        legacySaveFile = LegacySaveFile(id),
    };

    private static SkinsManager.SkinPack RodPack(SkinModels models)
    {
        var pack = Pack(SkinsManager.RodPack, new Vector3(-12, 0, 0), SkinsMenuPageElement.SkinAnimation.SWAY);
        // This post material and the dark one below are each shared by many rods, so a change to
        // either shows on all of them, not on a single look.
        var post = Solid("RodPost", Color.FromBytes(0x8C, 0x64, 0x44), 0.35f);
        var dark = Solid("RodPostDark", Color.FromBytes(0x2E, 0x2E, 0x36), 0.5f);
        // The order decides the bar as well as the page: entries 0 to 8 are round, 9 to 17 square
        // and 18 to 26 thick. A rod inserted after gold would push neon from 8 to 9, giving it a
        // square bar on the second page.
        var looks = new (string id, Material bar, Material post)[]
        {
            ("maple", DefaultSkins.RodMaterial(), post),
            ("walnut", Textured("Walnut", SkinTextures.Grain(Color.FromBytes(0x9A, 0x66, 0x3E), Color.FromBytes(0x5A, 0x36, 0x1E)), 0.3f, 1, 6), dark),
            ("cherry", Solid("Cherry", Color.FromBytes(0xC8, 0x3A, 0x32), 0.8f), post),
            ("ocean", Solid("Ocean", Color.FromBytes(0x2E, 0x7F, 0xD8), 0.8f), dark),
            ("candy", Textured("Candy", SkinTextures.Candy(Color.FromBytes(0xE8, 0x3B, 0x4A), Color.White, 4), 0.6f, 1, 6), Solid("White", Color.White, 0.6f)),
            ("gold", Metal("Gold", Color.FromBytes(0xF2, 0xC2, 0x4A)), Metal("GoldPost", Color.FromBytes(0xC9, 0x95, 0x2C))),
            ("steel", Metal("Steel", Color.FromBytes(0xB8, 0xC2, 0xCC)), dark),
            ("marble", Textured("Marble", SkinTextures.Marble(Color.FromBytes(0xF4, 0xF2, 0xEE), Color.FromBytes(0x8A, 0x8C, 0x96)), 0.7f, 1, 3), Solid("Stone", Color.FromBytes(0xA0, 0xA2, 0xAA), 0.4f)),
            ("neon", Glow("Neon", Color.FromBytes(0x4D, 0xF7, 0xF0)), dark),
            ("mint", Solid("Mint", Color.FromBytes(0x7E, 0xE0, 0xB5), 0.5f), Solid("White", Color.White, 0.5f)),
            ("lemon", Textured("Lemon", SkinTextures.Banded(Color.FromBytes(0xF7, 0xD7, 0x3A), Color.FromBytes(0xF9, 0xF1, 0xB0), 8), 0.5f, 1, 4), post),
            ("grape", Solid("Grape", Color.FromBytes(0x7B, 0x4A, 0xC8), 0.7f), dark),
            ("checkers", Textured("Checkers", SkinTextures.Checked(Color.Black, Color.White, 4), 0.4f, 1, 8), dark),
            ("copper", Metal("Copper", Color.FromBytes(0xD3, 0x7A, 0x4A)), Metal("CopperPost", Color.FromBytes(0x9C, 0x55, 0x32))),
            ("ebony", Solid("Ebony", Color.FromBytes(0x26, 0x22, 0x24), 0.9f), Metal("Silver", Color.FromBytes(0xD8, 0xDC, 0xE0))),
            ("bamboo", Textured("Bamboo", SkinTextures.Banded(Color.FromBytes(0xB7, 0xC9, 0x5A), Color.FromBytes(0x7F, 0x95, 0x30), 6), 0.35f, 1, 3), post),
            ("ladybird", Textured("Ladybird", SkinTextures.Spotted(Color.FromBytes(0xD8, 0x2B, 0x2B), Color.Black, 4), 0.6f, 1, 6), dark),
            ("lava", Glow("Lava", Color.FromBytes(0xFF, 0x6A, 0x1F)), dark),
            ("oak", Textured("Oak", SkinTextures.Grain(Color.FromBytes(0xD6, 0xAE, 0x78), Color.FromBytes(0xA0, 0x76, 0x46)), 0.25f, 1, 6), post),
            ("ruby", Metal("Ruby", Color.FromBytes(0xC2, 0x18, 0x4A)), Metal("Gold", Color.FromBytes(0xF2, 0xC2, 0x4A))),
            ("emerald", Metal("Emerald", Color.FromBytes(0x1E, 0xA8, 0x6A)), Metal("Silver", Color.FromBytes(0xD8, 0xDC, 0xE0))),
            ("zebra", Textured("Zebra", SkinTextures.Banded(Color.Black, Color.White, 10), 0.4f, 1, 4), dark),
            ("berry", Textured("Berry", SkinTextures.Spotted(Color.FromBytes(0xE0, 0x5C, 0xA8), Color.White, 5), 0.6f, 1, 6), post),
            ("frost", Glow("Frost", Color.FromBytes(0xC8, 0xE8, 0xFF)), Metal("Silver", Color.FromBytes(0xD8, 0xDC, 0xE0))),
            ("rainbow", Textured("Rainbow", SkinTextures.Candy(Color.FromBytes(0x3F, 0x7F, 0xE0), Color.FromBytes(0xF7, 0xD0, 0x38), 3), 0.6f, 1, 6), dark),
            ("jade", Textured("Jade", SkinTextures.Marble(Color.FromBytes(0x6C, 0xC6, 0x9C), Color.FromBytes(0x1F, 0x6E, 0x4A)), 0.8f, 1, 3), dark),
            ("obsidian", Metal("Obsidian", Color.FromBytes(0x30, 0x2A, 0x44)), Glow("Violet", Color.FromBytes(0xB0, 0x7C, 0xFF))),
        };
        // a page each of round, square and thick bars
        for (int i = 0; i < looks.Length; i++)
        {
            var shape = i < 9 ? RodBarShape.Round : i < 18 ? RodBarShape.Square : RodBarShape.Thick;
            // The skin keeps the bare id, such as "maple", while its template is named
            // "Rod-maple"; the prefix keeps template names of the three packs apart.
            pack.skins.Add(new UnlockableSkin(looks[i].id, models.Rod("Rod-" + looks[i].id, shape, looks[i].bar, looks[i].post)));
        }
        return pack;
    }

    /// <summary>
    /// Fills three pages from the same nine shapes: first caps that take their rope's colour, then
    /// the metals, then the patterns. The last two pages come from AddFinished and keep their own
    /// finish in a level.
    /// </summary>
    private static SkinsManager.SkinPack HeadPack(SkinModels models)
    {
        var pack = Pack(SkinsManager.HeadPack, new Vector3(-20, 0, 0), SkinsMenuPageElement.SkinAnimation.ROTATE);
        var shapes = new (string name, Mesh mesh)[]
        {
            ("cap", models.Meshes.HeadCap), ("dome", SkinMeshes.Dome()), ("spike", SkinMeshes.Spike()), ("crown", SkinMeshes.Crown()),
            ("cube", SkinMeshes.Cube()), ("halo", SkinMeshes.Halo()), ("tophat", SkinMeshes.TopHat()), ("mushroom", SkinMeshes.Mushroom()),
            ("jewel", SkinMeshes.Jewel()),
        };
        // the menu shows coloured caps in these colours; in a level they take their rope's colour
        var shown = RopeColors.Palette();
        // Nine finishes match the nine shapes, so each shape appears once and the page is exactly
        // full. A tenth would repeat a shape and push the patterns off their page boundary. The
        // names go into the skin ids.
        var metals = new[]
        {
            Metal("Gold", Color.FromBytes(0xF2, 0xC2, 0x4A)), Metal("Silver", Color.FromBytes(0xD8, 0xDC, 0xE0)),
            Metal("Copper", Color.FromBytes(0xD3, 0x7A, 0x4A)), Metal("Ruby", Color.FromBytes(0xC2, 0x18, 0x4A)),
            Metal("Sapphire", Color.FromBytes(0x2A, 0x5C, 0xD8)), Metal("Emerald", Color.FromBytes(0x1E, 0xA8, 0x6A)),
            Metal("Obsidian", Color.FromBytes(0x30, 0x2A, 0x44)), Metal("Rose", Color.FromBytes(0xE8, 0x9A, 0xB0)),
            Glow("Star", Color.FromBytes(0xFF, 0xF0, 0x8A)),
        };
        // These also number nine, and their names differ from those of the metals, which keeps ids
        // of the form shape-finish unique across both pages. Textures repeat once here, where the
        // long rod bars use 3 to 8 repeats.
        var patterns = new[]
        {
            Textured("Candy", SkinTextures.Candy(Color.FromBytes(0xE8, 0x3B, 0x4A), Color.White, 2), 0.6f, 1, 1),
            Textured("Ladybird", SkinTextures.Spotted(Color.FromBytes(0xD8, 0x2B, 0x2B), Color.Black, 3), 0.6f, 1, 1),
            Textured("Checkers", SkinTextures.Checked(Color.Black, Color.White, 4), 0.4f, 1, 1),
            Textured("Marble", SkinTextures.Marble(Color.FromBytes(0xF4, 0xF2, 0xEE), Color.FromBytes(0x8A, 0x8C, 0x96)), 0.7f, 1, 1),
            Textured("Walnut", SkinTextures.Grain(Color.FromBytes(0x9A, 0x66, 0x3E), Color.FromBytes(0x5A, 0x36, 0x1E)), 0.3f, 1, 1),
            Glow("Neon", Color.FromBytes(0x4D, 0xF7, 0xF0)),
            Textured("Zebra", SkinTextures.Banded(Color.Black, Color.White, 6), 0.4f, 1, 1),
            Textured("Toadstool", SkinTextures.Spotted(Color.FromBytes(0xE0, 0x30, 0x30), Color.White, 3), 0.5f, 1, 1),
            Textured("Jade", SkinTextures.Marble(Color.FromBytes(0x6C, 0xC6, 0x9C), Color.FromBytes(0x1F, 0x6E, 0x4A)), 0.8f, 1, 1),
        };
        for (int i = 0; i < shapes.Length; i++)
        {
            // The plain cap keeps the default head material. The others take the palette colour at
            // their own index, from orange for dome (1) to white for jewel (8), so red at index 0
            // goes unused here.
            var colour = i == 0 ? DefaultSkins.HeadMaterial() : new Material("Head-" + shapes[i].name) { Color = shown[i % shown.Length], Gloss = 0.7f };
            // Passing coloured as true gives the cap a colour entry for material slot 0, through
            // which the head's colour replaces the one set above.
            Add(pack, shapes[i].name, models.Head("Head-" + shapes[i].name, shapes[i].mesh, colour, coloured: true));
        }
        // the second and third pages put their finishes on the shapes in another order, so no page repeats a pairing
        AddFinished(pack, models, shapes, metals, 3);
        // A shift of 6 starts this page at tophat-candy, where the shift of 3 started the metals
        // at crown-gold; the plain first page counts as shift 0.
        AddFinished(pack, models, shapes, patterns, 6);
        return pack;
    }

    /// <summary>
    /// Each rope skin is a sample of rope whose material matters most: the sample mesh is the same
    /// for all 36, and only colour, pattern, gloss and shading set them apart.
    /// </summary>
    private static SkinsManager.SkinPack RopePack(SkinModels models)
    {
        var pack = Pack(SkinsManager.RopePack, new Vector3(-15, 0, 0), SkinsMenuPageElement.SkinAnimation.ROTATE);
        // Entries hold factories, so the default material's method can stand beside the lambdas,
        // and each material is made when the loop below reaches it. The patterns are light greys
        // on white, because the rope's colour is multiplied in later.
        var looks = new (string id, Func<Material> material)[]
        {
            ("braid", DefaultSkins.RopeMaterial),
            ("cord", () => Patterned("Cord", TextureBuilder.Braid(64, 2, 0.4f), 0.2f)),
            ("plait", () => Patterned("Plait", TextureBuilder.Braid(64, 5, 0.35f), 0.3f)),
            ("stripes", () => Patterned("Stripes", SkinTextures.Stripes(4, 0.35f), 0.35f)),
            ("rings", () => Patterned("Rings", SkinTextures.Rings(6, 0.4f), 0.35f)),
            ("twist", () => Patterned("Twist", SkinTextures.Twist(1, 0.35f, 0.45f), 0.35f)),
            ("dots", () => Patterned("Dots", SkinTextures.Dots(4, 0.22f, 0.5f), 0.35f)),
            ("checker", () => Patterned("Checker", SkinTextures.Checker(4, 0.35f), 0.3f)),
            ("zigzag", () => Patterned("Zigzag", SkinTextures.Zigzag(3, 0.4f), 0.3f)),
            ("pinstripe", () => Patterned("Pinstripe", SkinTextures.Stripes(8, 0.25f), 0.4f)),
            ("bands", () => Patterned("Bands", SkinTextures.Rings(12, 0.3f), 0.4f)),
            ("spiral", () => Patterned("Spiral", SkinTextures.Twist(2, 0.25f, 0.5f), 0.4f)),
            ("confetti", () => Patterned("Confetti", SkinTextures.Dots(8, 0.2f, 0.45f), 0.4f)),
            ("tartan", () => Patterned("Tartan", SkinTextures.Checker(8, 0.3f), 0.25f)),
            ("dashes", () => Patterned("Dashes", SkinTextures.Dashes(6, 0.45f), 0.35f)),
            ("diamonds", () => Patterned("Diamonds", SkinTextures.Diamonds(4, 0.4f), 0.35f)),
            ("scales", () => Patterned("Scales", SkinTextures.Scales(6), 0.5f)),
            ("chevron", () => Patterned("Chevron", SkinTextures.Zigzag(6, 0.35f), 0.35f)),
            ("chrome", () => new Material("Chrome") { Gloss = 0.98f }),
            ("satin", () => new Material("Satin") { Gloss = 0.6f }),
            ("felt", () => new Material("Felt") { Gloss = 0.02f }),
            ("glow", () => new Material("Glow") { Shading = MaterialShading.Unlit }),
            ("glowstripe", () => Patterned("GlowStripe", SkinTextures.Rings(6, 0.5f), 0f, MaterialShading.Unlit)),
            ("woodgrain", () => Patterned("Woodgrain", SkinTextures.Grain(Color.White, new Color(0.6f, 0.6f, 0.6f)), 0.25f)),
            ("stone", () => Patterned("Stone", SkinTextures.Marble(Color.White, new Color(0.45f, 0.45f, 0.45f)), 0.5f)),
            ("metalrings", () => Patterned("MetalRings", SkinTextures.Rings(10, 0.35f), 0.95f)),
            ("metaltwist", () => Patterned("MetalTwist", SkinTextures.Twist(3, 0.3f, 0.35f), 0.95f)),
            ("glowdots", () => Patterned("GlowDots", SkinTextures.Dots(5, 0.25f, 0.6f), 0f, MaterialShading.Unlit)),
            ("wideband", () => Patterned("WideBand", SkinTextures.Rings(3, 0.45f), 0.3f)),
            ("thinspiral", () => Patterned("ThinSpiral", SkinTextures.Twist(4, 0.15f, 0.55f), 0.35f)),
            ("polka", () => Patterned("Polka", SkinTextures.Dots(3, 0.3f, 0.55f), 0.45f)),
            ("grid", () => Patterned("Grid", SkinTextures.Checker(12, 0.2f), 0.3f)),
            ("bigzigzag", () => Patterned("BigZigzag", SkinTextures.Zigzag(2, 0.5f), 0.35f)),
            ("stitches", () => Patterned("Stitches", SkinTextures.Dashes(10, 0.35f), 0.25f)),
            ("gems", () => Patterned("Gems", SkinTextures.Diamonds(6, 0.5f), 0.9f)),
            ("dragon", () => Patterned("Dragon", SkinTextures.Scales(10), 0.8f)),
        };
        // the menu shows each rope in a colour of the palette; in a level every rope takes its own
        var shown = RopeColors.Palette();
        for (int i = 0; i < looks.Length; i++)
        {
            var material = looks[i].material();
            // The first look keeps the colour of the default material. The rest cycle through the
            // ten palette colours: cord (1) is orange, bands (10) wraps round to red.
            if (i > 0) material.Color = shown[i % shown.Length];
            Add(pack, looks[i].id, models.Rope("Rope-" + looks[i].id, material));
        }
        return pack;
    }

    /// <summary>
    /// Pairs each finish with one shape, starting shift places into the shape list, and appends the
    /// results as caps that don't take the head's colour.
    /// </summary>
    private static void AddFinished(SkinsManager.SkinPack pack, SkinModels models, (string name, Mesh mesh)[] shapes, Material[] finishes, int shift)
    {
        for (int i = 0; i < finishes.Length; i++)
        {
            // The remainder wraps past the last shape: with nine shapes and a shift of 6, finish 3
            // lands on index 0, which gives cap-marble.
            var shape = shapes[(i + shift) % shapes.Length];
            // The id is built from the material's name, so renaming a finish also changes the ids
            // of its skins. Invariant lowering gives the same id under every system language.
            string id = shape.name + "-" + finishes[i].Name.ToLowerInvariant();
            Add(pack, id, models.Head("Head-" + id, shape.mesh, finishes[i], coloured: false));
        }
    }

    private static void Add(SkinsManager.SkinPack pack, string id, Platform.Scene.ObjectTemplate template) =>
        pack.skins.Add(new UnlockableSkin(id, template));

    private static Material Solid(string name, Color color, float gloss) => new(name) { Color = color, Gloss = gloss };

    /// <summary>
    /// The metal look comes from high gloss alone; no separate metal setting is made.
    /// </summary>
    private static Material Metal(string name, Color color) => new(name) { Color = color, Gloss = 0.95f };

    /// <summary>
    /// Unlit shading shows the colour without scene lighting, so no gloss is set.
    /// </summary>
    private static Material Glow(string name, Color color) => new(name) { Color = color, Shading = MaterialShading.Unlit };

    /// <summary>
    /// For rods and caps, whose textures carry their own colours, so Color is left at its default.
    /// The scale sets the repeats around (U) and along (V): checkers has 4 squares per tile and 8
    /// tiles, so 32 along the bar.
    /// </summary>
    private static Material Textured(string name, Texture texture, float gloss, float scaleU, float scaleV) =>
        new(name) { MainTexture = texture, Gloss = gloss, TextureScale = new Vector2(scaleU, scaleV) };

    /// <summary>
    /// For ropes: the texture keeps its default scale, and RopePack sets Color afterwards to tint
    /// the pattern. The glowing patterns pass Unlit and a gloss of 0.
    /// </summary>
    private static Material Patterned(string name, Texture texture, float gloss, MaterialShading shading = MaterialShading.Lit) =>
        new(name) { MainTexture = texture, Gloss = gloss, Shading = shading };
}
