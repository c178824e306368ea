using System.Numerics;
using Platform.Scene;
using Platform.Tweening;

namespace Platform.UI;

/// <summary>
/// A horizontal row of pages, one viewport wide each, that the player swipes through. The content's children
/// are the pages, laid side by side; a drag moves the row and, when it ends, the row snaps to the nearest page
/// (or the next one, when the swipe was long or fast enough). Snapping runs on real time.
/// </summary>
public sealed class PagedScrollView : Component, IDragHandler
{
    /// <summary>A drag further than this share of a page turns the page.</summary>
    public const float TurnDistance = 0.2f;

    /// <summary>A release faster than this (canvas units per second) turns the page whatever the distance.</summary>
    public const float TurnSpeed = 600f;

    public const float SnapDuration = 0.25f;

    private float dragStartX;
    private float lastDragTime;
    private float velocity;
    private Tween snap;

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>The row of pages.</summary>
    public RectTransform? Content { get; set; }

    public int CurrentPage { get; private set; }

    public int PageCount => Content?.SceneObject.ChildCount ?? 0;

    public UiEvent<int> OnPageChanged { get; } = new();

    public float PageWidth => (Viewport ?? GetComponent<RectTransform>())?.Width ?? 0f;

    /// <summary>Moves to the page, sliding or at once; out-of-range pages are clamped.</summary>
    public void GoToPage(int page, bool animated = true)
    {
        if (Content == null || PageCount == 0) return;
        page = Math.Clamp(page, 0, PageCount - 1);
        snap.Kill();
        float target = -page * PageWidth;
        if (animated)
        {
            var content = Content;
            snap = Tweens.To(() => content.AnchoredPosition.X, x => content.AnchoredPosition = new Vector2(x, content.AnchoredPosition.Y), target, SnapDuration)
                .SetEase(Ease.OutQuad).SetUnscaled().SetTarget(this);
        }
        else
        {
            Content.AnchoredPosition = new Vector2(target, Content.AnchoredPosition.Y);
        }
        if (page == CurrentPage) return;
        CurrentPage = page;
        OnPageChanged.Invoke(page);
    }

    public void OnBeginDrag(PointerEventData data)
    {
        if (Content == null) return;
        snap.Kill();
        dragStartX = Content.AnchoredPosition.X;
        velocity = 0;
        lastDragTime = Engine.Time.RealtimeSinceStartup;
    }

    public void OnDrag(PointerEventData data)
    {
        if (Content == null) return;
        float scale = ScaleOf(Content);
        float dx = data.Delta.X / scale;
        float now = Engine.Time.RealtimeSinceStartup;
        float dt = now - lastDragTime;
        if (dt > 0) velocity = dx / dt;
        lastDragTime = now;
        float min = -(PageCount - 1) * PageWidth;
        float x = Math.Clamp(Content.AnchoredPosition.X + dx, min - PageWidth * 0.25f, PageWidth * 0.25f);
        Content.AnchoredPosition = new Vector2(x, Content.AnchoredPosition.Y);
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (Content == null || PageWidth <= 0) return;
        float moved = Content.AnchoredPosition.X - dragStartX;
        int page = CurrentPage;
        if (moved < -PageWidth * TurnDistance || velocity < -TurnSpeed) page++;
        else if (moved > PageWidth * TurnDistance || velocity > TurnSpeed) page--;
        GoToPage(page);
    }

    protected internal override void LateUpdate() => LayOutPages();

    protected internal override void Start()
    {
        LayOutPages();
        GoToPage(CurrentPage, false);
    }

    /// <summary>Each page is a viewport wide and high, side by side from the left.</summary>
    private void LayOutPages()
    {
        if (Content == null) return;
        float width = PageWidth;
        var children = Content.SceneObject.Children;
        Content.AnchorMin = Vector2.Zero;
        Content.AnchorMax = new Vector2(0, 1);
        Content.Pivot = new Vector2(0, 0.5f);
        Content.SizeDelta = new Vector2(width * children.Count, 0);
        for (int i = 0; i < children.Count; i++)
        {
            var page = children[i].GetComponent<RectTransform>();
            if (page == null) continue;
            page.AnchorMin = new Vector2(0, 0);
            page.AnchorMax = new Vector2(0, 1);
            page.Pivot = new Vector2(0, 0.5f);
            page.SizeDelta = new Vector2(width, 0);
            page.AnchoredPosition = new Vector2(i * width, 0);
        }
    }

    /// <summary>Screen pixels per canvas unit along x at the content.</summary>
    private static float ScaleOf(RectTransform rect)
    {
        var m = rect.LocalToScreen;
        float scale = new Vector2(m.M11, m.M12).Length();
        return scale > 0 ? scale : 1f;
    }

    protected internal override void OnDisable() => snap.Kill();
}
