namespace BulletWeave.Engine.Raylib.Tests.Text;

/// <summary>The bundled UI font baked once for all tests (headless: the atlas stays in memory).</summary>
internal static class TestFonts
{
    public const string Chinese = "点击开始";
    public const string Korean = "탭하여 시작";

    private static readonly Lazy<UiFont> ui = new(() => UiFont.LoadBundled([Chinese, Korean, "等级 3"]));

    public static UiFont Ui => ui.Value;
}
