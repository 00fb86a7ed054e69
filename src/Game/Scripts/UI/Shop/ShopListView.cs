using R3;

namespace BulletWeave;

/// <summary>One tab of the shop: a paged list with its page dots and arrows; each kind of list rebuilds its pages in <see cref="Init"/>.</summary>
public class ShopListView : Behaviour
{
    public PageScrollRect? scrollRect;
    public ShopListIndicator? indicator;

    /// <summary>Rebuilds the pages from the save data; called every time the shop opens.</summary>
    public virtual void Init()
    {
    }

    protected override void Awake()
    {
        if (scrollRect == null || indicator == null)
        {
            Debug.LogError($"Shop list '{Name}' has no scroll view or no page indicator");
            return;
        }

        scrollRect.OnPageChangedAsObservable().Subscribe(indicator, static (page, dots) => dots.SetPage(page)).AddTo(this);
        indicator.OnLeftArrowClickAsObservable().Subscribe(scrollRect, static (_, view) => view.MovePrev()).AddTo(this);
        indicator.OnRightArrowClickAsObservable().Subscribe(scrollRect, static (_, view) => view.MoveNext()).AddTo(this);
    }
}
