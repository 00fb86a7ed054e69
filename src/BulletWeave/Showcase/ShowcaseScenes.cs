using BulletWeave.Engine;
using BulletWeave.Showcase;

namespace BulletWeave.App.Showcase;

/// <summary>The showcase scenes the executable can open with --scene NAME.</summary>
internal static class ShowcaseScenes
{
    public static void Register(SceneRegistry scenes)
    {
        ShowcaseMenu.Register(scenes);
        ArmsShowcase.Register(scenes);
        CharacterShowcase.Register(scenes);
        PlayerShowcase.Register(scenes);
        WeaponTour.Register(scenes);
        KitShowcase.Register(scenes);
        RenderShowcase.Register(scenes);
        RoomTour.Register(scenes);
        UiShowcase.Register(scenes);
        ScreensShowcase.Register(scenes);
    }
}
