namespace BulletWeave.Engine;

/// <summary>
/// Marks the renderers on its object (and, for a figure, its skinned mesh) to be drawn with an outline
/// around their silhouette. A plain outline is part of the model's look and every camera draws it; a
/// highlight (the best-move ghost's) only cameras whose <see cref="OutlineEffect"/> is on.
/// </summary>
public sealed class Outline : Behaviour
{
    public Color color = new(1f, 1f, 1f, 1f);

    /// <summary>Thickness in pixels of a 1080-pixel-wide view (scaled with the view).</summary>
    public float width = 8f;

    /// <summary>Drawn only while the camera's <see cref="OutlineEffect"/> is on.</summary>
    public bool isHighlight;
}

/// <summary>Put on a camera: while enabled, that camera draws the highlight outlines of marked renderers.</summary>
public sealed class OutlineEffect : Behaviour
{
}
