using R3;

namespace BulletWeave.Engine;

/// <summary>
/// A pressable widget: a click (down and up on it without a drag) while interactable raises
/// <see cref="Clicked"/> and emits on <see cref="OnClickAsObservable"/>, which completes when the button is destroyed.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    private readonly Subject<Unit> clicks = new();

    public Button() => DestroyCancellationToken.Register(static s => ((Subject<Unit>)s!).Dispose(), clicks);

    public event Action? Clicked;

    /// <summary>One unit per click, on the main thread during the input phase; completes at once for a destroyed button.</summary>
    public Observable<Unit> OnClickAsObservable() => clicks.IsDisposed ? Observable.Empty<Unit>() : clicks;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            Click();
        }
    }

    /// <summary>Clicks the button from code, as a tap would.</summary>
    public void Click()
    {
        try
        {
            Clicked?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        if (!clicks.IsDisposed)
        {
            clicks.OnNext(Unit.Default);
        }
    }
}
