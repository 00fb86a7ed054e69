/*
 * Covers the weapon offer, the two new-skin dialogs and the game-over banner. NewWeaponOffer.Pick
 * is checked alone on made-up price lists; the dialog tests show a dialog, touch its buttons and
 * then read SaveData, the close events and what shows. Tests with a video call StartAds before
 * Open and use Watch to play one outcome. A close event and a changed save belong together when an
 * offer is taken, and neither may happen when it fails.
 */
using BulletWeave.Content;
using R3;

namespace BulletWeave.Game.Tests.UI;

public class NewItemDialogTests : ScreenTest
{
    /// <summary>
    /// A price of 0 marks a video offer. For [0, 300, 0, 200] both priced weapons come first and
    /// one free weapon fills the third place, giving [300, 200, 0]. With four priced weapons any
    /// three may come up, so four sets are listed and the main offer is left open.
    /// </summary>
    public static TheoryData<int[], int[][], bool> Offers => new()
    {
        // prices of the weapons not owned, in catalog order -> every possible offer (its prices, dearest
        // first), and whether the main offer must be the first of those
        { [0, 200, 300], [[300, 200, 0]], true },
        { [100], [[100]], true },
        { [0, 300, 0, 200], [[300, 200, 0]], true },
        { [0, 0, 500, 0], [[500, 0, 0]], true },
        { [100, 400, 200, 300], [[400, 300, 200], [400, 300, 100], [400, 200, 100], [300, 200, 100]], false },
        { [0, 0, 0, 0], [[0, 0, 0]], false },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void TheOfferTakesTheDearestFirstAndMixesCoinsAndVideos(int[] prices, int[][] possible, bool dearestFirst)
    {
        PlayerWeaponData[] weapons = [.. prices.Select((price, i) => new PlayerWeaponData { Type = (PlayerWeaponType)i, CoinPrice = price, Name = "W" + i })];

        // The choice can differ from call to call, so several rounds make a wrong draw more likely
        // to surface.
        for (int round = 0; round < 12; round++)
        {
            PlayerWeaponData[] offer = NewWeaponOffer.Pick(weapons);
            Assert.Equal(offer.Length, offer.Distinct().Count());
            int[] byPrice = [.. offer.Select(w => w.CoinPrice).OrderByDescending(p => p)];
            // The offer is sorted dearest first because the expected sets are written that way;
            // exactly one of them has to match.
            int[] matched = Assert.Single(possible, p => p.SequenceEqual(byPrice));
            if (dearestFirst)
            {
                Assert.Equal(matched[0], offer[0].CoinPrice);
            }
        }
    }

    [Fact]
    public void OffersOfTheSamePriceKeepCatalogOrder()
    {
        // Equal prices leave the catalog order as the only thing that can decide, so Kunai has to
        // stay ahead of RPG. Two candidates also give an offer of two, not a padded three.
        PlayerWeaponData[] weapons = [new() { Type = PlayerWeaponType.Kunai, CoinPrice = 0 }, new() { Type = PlayerWeaponType.RPG, CoinPrice = 0 }];

        Assert.Equal([PlayerWeaponType.Kunai, PlayerWeaponType.RPG], NewWeaponOffer.Pick(weapons).Select(w => w.Type));
    }

    [Fact]
    public void WithEveryWeaponOwnedTheDialogNeitherOpensNorCloses()
    {
        // Owning the whole catalog leaves nothing to offer. The dialog then stays shut and raises
        // no close event, so a caller that waits for the close would wait in vain.
        foreach (PlayerWeaponData weapon in PlayerWeaponMaster.Instance.data)
        {
            SaveData.MakeAvailableWeapon(weapon.Type);
        }

        Open();
        int closes = 0;
        Ui.OnNewWeaponDialogCloseAsObservable().Subscribe(_ => closes++);

        Ui.ShowNewWeaponDialog();
        Host.Run(1);

        Assert.False(Ui.newWeaponDialog.IsOpen);
        Assert.Equal(0, closes);
    }

    [Fact]
    public void TheMainOfferTurnsInTheModelViewAndTheOthersWaitInTheRow()
    {
        Open();
        Ui.ShowNewWeaponDialog();
        Host.Run(1);

        NewWeaponDialog dialog = Ui.newWeaponDialog;
        Assert.True(dialog.IsOpen);
        Assert.True(Shows(dialog.newWeaponCamera));
        Assert.Equal(PlayerWeaponType.EnergyBlast, dialog.firstItem.weaponData!.Type);
        // EnergyBlast as main offer gets a material of its own, while the Katana in the next test
        // gets none. The picture is live: the image shows the very texture the dialog's camera
        // renders into.
        Assert.NotNull(dialog.firstItem.modelImage!.material);
        Assert.Same(dialog.newWeaponCamera.targetTexture, dialog.firstItem.modelImage.texture);
        NewWeaponDialogItem[] further = FurtherOffers(dialog);
        Assert.Equal(2, further.Length);
        Assert.Equal("Katana", further[0].nameLabel.text);
        // The row holds one coin offer followed by one video offer; the video test further down
        // relies on that order.
        Assert.True(Shows(further[0].getByCoin) && !Shows(further[0].getByRV));
        Assert.True(Shows(further[1].getByRV) && !Shows(further[1].getByCoin));
        Assert.DoesNotContain(Log.Errors, e => e.Contains("has no model", StringComparison.Ordinal));
    }

    [Fact]
    public void ASingleOfferHidesTheRowAndAnyOtherMainOfferUsesThePlainLook()
    {
        // Only the Katana is left unowned, so it becomes the main offer and there is nothing for
        // the row, whose container is the template's parent.
        foreach (PlayerWeaponData weapon in PlayerWeaponMaster.Instance.data.Where(w => w.Type != PlayerWeaponType.Katana))
        {
            SaveData.MakeAvailableWeapon(weapon.Type);
        }

        Open();
        Ui.ShowNewWeaponDialog();
        Host.Run(1);

        Assert.Equal(PlayerWeaponType.Katana, Ui.newWeaponDialog.firstItem.weaponData!.Type);
        Assert.Null(Ui.newWeaponDialog.firstItem.modelImage!.material);
        Assert.False(Shows(Ui.newWeaponDialog.secondItemTemplate.Transform.Parent!));
    }

    /// <summary>
    /// Zero and below both count as no price, so -1 shows the video button just as 0 does.
    /// </summary>
    [Theory]
    [InlineData(500, false)]
    [InlineData(0, true)]
    [InlineData(-1, true)]
    public void AWeaponWithNoPriceIsAVideoOffer(int price, bool video)
    {
        Open();
        Ui.ShowNewWeaponDialog();
        Host.Run(1);
        NewWeaponDialogItem item = Ui.newWeaponDialog.firstItem;

        // Init runs again on the item already on show, so it must also switch off the button that
        // the previous weapon used.
        item.Init(new PlayerWeaponData { Type = PlayerWeaponType.Kunai, CoinPrice = price, Name = "Kunai" }, null);

        Assert.Equal(video, Shows(item.getByRV));
        Assert.Equal(!video, Shows(item.getByCoin));
    }

    /// <summary>
    /// The main offer costs 3000: paying with exactly 3000 leaves 0, while 2000 keeps the grey-out
    /// on, and the touch must then change neither coins, weapon nor dialog.
    /// </summary>
    [Theory]
    [InlineData(2000, false)]
    [InlineData(3000, true)]
    public void ACoinOfferTakesTheWeaponOnlyWhenItCanBePaid(int coins, bool bought)
    {
        SaveData.Coin = coins;
        Open();
        int closes = 0;
        Ui.OnNewWeaponDialogCloseAsObservable().Subscribe(_ => closes++);
        Ui.ShowNewWeaponDialog();
        Host.Run(1);
        NewWeaponDialogItem main = Ui.newWeaponDialog.firstItem;
        Assert.Equal(!bought, Shows(main.coinGrayout.Transform));

        Touch(main.getByCoin);

        Assert.Equal(bought, SaveData.WeaponStatusData.IsAvailable(PlayerWeaponType.EnergyBlast));
        Assert.Equal(bought ? PlayerWeaponType.EnergyBlast : PlayerWeaponType.Gun, SaveData.Weapon);
        Assert.Equal(bought ? 0 : coins, SaveData.Coin);
        Assert.Equal(bought ? 1 : 0, closes);
        Assert.Equal(!bought, Ui.newWeaponDialog.IsOpen);
    }

    [Theory]
    [InlineData(VideoOutcome.Watched)]
    [InlineData(VideoOutcome.ClosedEarly)]
    [InlineData(VideoOutcome.NoFill)]
    public void AVideoOfferGrantsOnlyAVideoWatchedToTheEnd(VideoOutcome outcome)
    {
        // Only the NoFill case starts the ads without a video to serve; ClosedEarly gets one and
        // breaks it off.
        StartAds(fill: outcome != VideoOutcome.NoFill);
        Open();
        int closes = 0;
        Ui.OnNewWeaponDialogCloseAsObservable().Subscribe(_ => closes++);
        Ui.ShowNewWeaponDialog();
        Host.Run(1);
        // Index 1 is the video offer, since the coin offer takes the first place in the row.
        NewWeaponDialogItem video = FurtherOffers(Ui.newWeaponDialog)[1];
        PlayerWeaponType offered = video.weaponData!.Type;

        Watch(video.getByRV, outcome);

        bool granted = outcome == VideoOutcome.Watched;
        Assert.Equal(granted, SaveData.WeaponStatusData.IsAvailable(offered));
        Assert.Equal(granted ? offered : PlayerWeaponType.Gun, SaveData.Weapon);
        Assert.Equal(granted ? 1 : 0, closes);
        // The message is for a missing video only; a player who closes one early gets neither the
        // weapon nor the message.
        Assert.Equal(outcome == VideoOutcome.NoFill ? 1 : 0, NoVideoMessages());
        Assert.True(UiInput.Enabled, "input is back on after any outcome");
        // The placement is reported for each of the three outcomes, so it must not depend on the
        // reward being granted.
        Assert.Contains("firebase " + RewardPlacement.NewWeaponUnlock, Calls);
    }

    [Theory]
    [InlineData(VideoOutcome.Watched)]
    [InlineData(VideoOutcome.ClosedEarly)]
    [InlineData(VideoOutcome.NoFill)]
    public void ThePlayerSkinIsTakenAndWornOnlyWithAVideoWatchedToTheEnd(VideoOutcome outcome)
    {
        StartAds(fill: outcome != VideoOutcome.NoFill);
        Open();
        NewSkinDialog dialog = Ui.clearUI.newSkinDialog;
        dialog.Show(SkinType.Ninja);
        Host.Run(1);

        Watch(dialog.getButton, outcome);

        bool granted = outcome == VideoOutcome.Watched;
        Assert.Equal(granted, SaveData.PlayerSkinStatusData.IsAvailable(SkinType.Ninja));
        Assert.Equal(granted ? SkinType.Ninja : SkinType.Default, SaveData.PlayerSkin);
        // Without the reward the dialog stays open, so the player can try again.
        Assert.Equal(!granted, dialog.IsOpen);
        Assert.True(UiInput.Enabled);
        Assert.Contains("firebase " + RewardPlacement.NewSkinUnlock, Calls);
    }

    [Fact]
    public void TheEnemySkinIsTakenWithItsOwnVideoAndTheDialogReportsItsClose()
    {
        StartAds();
        Open();
        int closes = 0;
        Ui.OnNewEnemySkinDialogCloseAsObservable().Subscribe(_ => closes++);
        Ui.ShowNewEnemySkinDialog(SkinType.Gangster);
        Host.Run(1);

        Watch(Ui.newEnemySkinDialog.getButton, VideoOutcome.Watched);

        Assert.True(SaveData.EnemySkinStatusData.IsAvailable(SkinType.Gangster));
        Assert.Equal(SkinType.Gangster, SaveData.EnemySkin);
        Assert.Equal(1, closes);
        // Closing must also switch off the model camera.
        Assert.False(Shows(Ui.newEnemySkinDialog.newSkinCamera));
        Assert.Contains("firebase " + RewardPlacement.EnemySkinUnlock, Calls);
    }

    [Fact]
    public void TheLoseItLinkComesAfterTwoSecondsOfRealTimeAndCloses()
    {
        Open();
        int closes = 0;
        Ui.OnNewEnemySkinDialogCloseAsObservable().Subscribe(_ => closes++);
        // In slow motion 2.1 real seconds are 0.21 game seconds, so the link can only be on time
        // if its delay ignores the time scale.
        Time.TimeScale = 0.1f;
        try
        {
            Ui.ShowNewEnemySkinDialog(SkinType.Gangster);
            Host.RunSeconds(1.9f);
            Assert.False(Shows(Ui.newEnemySkinDialog.loseItButton));
            Host.RunSeconds(0.2f);
            Assert.True(Shows(Ui.newEnemySkinDialog.loseItButton));
        }
        finally
        {
            Time.TimeScale = 1f;
        }

        Touch(Ui.newEnemySkinDialog.loseItButton);

        Assert.Equal(1, closes);
        Assert.False(Ui.newEnemySkinDialog.IsOpen);
        Assert.Equal(SkinType.Default, SaveData.EnemySkin);
    }

    [Fact]
    public void ASkinMissingFromTheCatalogIsLoggedAndTheDialogStillOpens()
    {
        Open();

        // No catalog entry has the value 77. The dialog must open with an empty model stage, and
        // the comparison with the whole log allows exactly one error.
        Ui.ShowNewEnemySkinDialog((SkinType)77);
        Host.Run(1);

        Assert.True(Ui.newEnemySkinDialog.IsOpen);
        Assert.Equal(["Skin [77] not found"], Log.Errors);
        Assert.Equal(0, Ui.newEnemySkinDialog.skinLoader.Transform.ChildCount);
    }

    [Fact]
    public void TheEnemySkinStandsThreeTimesOnTheModelStageOnItsLayer()
    {
        const string Model = "Tests/NewItemDialog/EnemyModel";
        // The mesh sits on a child of the model's root, so the layer check below only passes if
        // the layer is set on nested objects as well.
        Resources.RegisterTemplate(Model, () =>
        {
            var root = new GameObject("Model");
            var body = new GameObject("Body");
            body.Transform.SetParent(root.Transform, false);
            body.AddComponent<MeshRenderer>().mesh = Primitives.Box(Vector3.One);
            return root;
        });
        EnemySkinMaster.Instance = new SkinMaster { data = [new SkinData { Type = SkinType.Gangster, TemplateName = Model }] };
        Open();

        try
        {
            Ui.ShowNewEnemySkinDialog(SkinType.Gangster);
            Host.Run(1);
        }
        finally
        {
            // The catalog instance is static, so the fake one is dropped even when the showing
            // throws. The checks below need only the models already built.
            EnemySkinMaster.Instance = null;
        }

        Transform loader = Ui.newEnemySkinDialog.skinLoader.Transform;
        Assert.Equal(3, loader.ChildCount);
        // Compares positions in child order, so the copies have to be created in the order of
        // Offsets.
        Assert.Equal(NewEnemySkinModelLoader.Offsets, loader.Children.Select(c => c.LocalPosition));
        Assert.All(loader.GetComponentsInChildren<Renderer>(), r => Assert.Equal(DialogBuilder.PreviewLayer, r.GameObject.Layer));
        // The main camera must skip the preview layer, or the models would also appear in the
        // scene behind the dialog.
        Assert.False(Camera.Main!.Sees(DialogBuilder.PreviewLayer));
    }

    [Fact]
    public void GameOverPlaysItsBannerOnceThenHidesIt()
    {
        Open();

        // The returned task completes when the banner has played, so the test waits on it instead
        // of on a fixed time.
        Task shown = Ui.ShowGameOver();
        Host.Run(2);
        Assert.True(Shows(Ui.gameover));
        Host.RunUntil(() => shown.IsCompleted, 300, "the game-over banner");

        Assert.False(Shows(Ui.gameover));
    }

    /// <summary>
    /// The copies are siblings of their template, so the template itself and inactive children are
    /// filtered out. The result keeps child order, which the tests index into.
    /// </summary>
    private static NewWeaponDialogItem[] FurtherOffers(NewWeaponDialog dialog) =>
        [.. dialog.secondItemTemplate.Transform.Parent!.Children
            .Where(c => c.GameObject.ActiveSelf && c != dialog.secondItemTemplate.Transform)
            .Select(c => c.GameObject.GetComponent<NewWeaponDialogItem>()!)];
}
