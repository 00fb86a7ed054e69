using System.Collections;
using BulletWeave.Content;

namespace BulletWeave.Showcase;

/// <summary>
/// The room scene walked through its panels by its own buttons, a few seconds each: the room, the shop on
/// each of its tabs, then the customisation dialog panning the room from category to category.
/// </summary>
public static class RoomTour
{
    public const string SceneName = "room-tour";

    /// <summary>Seconds each panel stays up.</summary>
    public const float PanelSeconds = 2f;

    public static void Register(SceneRegistry scenes) => scenes.Register(SceneName, static () =>
    {
        RoomUiController ui = RoomScene.Build();
        ui.GameObject.AddComponent<Guide>().ui = ui;
    });

    private sealed class Guide : Behaviour
    {
        public RoomUiController? ui;

        protected override void Start() => StartCoroutine(Walk());

        private IEnumerator Walk()
        {
            if (ui == null)
            {
                yield break;
            }

            yield return new WaitForSeconds(PanelSeconds);
            foreach (Button? opens in new[] { ui.playerSkinButton, ui.playerWeaponButton, ui.enemySkinButton })
            {
                opens?.Click();
                yield return new WaitForSeconds(PanelSeconds);
                ui.shopUI?.closeButton?.Click();
            }

            ui.roomCustomButton?.Click();
            foreach (Button category in ui.roomCustomDialog?.CategoryIcons ?? [])
            {
                yield return new WaitForSeconds(PanelSeconds / 2f);
                category.Click();
            }
        }
    }
}
