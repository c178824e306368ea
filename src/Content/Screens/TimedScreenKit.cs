using Content.Ui;
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;
using static Content.Screens.ScreenKit;

namespace Content.Screens;

/// <summary>The parts the timed-reward screens share: the clock, a gem prize, a skin view, the skin burst, a check mark.</summary>
public static class TimedScreenKit
{
    /// <summary>A group "Time" with a round "Clock" and its "Hand", and the countdown "Text".</summary>
    public static RectTransform Clock(RectTransform parent, float y, float width)
    {
        var time = Node(parent, "Time", 0.5f, 0.5f, 0, y, width, 60);
        Group(time);
        var clock = Node(time, "Clock", 0f, 0.5f, 30, 0, 52, 52);
        UiObjects.AddImage(clock, Color.White, ShapeSprites.Circle).RaycastTarget = false;
        var hand = Node(clock, "Hand", 0.5f, 0.5f, 0, 0, 6, 40);
        hand.Pivot = new System.Numerics.Vector2(0.5f, 0.1f);
        UiObjects.AddImage(hand, Ink).RaycastTarget = false;
        Label(Node(time, "Text", 0.5f, 0.5f, 30, 0, width - 70, 56), "", 32, Color.White);
        return time;
    }

    /// <summary>A gem prize "Gem" with its "Icon" and its "Count".</summary>
    public static RectTransform Gem(RectTransform parent, float x, float y, float size)
    {
        var gem = Node(parent, "Gem", 0.5f, 0.5f, x, y, size * 2.2f, size);
        UiLook.Picture(Node(gem, "Icon", 0.5f, 0.5f, 0, size * 0.18f, size * 0.7f, size * 0.7f), UiArt.Gem);
        Content.Ui.UiLook.Rimmed(Label(Node(gem, "Count", 0.5f, 0f, 0, size * 0.12f, size * 2.2f, size * 0.36f), "0", size * 0.3f, Color.White), 2f);
        return gem;
    }

    /// <summary>A bold label on the element itself, where the code reads the element's text.</summary>
    public static Label Label(RectTransform rect, string text, float size, Color color)
    {
        var label = UiObjects.AddLabel(rect, text, size, color);
        label.Bold = true;
        return label;
    }

    /// <summary>A skin prize "Skin" whose "Item" shows the skin's model.</summary>
    public static RectTransform Skin(RectTransform parent, float x, float y, float size)
    {
        var skin = Node(parent, "Skin", 0.5f, 0.5f, x, y, size, size);
        Fill(skin, "Item").AddComponent<UiModelView>();
        skin.SceneObject.SetActive(false);
        return skin;
    }

    /// <summary>
    /// A round check mark in the parent's bottom right corner, where a claimed prize's count or buttons were, clear of
    /// its name and prize above.
    /// </summary>
    public static RectTransform CheckMark(RectTransform parent, float size)
    {
        float inset = size * 0.2f;
        var check = Node(parent, "CheckMark", 1f, 0f, -inset, inset, size, size);
        UiObjects.AddImage(check, Green, ShapeSprites.Circle).RaycastTarget = false;
        Content.Ui.UiLook.Rimmed(Text(check, "Text", "✓", size * 0.62f, Color.White), 2f);
        check.SceneObject.SetActive(false);
        return check;
    }

    /// <summary>"Effects" with the burst "SkinEffect", and "Helpers" with the box "SkinScaleHelper" a prize model fits in.</summary>
    public static void EffectsAndHelpers(RectTransform root, float modelSize)
    {
        var effects = Fill(root, "Effects");
        Particles(Node(effects, "SkinEffect", 0.5f, 0.5f, 0, 0, 10, 10), (0.6f, 1.2f), (250f, 650f), (14f, 26f), new Color(1, 1, 1, 0));
        var helpers = Fill(root, "Helpers");
        Node(helpers, "SkinScaleHelper", 0.5f, 0.5f, 0, 0, modelSize, modelSize);
    }

    /// <summary>Round particles on unscaled time thrown every way, shrinking and fading to the end colour.</summary>
    public static Platform.World.ParticleSystem Particles(RectTransform node, (float min, float max) lifetime, (float min, float max) speed,
        (float min, float max) size, Color endColor)
    {
        var system = node.AddComponent<Platform.World.ParticleSystem>();
        system.UseUnscaledTime = true;
        (system.MinLifetime, system.MaxLifetime) = lifetime;
        (system.MinSpeed, system.MaxSpeed) = speed;
        (system.MinSize, system.MaxSize) = size;
        system.SpreadAngle = 180f;
        system.EndSize = 2f;
        system.EndColor = endColor;
        node.AddComponent<UiParticles>().Sprite = ShapeSprites.Circle;
        return system;
    }

    /// <summary>
    /// The close button "BackButton" standing over the panel's top right corner, its centre this far inside it, so it
    /// sits clear of a centred title.
    /// </summary>
    public const float BackButtonInset = 10f;

    public static Button BackButton(RectTransform panel, Action onClick)
    {
        const float size = 76f;
        float outside = size / 2f - BackButtonInset;
        var button = Button(panel, "BackButton", Red, 0, 0, size, size, "X", onClick, 34);
        button.GetComponent<RectTransform>()!.Place(new System.Numerics.Vector2(1, 1), new System.Numerics.Vector2(outside, outside),
            new System.Numerics.Vector2(size, size));
        return button;
    }
}
