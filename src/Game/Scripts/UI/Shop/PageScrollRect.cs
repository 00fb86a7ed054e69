using R3;

namespace BulletWeave;

/// <summary>
/// A horizontal scroll view that comes to rest on whole pages: a released drag snaps to the nearest page
/// in <see cref="PageMoveSeconds"/>, and a short flick still turns one; drags that start during the snap
/// are ignored. Pages are one view wide and lie side by side in the content.
/// </summary>
public sealed class PageScrollRect : ScrollRect
{
    public const float PageMoveSeconds = 0.2f;

    /// <summary>The view's width as last measured.</summary>
    public float pageWidth;

    /// <summary>The page last moved to.</summary>
    public int prevPageIndex;

    /// <summary>A page tween is running.</summary>
    public bool moving;

    private readonly Subject<int> onPageChanged = new();

    public PageScrollRect() => DestroyCancellationToken.Register(static s => ((Subject<int>)s!).Dispose(), onPageChanged);

    /// <summary>
    /// The page width from the view's laid-out rect, not its size delta: a view stretched between its
    /// anchors has a size delta of 0 however wide it is. Until it is first laid out the last width stays.
    /// </summary>
    private float PageWidth
    {
        get
        {
            float width = ((RectTransform)Transform).Rect.width;
            if (width > 0f)
            {
                pageWidth = width;
            }

            return pageWidth;
        }
    }

    /// <summary>The new page index after every move, also when the page stayed the same.</summary>
    public Observable<int> OnPageChangedAsObservable() => onPageChanged.IsDisposed ? Observable.Empty<int>() : onPageChanged;

    public void MoveNext() => MovePage(prevPageIndex + 1);

    public void MovePrev() => MovePage(prevPageIndex - 1);

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (!moving)
        {
            base.OnBeginDrag(eventData);
        }
    }

    /// <summary>
    /// Snaps to a page, unless a page tween runs. A drag ignored at its start (it began during a snap) ends
    /// without turning a page, even when the snap is over by then: only a drag that moved the list turns it.
    /// </summary>
    public override void OnEndDrag(PointerEventData eventData)
    {
        bool accepted = IsDragging;
        if (accepted)
        {
            base.OnEndDrag(eventData);
            StopMovement();
        }

        if (!accepted || moving || content == null)
        {
            return;
        }

        int nearest = PageMath.NearestPage(content.AnchoredPosition.x, PageWidth);
        MovePage(PageMath.ReleasePage(nearest, prevPageIndex, eventData.Delta.x));
    }

    protected override void Awake() => _ = PageWidth;

    private void MovePage(int pageIndex)
    {
        if (moving || content == null)
        {
            return;
        }

        moving = true;
        float width = PageWidth;
        int page = PageMath.ClampPage(pageIndex, CalcPageNum());
        RectTransform target = content;
        Tween.To(() => target.AnchoredPosition.x, x => target.AnchoredPosition = new Vector2(x, target.AnchoredPosition.y), PageMath.ContentX(page, width), PageMoveSeconds)
            .SetTarget(target)
            .SetLink(GameObject)
            .OnKill(() => moving = false);
        prevPageIndex = page;
        if (!onPageChanged.IsDisposed)
        {
            onPageChanged.OnNext(page);
        }
    }

    private int CalcPageNum() => content == null ? 0 : PageMath.PageCount(content.Rect.width, PageWidth);
}
