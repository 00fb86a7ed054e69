namespace BulletWeave.Engine.Raylib;

/// <summary>The fonts shipped next to the executable (Assets/Fonts, with their licence in OFL.txt).</summary>
public static class BundledFonts
{
    public const string UiBoldFileName = "BulletWeaveSans-Bold.otf";

    /// <summary>
    /// The UI font: Latin with Latin-1 and Latin Extended-A, Cyrillic, kana, Hangul syllables and the common
    /// Chinese and Japanese ideographs, all bold. tools/font/subset.sh rebuilds it when texts need more.
    /// </summary>
    public static string UiBoldPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", UiBoldFileName);
}
