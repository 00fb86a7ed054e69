/*
 * Compares the room and shop catalogs with the content registered for them: models, icons,
 * category tiles, thumbnails and the moving previews. The constructor registers the content while
 * a log capture is already open, and the two picture tests end by requiring that no error was
 * logged. The preview test alone runs frames, since it has to watch animators change state.
 */
using BulletWeave.Content;

namespace BulletWeave.Game.Tests.Content;

/// <summary>The room items and catalog pictures as the catalogs name them.</summary>
public class RoomContentTests : GameTest
{
    private readonly LogCapture log = new();

    public RoomContentTests() => ContentRegistry.RegisterAll();

    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void EveryCatalogItemHasAModelNamedByItsIdAndAnIcon()
    {
        foreach (RoomItemData item in RoomItemMaster.Instance.items)
        {
            GameObject template = Assert.IsType<GameObject>(item.Template);
            // The template's name must be the item's ID, which ties the catalog entry to its
            // model.
            Assert.Equal(item.ID, template.Name);
            Assert.NotNull(template.GetComponent<RoomItem>());
            Assert.NotEmpty(template.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
            // Covers the root and its inactive children, so a single part left on another layer
            // fails the item.
            Assert.True(template.GetComponentsInChildren<Transform>(includeInactive: true).All(t => t.GameObject.Layer == RoomLayout.RoomLayer));
            // The pattern fails for a missing icon as well as for one of another width, and the
            // item's ID is shown as the message.
            Assert.True(item.Icon is { Texture.Width: CatalogPictures.ThumbnailSize }, item.ID);
        }

        Assert.Empty(log.Errors);
    }

    [Fact]
    public void EveryCategoryOffersAtLeastThreeItemsAndHasItsTile()
    {
        // Categories are numbered from 1 up to and including CategoryCount.
        for (int category = 1; category <= RoomLayout.CategoryCount; category++)
        {
            Assert.True(RoomItemMaster.Get(category).Count >= 3, $"category {category}");
            Assert.NotNull(Resources.Load<Sprite>(CatalogPictures.CategoryIcon(category)));
        }
    }

    [Fact]
    public void EverySkinAndWeaponOfTheShopHasItsPictures()
    {
        // Enemy skins with a negative coin price are left out; a price of 0 still counts as part
        // of the shop and needs pictures.
        foreach (SkinData skin in PlayerSkinMaster.All.Concat(EnemySkinMaster.All.Where(s => s.CoinPrice >= 0)))
        {
            Assert.True(skin.Thumbnail is { Texture.Width: CatalogPictures.ThumbnailSize }, skin.ThumbnailName);
            Assert.True(skin.Thumbnail_All is { Texture.Width: CatalogPictures.FullSize }, skin.ThumbnailAllName);
        }

        Assert.All(PlayerWeaponMaster.Instance.data, weapon => Assert.NotNull(weapon.Thumbnail));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ItemsThatMoveDoSoWhileTheirPreviewFlagIsOn()
    {
        // An Animator on the root marks an item as moving. The items are chosen on the templates
        // first, so copies are made just of those.
        RoomItem[] moving = [.. RoomItemMaster.Instance.items
            .Select(i => i.Template!.GetComponent<RoomItem>()!)
            .Where(i => i.GetComponent<Animator>() != null)
            .Select(i => i.InstantiateActive(null))];
        Assert.True(moving.Length >= 6);
        Host.Run(30);
        // No call starts the preview: a fresh copy must get into this state by itself within the
        // 30 frames.
        Assert.All(moving, item => Assert.True(item.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(RoomItemBuilder.PreviewState), item.Name));

        foreach (RoomItem item in moving)
        {
            item.StopPreview();
        }

        // Leaves time for the transition, because the current state changes only once the blend to
        // the still state is over.
        Host.Run(30);
        Assert.All(moving, item => Assert.True(item.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(RoomItemBuilder.StillState), item.Name));
        Assert.All(moving, item => Assert.NotEmpty(item.Animators));
    }
}
