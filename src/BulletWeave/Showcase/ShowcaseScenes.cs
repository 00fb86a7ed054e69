using BulletWeave.Engine;
using BulletWeave.Showcase;

namespace BulletWeave.App.Showcase;

/// <summary>The showcase scenes the executable can open with --scene NAME.</summary>
internal static class ShowcaseScenes
{
    /// <summary>Registers them all; <paramref name="heldScreen"/> holds the screens showcase on that one screen.</summary>
    public static void Register(SceneRegistry scenes, string? heldScreen)
    {
        ShowcaseMenu.Register(scenes);
        ArmsShowcase.Register(scenes);
        CharacterShowcase.Register(scenes);
        PlayerShowcase.Register(scenes);
        WeaponTour.Register(scenes);
        KitShowcase.Register(scenes);
        RenderShowcase.Register(scenes);
        RoomTour.Register(scenes);
        DecoratedRoom.Register(scenes);
        UiShowcase.Register(scenes);
        ScreensShowcase.Register(scenes, heldScreen);
    }
}
