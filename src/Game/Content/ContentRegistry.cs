using BulletWeave.Content;

namespace BulletWeave;

/// <summary>
/// The one place where content code registers its templates with the resource store. Call once at start-up,
/// before any scene loads; templates are built on first request.
/// </summary>
public static class ContentRegistry
{
    public static void RegisterAll()
    {
        StageBackgrounds.Register();
        EnemyAnimator.Register();
        HitEffects.Register();
        EnemyWeaponTemplates.Register();
        EnemyTemplates.Register();
        CoinTemplate.Register();
        StageTemplate.Register();
        PlayerEffects.Register();
        PlayerBulletTemplates.Register();
        PlayerWeaponTemplates.Register();
        HelmetModel.Register();
        GhostLook.Register();
        PlayerSkinModels.Register();
        PlayerTemplate.Register();
        UiIcons.Register();
        PraisePictures.Register();
        ShopIcons.Register();
        RoomItems.Register();
        CatalogPictures.Register();
    }
}
