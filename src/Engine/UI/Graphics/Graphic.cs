namespace BulletWeave.Engine;

/// <summary>
/// Base of everything a canvas draws. The backend draws <see cref="DrawColor"/> over the element's rect;
/// the event system hits graphics that are active, enabled and <see cref="raycastTarget"/>, whatever their alpha.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    /// <summary>A special effect to draw with; none means the default UI look.</summary>
    public UiMaterial? material;

    /// <summary>Multiplied into the colour by a widget that drives this graphic (pressed or disabled tint).</summary>
    public Color Tint { get; internal set; } = Color.White;

    public Color DrawColor => color * Tint;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The root canvas this graphic is drawn by, or none.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } c)
                {
                    found = c;
                }
            }

            return found;
        }
    }

    /// <summary>Whether a point in this element's local space lies on it. The rect by default.</summary>
    public virtual bool ContainsLocalPoint(Vector2 local) => RectTransform is { } rt && rt.Rect.Contains(local);

    private protected override void OnEngineEnable()
    {
        if (Transform is RectTransform rt)
        {
            rt.graphic ??= this;
        }
    }

    private protected override void OnEngineDisable()
    {
        if (Transform is RectTransform rt && rt.graphic == this)
        {
            rt.graphic = null;
        }
    }
}

/// <summary>A named look the backend knows how to draw a graphic with (for example an additive glow).</summary>
[Asset]
public sealed class UiMaterial
{
    public UiMaterial(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}
