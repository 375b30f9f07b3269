/*
 * Checks the wardrobe, where the pet tries on and buys eyes and coats, mostly by booting the game,
 * tapping the Looks button and reading the pet, the camera and the cards. What a boot depends on,
 * such as the start level, remote values and container bindings, is set before or during BootGame.
 * After that, time moves only by the steps a test takes. The nested mediator stands in for the ads
 * service where the test needs a banner of known height.
 */
using Corvane.Ads;
using Corvane.Common;
using Corvane.Economy;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Banner;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Room.Stage;
using Ombrix.Game.Shell;
using Ombrix.Game.Shop;
using R3;
using Card = Ombrix.Game.Shop.TryOnItem<Ombrix.Game.Shop.TibbLookCategory>;

namespace Ombrix.Game.Tests.Shop;

public sealed class LookShopTests : GameTest
{
    [Fact]
    public void Its_tabs_are_reported_as_eyes_and_fur_and_an_unknown_one_is_refused_by_name()
    {
        // The skin category is reported under the name of fur, so the two enums cannot be matched
        // by name.
        Assert.Equal(
            (AnalyticsShopLookTabType.Eyes, AnalyticsShopLookTabType.Fur),
            (ShopLookPanel.ToAnalyticLookTabType(TibbLookCategory.Eyes), ShopLookPanel.ToAnalyticLookTabType(TibbLookCategory.Skin)));
        // Casting 7 gives a value the enum does not define, which C# allows, so the method has to
        // refuse it itself.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ShopLookPanel.ToAnalyticLookTabType((TibbLookCategory)7));
        Assert.Equal("tibbLookCategory", error.ParamName);
        // Only the start is compared, because ArgumentOutOfRangeException adds the parameter name,
        // and the actual value if given, to its message.
        Assert.StartsWith("Not expected tibbLookCategory value: ", error.Message);
    }

    /// <summary>
    /// The room frames the pet whole above the sheet by itself, the camera left to its animator. Over a banner the camera is taken
    /// and moved as well: the pet stands higher still by the banner and its margin. Either way all comes back on closing.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 120)]
    public void The_pet_stands_above_the_sheet_and_is_lifted_above_a_banner_that_shows_and_all_comes_back_on_closing(
        bool isRequired, int bannerHeight)
    {
        // The tilt parallax would swing the camera after the pointer that taps the shop.
        Remote["parallax_effect"] = false;
        // The height is 120 in both cases, but the mediator gives 0 while no banner is required,
        // which is why the first case expects no lift.
        var banner = new Banner(isRequired, 120);
        BootGame(container =>
        {
            // The wardrobe asks the mediator whether a banner is required, and the banner service how high it stands.
            container.BindInstance<IAdsMediator>(banner).OnlyFor<ShopLookPanel>();
            container.BindInstance<IAdsMediator>(banner).OnlyFor<BannerService>();
        });
        StepSeconds(3);
        var room = (FakeKudanController)Get<MainManager>().ARController!;
        var (camera, pet) = (room.ARCamera!, Get<AnimalManager>().Player!.Node);
        // Taken before the shop opens: the world position to return to, the position under the
        // parent, which shows whether the camera itself was moved, and the pet's height on the
        // screen in pixels.
        var (before, lensBefore, seenBefore) = (camera.Node.Position, camera.Node.LocalPosition, camera.WorldToScreenPoint(pet.Position).Y);
        var framing = room.RoomCameraController.Framing!;

        Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == "Looks").Node);
        StepSeconds(3);
        float seen = camera.WorldToScreenPoint(pet.Position).Y;
        if (isRequired)
        {
            Assert.True(framing.Rise > 100, $"the room raised the pet by {framing.Rise}");
            // The lift is the room's own rise, a margin that scales with the camera's height, and
            // the banner. For a camera 1278 pixels high the margin is 50, so with the banner of
            // 120 the pet stands 170 above where the rise alone puts it.
            Assert.Equal(seenBefore + framing.Rise + camera.PixelSize.Y / 2556f * 100 + bannerHeight, seen, 0.5f);
        }
        else
        {
            // With no banner the camera keeps its place under its parent, and the pet comes to
            // stand on the sheet's top edge, within half a pixel.
            Assert.Equal(lensBefore, camera.Node.LocalPosition);
            Assert.Equal(((RectNode)Scenes.FindNode("Sheet")!).ScreenRect.YMax, seen, 0.5f);
            Assert.True(seen > seenBefore + 100, $"the pet stands at {seen}, from {seenBefore}");
        }

        // The animator is off just while the shop holds the camera, as it would otherwise go on
        // driving the same node. Closing must turn it on again.
        Assert.Equal(!isRequired, room.RoomCameraController.CameraAnimator.Enabled);

        Click(Scenes.FindNode("Close")!);
        StepSeconds(3);
        Assert.Equal(before, camera.Node.Position);
        Assert.True(room.RoomCameraController.CameraAnimator.Enabled);
    }

    [Fact]
    public void Coat_cards_show_each_coat_with_the_pets_own_eyes_as_soon_as_they_are_laid_out()
    {
        BootGame();
        StepSeconds(3);
        Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == "Looks").Node);
        // Keyed by the coat's name, which is also the name of the card's item.
        var coats = Get<BalanceManager>().SkinBalance.Items.ToDictionary(row => row.SkinType.ToString());
        var (age, eye) = (Get<IAnimalInfo>().AnimalAge, Get<IAnimalInfo>().AnimalEyeType);

        // The cards are read as soon as they exist, with no step in between, so a picture put
        // right a moment later would fail.
        StepUntil(() => Scenes.FindAll<Card>().Count > 0, maxSeconds: 1);
        var cells = Scenes.FindAll<Card>();
        Assert.Equal(coats.Count, cells.Count);
        // Compares by reference, so it relies on GetIcon giving the same picture each time for the
        // same age and eyes.
        Assert.All(cells, card => Assert.Same(coats[card.ItemInfo.Name].GetIcon(age, eye), Portrait(card)));
        // Shows that the eyes make a difference to the picture. If both calls gave the same one,
        // the check above could pass with the pet's eyes ignored.
        Assert.NotSame(coats[nameof(AnimalSkinType.GoldSkinLit)].GetIcon(age), coats[nameof(AnimalSkinType.GoldSkinLit)].GetIcon(age, eye));

        static Picture? Portrait(Card card) => card.Node.FindDeep("Picture")!.Get<Image>()!.Picture;
    }

    [Fact]
    public void Eyes_bought_in_the_shop_are_booked_as_bought_there_and_are_worn()
    {
        StartLevel = 4;
        BootGame();
        StepSeconds(3);
        // The wallet books a look under a currency of its own, made of a prefix and the number of
        // the eye colour.
        string yellow = $"Eye_{(int)AnimalEyeType.Yellow}";
        var bookings = new List<string>();
        // Only records of the yellow eyes are kept, so other wallet changes during the purchase do
        // not disturb the list.
        Get<Wallet>().OnChanged += (records, _) =>
            bookings.AddRange(records.Where(record => record.Currency == yellow).Select(record => record.Source));

        Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == "Looks").Node);
        StepSeconds(3);
        Click(Scenes.FindNode("EyesTab")!);
        StepSeconds(3);
        Click(Scenes.FindNode("Yellow")!.FindDeep("Buy")!);
        // These eyes are paid for in the phone's store, so the purchase goes through only once its
        // own dialog is confirmed.
        TapPhone("Buy");
        StepSeconds(3);

        // Exactly one booking is expected: a look granted twice, or under another source, fails
        // here.
        Assert.Equal([TransactionSource.InApp], bookings);
        Assert.Equal(AnimalEyeType.Yellow, Get<IAnimalInfo>().AnimalEyeType);
    }

    [Fact]
    public void A_sleeping_pet_opens_its_eyes_for_the_colours_tried_on_and_shuts_them_again()
    {
        StartLevel = 4;
        BootGame();
        StepSeconds(3);
        Click(Scenes.FindAll<HappinessButton>().Single(button => button.Node.Name == "Sleep"));
        StepSeconds(0.6f);
        Click(Scenes.FindAll<ItemButton>()[1]);
        // The saved state and the drawn eyes may change at different moments, so both are awaited.
        StepUntil(() => Get<IAnimalInfo>().IsSleep() && Figure().Shown.Eyes == Eyes.Shut);
        var popover = AwaitPanel<SleepPopover>();
        Click(popover, "Close");
        // The popover may be destroyed once it has closed, so its existence is checked before its
        // state is read.
        StepUntil(() => !(popover.Exists() && popover.State.CurrentValue.IsShownOrShowing()));
        StepSeconds(0.5f);

        Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == "Looks").Node);
        StepSeconds(3);
        Click(Scenes.FindNode("EyesTab")!);
        AwaitTour();
        TryOn("Blue");
        // Asleep, the pet opens its eyes only to Drowsy, enough to show the colour tried on. On
        // the coat tab they shut again, and the sleep itself is not broken.
        Assert.Equal((AnimalEyeType.Blue, Eyes.Drowsy), (Figure().EyeColor, Figure().Shown.Eyes));

        Click(Scenes.FindNode("SkinTab")!);
        AwaitTour();
        TryOn("Red");
        Assert.Equal((AnimalSkinType.Red, Eyes.Shut), (Figure().Skin, Figure().Shown.Eyes));
        Assert.True(Get<IAnimalInfo>().IsSleep());

        PetFigure Figure() => Get<AnimalManager>().PlayerIdentifier!.AnimalReferences!.Figure;

        // The shop first shows the player, one after another, what has opened since the last visit.
        static void AwaitTour()
        {
            // Lets the tab lay out its cards first. With no cards there would be none to unlock,
            // and the wait below would end at once.
            StepSeconds(1);
            StepUntil(() => !Scenes.FindAll<Card>().Any(card => card.IsNeedUnlock), maxSeconds: 20);
            StepSeconds(2);
        }

        static void TryOn(string look)
        {
            var card = (RectNode)Scenes.FindNode(look)!;
            // The card may lie outside the scroll's view, where a tap would not reach it.
            card.GetInParent<ScrollView>()!.ScrollTo(card);
            StepSeconds(1);
            Click(card.FindDeep("Preview")!);
            StepSeconds(0.5f);
        }
    }

    [Fact]
    public void The_last_offer_shows_the_pet_itself_in_the_coat_it_was_trying_and_lets_it_go_when_closed()
    {
        StartLevel = 4;
        BootGame();
        StepSeconds(3);
        Click(Scenes.FindAll<Button>().Single(button => button.Node.Name == "Looks").Node);
        StepSeconds(12);
        // Picks a card that is not worn and whose full width is on the screen, so that the tap on
        // its preview lands. One starting at -20, or ending past the right edge, is passed over.
        var card = Scenes.FindAll<Card>().First(card => card.Node.ActiveInHierarchy && !card.IsApplied()
            && ((RectNode)card.Node).ScreenRect is { X: >= 0 } seen && seen.XMax <= Screen.Width);
        Click(card.Node.FindDeep("Preview")!);
        StepSeconds(1);

        // Closing the shop with a coat tried on but not bought is what brings up the offer.
        Click(Scenes.FindAll<ShopLookPanel>().Single(), "Close");
        var offer = AwaitPanel<NewLookPopover>();
        StepSeconds(1);
        // The portrait must hold exactly one live pet figure, seen in the offer through a render
        // texture and not as a ready-made picture. Closing the offer has to remove it again.
        var posed = Scenes.FindNode("LookPortrait")!.GetAllInChildren<AnimalIdentifier>().Single();
        Assert.Equal((AnimalSkinType)card.ItemInfo.Index, posed.AnimalReferences!.Figure.Skin);
        Assert.Contains(offer.Node.GetAllInChildren<Image>(), image => image.Picture is RenderTexture);

        Click(offer, "Close");
        StepSeconds(1);
        Assert.Null(Scenes.FindNode("LookPortrait"));
    }

    /// <summary>A mediator whose banner is required, or not, from the start; it has no videos.</summary>
    private sealed class Banner(bool isRequired, int height) : IAdsMediator
    {
        public bool IsBannerSupported => true;

        /// <summary>
        /// One property answers both whether a banner is required and whether it is active, so the
        /// two never differ here.
        /// </summary>
        public ReactiveProperty<bool> IsBannerRequired { get; } = new(isRequired);

        public int BannerHeight => IsBannerRequired.Value ? height : 0;

        public ReadOnlyReactiveProperty<bool> IsBannerActive => IsBannerRequired;

        public Observable<AdShowResult> OnBannerEvent => Observable.Empty<AdShowResult>();

        public Observable<IAdsImpression> OnBannerClicked => Observable.Empty<IAdsImpression>();

        public bool IsRewardedVideoReady => false;

        public bool IsInterVideoReady => false;

        public double? RewardedVideoEcpm => null;

        public double? InterstitialEcpm => null;

        public Color BannerBackgroundColor => Color.White;

        public Color BannerCloseColor => Color.White;

        /// <summary>
        /// Already completed, so code that awaits the ads' start goes on without a wait.
        /// </summary>
        public Task InitializationTask => Task.CompletedTask;

        /// <summary>
        /// Disposing the result does nothing, and the banner stays required throughout.
        /// </summary>
        public IDisposable TemporaryDisableBanner() => Disposable.Empty;

        public void RefreshBanner()
        {
        }

        /// <summary>
        /// Throws at the call and not through the returned task, so a test that unexpectedly asks
        /// for a video fails at that point. The readiness flags above are false to keep callers
        /// away.
        /// </summary>
        public Task<AdLoadResult> LoadRewardVideoAsync(CancellationToken cancellationToken) => throw new NotSupportedException();

        public Task<AdLoadResult> LoadInterVideoAsync(CancellationToken cancellationToken) => throw new NotSupportedException();

        public Task<AdShowResult> ShowRewardedVideoAsync(
            string placement, Action<IAdsImpression>? displayedCallback, Action<IAdsImpression>? clickedCallback,
            CancellationToken cancellationToken) => throw new NotSupportedException();

        public Task<AdShowResult> ShowInterVideoAsync(
            string placement, Action<IAdsImpression>? displayedCallback, Action<IAdsImpression>? clickedCallback,
            CancellationToken cancellationToken) => throw new NotSupportedException();
    }
}
