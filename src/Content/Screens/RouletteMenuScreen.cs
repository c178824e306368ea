/*
 * Builds the wheel screen for a given number of prizes. Build stacks a gold base, the turning
 * "Parts" and the fixed hub and pointer, then adds the buttons and the clock; Sector places one
 * prize on the wheel by its index. Prizes are not read here, so each sector gets both a gem and a
 * skin picture. The order of creation sets what is drawn on top and the order of the children of
 * "Parts".
 */
using System.Numerics;
using Platform.UI;
using static Content.Screens.ScreenKit;
using static Content.Screens.TimedScreenKit;
using Color = Platform.Drawing.Color;

namespace Content.Screens;

/// <summary>
/// The prize wheel screen: "Roulette" with its "Base" (the halo "Base/ParticleSystem") and the wheel "Parts" of 8
/// sectors (each "Gem", "Skin" and "UsedOverlay") followed by their "Effects"; the "SpinButton", "ExtraSpinButton",
/// "BackButton", the clock "Time", the skin burst and its "Helpers".
/// </summary>
public static class RouletteMenuScreen
{
    public const float WheelSize = 460f;
    /// <summary>
    /// A sector is 130 tall, so it reaches from 85 to 215; its outer corners lie about 223 from the
    /// centre, inside the wheel's radius of 230.
    /// </summary>
    public const float SectorRadius = 150f;

    private static readonly Color[] SectorColors = { Color.FromBytes(0xE8, 0x5D, 0x75), Color.FromBytes(0x3D, 0xA5, 0xF4) };

    public static RouletteMenu Build(RectTransform canvas, int sectors)
    {
        var menu = Screen<RouletteMenu>(canvas, "RouletteMenu");
        var root = menu.Rect();
        Backdrop(Fill(root, "Background"), Dim);
        Text(root, "Title", "LUCKY WHEEL", 52, Color.White, 0, 400, 480, 80);

        var roulette = Node(root, "Roulette", 0.5f, 0.5f, 0, 60, WheelSize + 40, WheelSize + 40);
        Group(roulette);
        Animated(roulette);
        var wheelBase = Fill(roulette, "Base");
        UiObjects.AddImage(wheelBase, Gold, ShapeSprites.Circle).RaycastTarget = false;
        var halo = Node(wheelBase, "ParticleSystem", 0.5f, 0.5f, 0, 0, 10, 10);
        var system = Particles(halo, (0.8f, 1.6f), (10f, 40f), (8f, 18f), new Color(1f, 0.95f, 0.6f, 0f));
        system.EmissionRate = 18f;
        // Gives 240, the middle of the gold rim between the wheel (230) and the base (250).
        system.ShapeRadius = WheelSize / 2f + 10f;

        var parts = Node(roulette, "Parts", 0.5f, 0.5f, 0, 0, WheelSize, WheelSize);
        UiObjects.AddImage(parts, new Color(0.12f, 0.16f, 0.28f, 1f), ShapeSprites.Circle).RaycastTarget = false;
        for (int i = 0; i < sectors; i++) Sector(parts, i, sectors);
        // Added after the loop, so it is drawn over the sectors and child i of "Parts" stays
        // sector i. As a child it turns with the wheel; the hub and pointer are siblings of
        // "Parts" and do not.
        var effects = Fill(parts, "Effects");
        Group(effects).Alpha = 0f;
        UiObjects.AddImage(effects, new Color(1, 1, 1, 0.25f), ShapeSprites.Circle).RaycastTarget = false;
        var hub = Node(roulette, "Hub", 0.5f, 0.5f, 0, 0, 70, 70);
        UiObjects.AddImage(hub, Gold, ShapeSprites.Circle).RaycastTarget = false;
        var pointer = Node(roulette, "Pointer", 0.5f, 1f, 0, -2, 44, 44);
        pointer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        UiObjects.AddRoundedImage(pointer, Color.White, 6).RaycastTarget = false;

        var time = Clock(root, -240, 360);
        Button(root, "SpinButton", Green, 0, -340, 300, 100, "SPIN", menu.OnSpinPressed, 46).SceneObject.AddComponent<CanvasGroup>();
        // Overlaps "SpinButton" at the same height, so each has its own canvas group to be shown
        // through.
        Button(root, "ExtraSpinButton", Orange, 0, -340, 340, 100, "SPIN AGAIN (AD)", menu.OnExtraSpinPressed, 34).SceneObject.AddComponent<CanvasGroup>();
        var back = Button(root, "BackButton", Red, 0, 0, 80, 80, "X", menu.OnBackPressed, 34).GetComponent<RectTransform>()!;
        // Button centres what it makes, so this moves it to the top right corner; Place takes the
        // size as well, hence the repeated 80.
        back.Place(new Vector2(1, 1), new Vector2(-24, -110), new Vector2(80, 80));
        back.SceneObject.AddComponent<CanvasGroup>();
        time.SceneObject.SetActive(true);
        EffectsAndHelpers(root, 90);
        return menu;
    }

    /// <summary>Sector i sits i eighths of a turn clockwise from the top, so the wheel at 45 × i degrees shows it under the pointer.</summary>
    private static void Sector(RectTransform parts, int index, int sectors)
    {
        // Negative angles run clockwise. With 8 sectors, index 2 gives a quarter turn: position
        // (150, 0), right of the centre, and the face is rotated by the same angle so that its top
        // points outwards.
        float turn = -2f * MathF.PI * index / sectors;
        var position = new Vector2(-MathF.Sin(turn) * SectorRadius, MathF.Cos(turn) * SectorRadius);
        var sector = Node(parts, "Sector" + index, 0.5f, 0.5f, position.X, position.Y, 120, 130);
        sector.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
        sector.AddComponent<RoulettePart>();
        // Colours alternate by index; an even count also keeps the last sector different from the
        // first, its neighbour.
        UiObjects.AddRoundedImage(Fill(sector, "Face"), SectorColors[index % 2], 24).RaycastTarget = false;
        Gem(sector, 0, 0, 80);
        Skin(sector, 0, 0, 100);
        var used = Fill(sector, "UsedOverlay");
        UiObjects.AddRoundedImage(used, RoulettePart.UsedColor, 24).RaycastTarget = false;
        used.SceneObject.SetActive(false);
    }
}
