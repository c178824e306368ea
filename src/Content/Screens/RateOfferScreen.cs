/*
 * Builds the rating popup and forwards its presses to RateOffer: a star reports its zero-based
 * index, the rate and close buttons call their own handlers. Which stars are lit is not decided
 * here.
 */
using Kovari.Framework.CommonUI;
using Platform.Drawing;
using Platform.UI;
using static Content.Screens.ScreenKit;

namespace Content.Screens;

/// <summary>The rating popup: five stars, the rate button with its light, the close button that comes later.</summary>
public static class RateOfferScreen
{
    public static RateOffer Build(RectTransform canvas)
    {
        var popup = Screen<RateOffer>(canvas, "RateOffer");
        var root = popup.Rect();
        Backdrop(Fill(root, "Background"), Dim);
        var box = Node(root, "Box", 0.5f, 0.5f, 0, 0, 500, 460);
        Panel(box, PanelColor, 44);
        Animated(box);
        Text(box, "Title", "Enjoying the game?", 40, Ink, 0, 160, 440, 70);
        var stars = Node(box, "Stars", 0.5f, 0.5f, 0, 40, 460, 100);
        for (int i = 0; i < RateOffer.STAR_COUNT; i++)
        {
            // Each lambda needs its own copy: the loop variable is shared, so without it every
            // star would report STAR_COUNT.
            int index = i;
            // The 2 is the middle index of five, giving x from -176 to 176 with gaps of 8; another
            // count needs another middle.
            var star = Node(stars, "Star" + (i + 1), 0.5f, 0.5f, (i - 2) * 88, 0, 80, 80);
            star.SceneObject.AddComponent<Button>().OnClick.AddListener(() => popup.OnStarClicked(index));
            UiObjects.AddImage(Fill(star, "Inactive"), Grey, ShapeSprites.Circle);
            UiObjects.AddImage(Fill(star, "Active"), Gold, ShapeSprites.Circle);
        }
        var rate = Button(box, "RateButton", Green, 0, -110, 300, 96, "RATE", popup.OnRateClicked, 40);
        var light = Fill(rate.GetComponent<RectTransform>()!, "LightMask");
        // Lies over the whole button, so it must let presses through.
        Panel(light, new Color(1, 1, 1, 0.3f), 48).RaycastTarget = false;
        var close = Button(box, "CloseButton", Red, 210, 190, 70, 70, "X", popup.OnCloseClicked, 32);
        Group(close.GetComponent<RectTransform>()!);
        return popup;
    }
}
