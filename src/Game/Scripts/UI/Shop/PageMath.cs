namespace BulletWeave;

/// <summary>Where a paged list rests: pages one view wide laid side by side, the first at content x 0.</summary>
public static class PageMath
{
    /// <summary>Pointer movement in the release frame, in screen pixels, that still turns a page after a short drag.</summary>
    public const float FlickPixels = 5f;

    /// <summary>The page nearest to the content's x position (halves to even); 0 while the page width is unknown.</summary>
    public static int NearestPage(float contentX, float pageWidth) =>
        pageWidth > 0f ? Mathf.RoundToInt(-contentX / pageWidth) : 0;

    /// <summary>
    /// The page a drag released at <paramref name="nearest"/> goes to: a drag that did not reach another
    /// page still turns one in the direction of a flick (the finger moving left goes to the next page).
    /// </summary>
    public static int ReleasePage(int nearest, int previous, float releaseDeltaX)
    {
        if (nearest == previous && MathF.Abs(releaseDeltaX) >= FlickPixels)
        {
            return nearest - (releaseDeltaX > 0f ? 1 : -1);
        }

        return nearest;
    }

    /// <summary>How many pages the content holds; 0 while the page width is unknown.</summary>
    public static int PageCount(float contentWidth, float pageWidth) =>
        pageWidth > 0f ? Mathf.RoundToInt(contentWidth / pageWidth) : 0;

    /// <summary>The page within 0 .. count - 1 (0 when there are none).</summary>
    public static int ClampPage(int page, int count) => Mathf.Clamp(page, 0, Mathf.Max(0, count - 1));

    /// <summary>The content x at which a page rests.</summary>
    public static float ContentX(int page, float pageWidth) => -pageWidth * page;

    /// <summary>Pages for <paramref name="cellCount"/> cells, <paramref name="cellsPerPage"/> to a page.</summary>
    public static int PagesFor(int cellCount, int cellsPerPage) =>
        cellsPerPage > 0 ? (int)MathF.Ceiling((float)cellCount / cellsPerPage) : 0;
}
