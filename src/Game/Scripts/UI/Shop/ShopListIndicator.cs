using R3;

namespace BulletWeave;

/// <summary>The page dots under a shop list, the current page's lit, and the arrows that turn its pages.</summary>
public sealed class ShopListIndicator : Behaviour
{
    public static Color CurrentDot => Color.White;
    public static Color OtherDot => new(0.5f, 0.5f, 0.5f, 1f);

    public Graphic? leftArrow;
    public Graphic? rightArrow;

    /// <summary>The switched-off dot every dot is copied from, beside them.</summary>
    public Image? dotTemplate;

    private readonly List<Image> dots = [];

    public IReadOnlyList<Image> Dots => dots;

    /// <summary>One dot per page of <paramref name="cellNum"/> cells, the first lit.</summary>
    public void Init(int cellNum, int cellsPerPage)
    {
        foreach (Image dot in dots)
        {
            Destroy(dot.GameObject);
        }

        dots.Clear();
        if (dotTemplate == null)
        {
            return;
        }

        int pages = PageMath.PagesFor(cellNum, cellsPerPage);
        dotTemplate.GameObject.SetActive(true);
        for (int i = 0; i < pages; i++)
        {
            Image dot = Instantiate(dotTemplate, dotTemplate.Transform.Parent);
            dot.color = i == 0 ? CurrentDot : OtherDot;
            dots.Add(dot);
        }

        dotTemplate.GameObject.SetActive(false);
    }

    /// <summary>Lights the page's dot only (none for a page outside the list).</summary>
    public void SetPage(int pageIndex)
    {
        for (int i = 0; i < dots.Count; i++)
        {
            dots[i].color = i == pageIndex ? CurrentDot : OtherDot;
        }
    }

    public Observable<Unit> OnLeftArrowClickAsObservable() => Clicks(leftArrow);

    public Observable<Unit> OnRightArrowClickAsObservable() => Clicks(rightArrow);

    private static Observable<Unit> Clicks(Graphic? arrow) =>
        arrow == null ? Observable.Empty<Unit>() : arrow.OnPointerClickAsObservable().AsUnitObservable();
}
