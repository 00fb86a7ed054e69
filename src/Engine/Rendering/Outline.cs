namespace BulletWeave.Engine;

/// <summary>
/// Marks the renderers on its object (and, for a figure, its skinned mesh) to be drawn with an outline
/// around their silhouette, by cameras whose <see cref="OutlineEffect"/> is on.
/// </summary>
public sealed class Outline : Behaviour
{
    public Color color = new(1f, 1f, 1f, 1f);

    /// <summary>Thickness in pixels of a 1080-pixel-wide view (scaled with the view).</summary>
    public float width = 8f;
}

/// <summary>Put on a camera: while enabled, that camera draws the outlines of marked renderers.</summary>
public sealed class OutlineEffect : Behaviour
{
}
