namespace BulletWeave.Content;

/// <summary>
/// The catalogs' pictures, painted from the models they stand for when first asked for and served by the
/// names the catalogs give: a head-and-shoulders thumbnail and a full-length picture of every skin, a
/// side view of every weapon, an icon of every room item and a tile per room category.
/// </summary>
public static class CatalogPictures
{
    public const int ThumbnailSize = 160;
    public const int FullSize = 224;

    /// <summary>A figure seen from the front, a little from its right and above.</summary>
    private static Quaternion FigureView => Quaternion.Euler(8f, 198f, 0f);

    /// <summary>A weapon seen from its left side, a little from above, muzzle to the right.</summary>
    private static Quaternion WeaponView => Quaternion.Euler(12f, -80f, 0f);

    public static string Thumbnail(string templateName) => "Thumbnail_" + templateName;

    public static string FullPicture(string templateName) => "ThumbnailAll_" + templateName;

    public static string RoomIcon(string id) => "Icon_" + id;

    public static string CategoryIcon(int category) => "Icon_RoomCategory_" + category.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    public static void Register()
    {
        foreach (SkinType type in Enum.GetValues<SkinType>())
        {
            Figure(PlayerSkinModels.NameOf(type));
            Figure(EnemySkinModels.NameOf(type));
        }

        foreach (PlayerWeaponType type in Enum.GetValues<PlayerWeaponType>())
        {
            string name = PlayerWeaponTemplates.NameOf(type);
            Register(Thumbnail(name), () => Paint(name, ThumbnailSize, template => template.Transform.FindDeep(PlayerWeaponTemplates.ModelName)?.GameObject ?? template, WeaponView));
        }

        foreach (string id in RoomItems.Ids)
        {
            int category = RoomItemData.CategoryOf(id);
            Register(RoomIcon(id), () => Paint(id, ThumbnailSize, static template => template, RoomItems.IconView(category), _ => RoomItems.IconFrame(category)));
        }

        for (int category = 1; category <= RoomLayout.CategoryCount; category++)
        {
            int c = category;
            Register(CategoryIcon(c), () => RoomCategoryTile.Paint(CategoryIcon(c), Resources.Load<Sprite>(RoomIcon(RoomItems.CategorySample(c)))));
        }
    }

    private static void Figure(string templateName)
    {
        Register(Thumbnail(templateName), () => Paint(templateName, ThumbnailSize, static template => template, FigureView, UpperBody));
        Register(FullPicture(templateName), () => Paint(templateName, FullSize, static template => template, FigureView));
    }

    /// <summary>The head and shoulders: the top of the figure, where its looks differ most.</summary>
    private static Bounds? UpperBody(Bounds figure)
    {
        Vector3 min = figure.Min, max = figure.Max;
        float top = max.y + 0.05f;
        float bottom = min.y + ((max.y - min.y) * 0.48f);
        return Bounds.FromMinMax(new Vector3(min.x, bottom, min.z), new Vector3(max.x, top, max.z));
    }

    private static void Register(string name, Func<Sprite?> paint) => Resources.RegisterAsset(name, () => paint() ?? Empty(name));

    /// <summary>The picture of a registered template; none when the template is not there.</summary>
    private static Sprite? Paint(string templateName, int size, Func<GameObject, GameObject> part, Quaternion view, Func<Bounds, Bounds?>? frame = null)
    {
        if (Resources.LoadTemplate(templateName) is not { } template)
        {
            return null;
        }

        var painter = new IconPainter().Add(part(template));
        Texture2D picture = painter.Paint(templateName, size, view, frame?.Invoke(painter.ModelBounds));
        return Sprite.Create(picture);
    }

    /// <summary>A clear picture in place of one whose model is missing (logged), so a list still lays out.</summary>
    private static Sprite Empty(string name)
    {
        Debug.LogError($"Picture '{name}' has no model to paint");
        return Sprite.Create(new Texture2D(name, 4, 4));
    }
}
