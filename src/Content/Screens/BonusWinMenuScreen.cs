/*
 * Builds the menu shown after a bonus level and wires its two buttons to the menu's own claim and
 * no-thanks handlers. Element names such as "GemGroup" and "Text" are lookup keys, as the label
 * helper below shows. The gem count starts as "0" and is not filled in here.
 */
using Content.Ui;
using Kovari.Framework.CommonUI;
using Platform.Drawing;
using Platform.UI;
using static Content.Screens.ScreenKit;

namespace Content.Screens;

/// <summary>The end of a bonus level: banner, the collected gems, claim ×10 and no thanks.</summary>
public static class BonusWinMenuScreen
{
    public static BonusWinMenu Build(RectTransform canvas)
    {
        var menu = Screen<BonusWinMenu>(canvas, "BonusWinMenu");
        var root = menu.Rect();
        Backdrop(Fill(root, "Background"), Dim);

        var banner = Node(root, "Banner", 0.5f, 0.5f, 0, HudLayout.WinCardTop - 100, 500, 200);
        // The node is centred on its position, so subtracting half of its 200 height puts the top
        // edge at WinCardTop.
        Group(banner);
        Panel(banner, Gold, 48);
        var texts = Fill(banner, "Texts");
        Text(texts, "Text", "BONUS\nLEVEL", 52, Ink);
        Animated(texts);

        var collected = Node(root, "CollectedGroup", 0.5f, 0.5f, 0, 80, 360, 140);
        Panel(collected, new Color(1, 1, 1, 0.15f), 36);
        var gems = Fill(collected, "GemGroup");
        UiLook.Picture(Node(gems, "Icon", 0.5f, 0.5f, -80, 0, 70, 70), UiArt.Gem);
        Text(gems, "Text", "0", 56, Color.White, 40, 0, 160, 80);
        Animated(collected);

        var claim = Button(root, "ClaimButton", Green, 0, -160, 380, 110, "CLAIM x10", menu.OnClaimPressed, 42);
        Group(claim.GetComponent<RectTransform>()!);
        // The initial text has no tags; rich text is switched on so that markup set on this label
        // later is interpreted.
        claim.GetComponentInChildrenLabel().RichText = true;
        var noThanks = Button(root, "NoThanksButton", Grey, 0, -300, 300, 80, "NO THANKS", menu.OnNoThanksPressed, 32);
        Group(noThanks.GetComponent<RectTransform>()!);
        return menu;
    }

    /// <summary>
    /// Relies on the button having a child named "Text" with a Label; for a button without one the
    /// lookup fails with a null reference.
    /// </summary>
    private static Label GetComponentInChildrenLabel(this Button button) => button.SceneObject.Find("Text")!.GetComponent<Label>()!;
}
