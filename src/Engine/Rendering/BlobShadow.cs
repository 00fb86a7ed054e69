namespace BulletWeave.Engine;

/// <summary>
/// A soft dark disc on the ground under its object: the cheap shadow of a character that needs no shadow
/// map (previews, many small figures). It fades and shrinks as the object rises.
/// </summary>
public sealed class BlobShadow : Behaviour, ISlotted
{
    /// <summary>Diameter on the ground, in world units, with the object standing on it.</summary>
    public float size = 1f;

    public float opacity = 0.45f;

    /// <summary>World height of the ground the disc lies on.</summary>
    public float groundHeight;

    /// <summary>Height above the ground at which the disc has faded out.</summary>
    public float fadeHeight = 6f;

    int ISlotted.Slot { get; set; } = -1;

    /// <summary>The disc's centre, diameter and opacity for the object's current height.</summary>
    public (Vector3 Center, float Diameter, float Opacity) Evaluate()
    {
        Vector3 p = Transform.Position;
        float height = MathF.Max(0f, p.y - groundHeight);
        float fade = fadeHeight <= 0f ? 1f : Mathf.Clamp01(1f - (height / fadeHeight));
        return (new Vector3(p.x, groundHeight, p.z), size * (0.6f + (0.4f * fade)), opacity * fade);
    }

    private protected override void OnEngineEnable() => World.Current.Rendering.Add(this);

    private protected override void OnEngineDisable() => World.Current.Rendering.Remove(this);
}
