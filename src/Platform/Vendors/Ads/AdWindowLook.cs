/*
 * Computes the pixel rectangles of the banner, the full-window card and the close button from the
 * window's size, and adds the ads' rectangles and texts to a draw list. SetScreen supplies the
 * size that the layout reads, so a new size has to be set before drawing or hit testing. Both go
 * through the same Banner and CloseButton rectangles, which keeps the clickable area on the drawn
 * one. Drawing measures y down from the top-left corner, input points measure it up from the
 * bottom, and ToTopLeft converts between them.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.UI;

namespace Platform.Vendors.Ads;

/// <summary>
/// How the desktop network's ads look and where they sit. The window is taken for a phone screen 800 points
/// tall, so the banner keeps the network's standard 320 × 50 points whatever the window's size.
/// </summary>
internal sealed class AdWindowLook
{
    /// <summary>
    /// This and the sizes below are in points; Point turns them into pixels.
    /// </summary>
    public const float ScreenPoints = 800f;
    public const float BannerWidth = 320f;
    public const float BannerHeight = 50f;
    public const float CloseButtonSize = 40f;
    public const float Margin = 14f;

    private static readonly Color Backdrop = new(0.09f, 0.1f, 0.13f);
    private static readonly Color Card = new(0.96f, 0.96f, 0.98f);
    private static readonly Color Ink = new(0.15f, 0.16f, 0.2f);
    private static readonly Color Muted = new(0.45f, 0.47f, 0.52f);
    private static readonly Color Badge = new(1f, 0.8f, 0.2f);
    private static readonly Color InterstitialAccent = new(0.2f, 0.45f, 0.9f);
    private static readonly Color RewardedAccent = new(0.2f, 0.7f, 0.4f);
    private static readonly Color Track = new(0.82f, 0.83f, 0.87f);
    private static readonly Color CloseFace = new(0.25f, 0.26f, 0.3f);

    /// <summary>
    /// Countdown texts by whole second, 0 to 99, filled on first use. The index is the number
    /// alone, so each wording needs an array of its own.
    /// </summary>
    private readonly string[] closeIn = new string[100];
    private readonly string[] rewardIn = new string[100];
    private int width = 576;
    private int height = 1024;

    /// <summary>
    /// Pixels per point, from the height alone: 1024 / 800 = 1.28, which makes the close button
    /// 51.2 pixels wide.
    /// </summary>
    private float Point => height / ScreenPoints;

    public void SetScreen(int screenWidth, int screenHeight)
    {
        // A zero or negative side is ignored and the last good value stays, so the scale never
        // drops to zero.
        if (screenWidth > 0) width = screenWidth;
        if (screenHeight > 0) height = screenHeight;
    }

    /// <summary>The banner strip in pixels from the top-left corner: the standard proportions, at most the window's width.</summary>
    public (Vector2 position, Vector2 size) Banner()
    {
        // At 576 × 1024 the strip is 409.6 × 64 pixels at (83.2, 960). A window 300 pixels wide
        // caps the width at 300, and the height follows at 46.875.
        float w = MathF.Min(BannerWidth * Point, width);
        float h = w * BannerHeight / BannerWidth;
        return (new Vector2((width - w) * 0.5f, height - h), new Vector2(w, h));
    }

    public bool HitsBanner(Vector2 inputPoint) => Contains(Banner(), ToTopLeft(inputPoint));

    /// <summary>
    /// Tests the place only, whether or not the button is drawn there; the countdown is the
    /// caller's to check.
    /// </summary>
    public bool HitsCloseButton(Vector2 inputPoint) => Contains(CloseButton(), ToTopLeft(inputPoint));

    /// <summary>
    /// The button's middle, with y up for input or y down for drawing: at 576 × 1024, y is 980.48
    /// or 43.52.
    /// </summary>
    public Vector2 CloseButtonCentre(bool inputCoordinates)
    {
        var (position, size) = CloseButton();
        var centre = position + size * 0.5f;
        return inputCoordinates ? ToTopLeft(centre) : centre;
    }

    public void DrawBanner(DrawList list, string adUnitId)
    {
        var (position, size) = Banner();
        list.AddRectangle(position, size, Card);
        // The top edge line is one point thick but at least one pixel, so it stays visible in
        // small windows.
        list.AddRectangle(position, new Vector2(size.X, MathF.Max(1f, Point)), Muted);
        // The scale comes from the strip's real height, not from Point, so the texts shrink with a
        // banner that the window's width has capped.
        float p = size.Y / BannerHeight;
        AdLabel(list, position + new Vector2(6f * p, 6f * p), p);
        Centred(list, "Test banner", new Vector2(position.X + size.X * 0.5f, position.Y + 9f * p), 17f * p, Ink);
        Centred(list, adUnitId, new Vector2(position.X + size.X * 0.5f, position.Y + 30f * p), 11f * p, Muted);
    }

    public void DrawInterstitial(DrawList list, string adUnitId, float secondsToClose)
    {
        var (cardPosition, cardSize) = FullWindowCard(list, InterstitialAccent, "TEST AD", adUnitId);
        Centred(list, "A full-window interstitial", new Vector2(cardPosition.X + cardSize.X * 0.5f, cardPosition.Y + cardSize.Y * 0.62f), 18f * Point, Ink);
        // The countdown and the button share one place, so just one of them is drawn.
        if (secondsToClose > 0f) CloseCountdown(list, secondsToClose);
        else DrawCloseButton(list);
    }

    /// <summary>
    /// The close button is there from the start, before the reward is earned. The bar follows
    /// progress and the caption follows secondsLeft, so the caller has to keep the two in step.
    /// </summary>
    public void DrawRewarded(DrawList list, string adUnitId, float progress, float secondsLeft)
    {
        var (cardPosition, cardSize) = FullWindowCard(list, RewardedAccent, "REWARDED TEST AD", adUnitId);
        float p = Point;
        var track = new Vector2(cardPosition.X + 24f * p, cardPosition.Y + cardSize.Y - 56f * p);
        var trackSize = new Vector2(cardSize.X - 48f * p, 14f * p);
        list.AddRectangle(track, trackSize, Track);
        // Clamping keeps the filled part inside the track when progress runs past 1.
        list.AddRectangle(track, new Vector2(trackSize.X * Math.Clamp(progress, 0f, 1f), trackSize.Y), RewardedAccent);
        string caption = secondsLeft > 0f ? Cached(rewardIn, secondsLeft, "Reward in {0} s") : "Reward earned: close the ad";
        Centred(list, caption, new Vector2(cardPosition.X + cardSize.X * 0.5f, track.Y - 34f * p), 18f * p, Ink);
        DrawCloseButton(list);
    }

    /// <summary>
    /// Adds the backdrop before the card and its accent, so that it lies beneath them, and returns
    /// the card's rectangle for the caller's own texts.
    /// </summary>
    private (Vector2 position, Vector2 size) FullWindowCard(DrawList list, Color accent, string title, string adUnitId)
    {
        float p = Point;
        list.AddRectangle(Vector2.Zero, new Vector2(width, height), Backdrop);
        // Only the width can shrink: the window is 800 points tall, so 660 remain and the height
        // is 440 points. At 576 × 1024 the card is 422.4 × 563.2 pixels.
        var size = new Vector2(MathF.Min(width - 2f * Margin * p, 330f * p), MathF.Min(height - 140f * p, 440f * p));
        var position = new Vector2((width - size.X) * 0.5f, (height - size.Y) * 0.5f);
        list.AddRectangle(position, size, Card);
        list.AddRectangle(position, new Vector2(size.X, size.Y * 0.42f), accent);
        Centred(list, title, new Vector2(position.X + size.X * 0.5f, position.Y + size.Y * 0.17f), 22f * p, Color.White);
        Centred(list, "Desktop ad network", new Vector2(position.X + size.X * 0.5f, position.Y + size.Y * 0.48f), 15f * p, Muted);
        Centred(list, adUnitId, new Vector2(position.X + size.X * 0.5f, position.Y + size.Y * 0.72f), 13f * p, Muted);
        AdLabel(list, new Vector2(Margin * p, Margin * p), p);
        return (position, size);
    }

    /// <summary>The "Ad" badge every ad carries.</summary>
    private static void AdLabel(DrawList list, Vector2 position, float p)
    {
        list.AddRectangle(position, new Vector2(30f * p, 18f * p), Badge);
        list.AddText("Ad", position + new Vector2(6f * p, 2f * p), 14f * p, Ink);
    }

    private void DrawCloseButton(DrawList list)
    {
        var (position, size) = CloseButton();
        list.AddRectangle(position, size, CloseFace);
        Centred(list, "X", new Vector2(position.X + size.X * 0.5f, position.Y + size.Y * 0.22f), size.Y * 0.6f, Color.White);
    }

    private void CloseCountdown(DrawList list, float seconds)
    {
        var (position, size) = CloseButton();
        string text = Cached(closeIn, seconds, "Close in {0}");
        float fontSize = 15f * Point;
        float textWidth = Width(text, fontSize);
        // Ends at the button's right edge, so a longer text grows to the left and stays inside the
        // margin.
        list.AddText(text, new Vector2(position.X + size.X - textWidth, position.Y + (size.Y - fontSize) * 0.5f), fontSize, Color.White);
    }

    private (Vector2 position, Vector2 size) CloseButton()
    {
        float s = CloseButtonSize * Point;
        return (new Vector2(width - Margin * Point - s, Margin * Point), new Vector2(s, s));
    }

    /// <summary>
    /// The point is the middle of the text's top edge, so only x is shifted, by half the measured
    /// width.
    /// </summary>
    private static void Centred(DrawList list, string text, Vector2 topCentre, float fontSize, Color color)
    {
        float textWidth = Width(text, fontSize);
        list.AddText(text, new Vector2(topCentre.X - textWidth * 0.5f, topCentre.Y), fontSize, color);
    }

    /// <summary>An overlay text's width: the font's letters and the overlay's letter spacing.</summary>
    private static float Width(string text, float fontSize) =>
        TextMetrics.Measurer.MeasureWidth(text, fontSize, false) + MathF.Max(0, text.Length - 1) * fontSize * DrawCommand.TextSpacing;

    /// <summary>A countdown text for the whole seconds left, made once per value.</summary>
    private static string Cached(string[] cache, float seconds, string format)
    {
        // Rounding up shows 3 for 2.1 seconds and holds 1 until the time is up; values beyond 99
        // show 99.
        int whole = Math.Clamp((int)MathF.Ceiling(seconds), 0, cache.Length - 1);
        return cache[whole] ??= string.Format(System.Globalization.CultureInfo.InvariantCulture, format, whole);
    }

    /// <summary>
    /// Mirrors y about the window's height. It is its own inverse, so it serves both directions.
    /// </summary>
    private Vector2 ToTopLeft(Vector2 point) => new(point.X, height - point.Y);

    /// <summary>
    /// Points on the edges count as inside.
    /// </summary>
    private static bool Contains((Vector2 position, Vector2 size) rect, Vector2 point) =>
        point.X >= rect.position.X && point.X <= rect.position.X + rect.size.X &&
        point.Y >= rect.position.Y && point.Y <= rect.position.Y + rect.size.Y;
}
