/*
 * Checks the battle pass from start to end on a booted game: earned bones raise the pass level,
 * the screen replays that gain, and rewards are claimed on the free and paid tracks. The
 * constructor boots the shipped season for every test, and the tests then act through taps, the
 * wallet, the clock or direct service calls. Progress is held in the pass's user info as separate
 * "last viewed" values for the icon outside and the screen inside, so many checks depend on which
 * of the two has caught up. Unless a test marks the tutorial finished, the first opening goes
 * through the info panel and a highlighted first reward before anything else can be tapped. Some
 * tests reboot with altered save files or a moved clock, and others feed a hand-made pass named
 * "next" straight to the service.
 */
using Corvane.Campaigns;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ofrane;
using Ombrix.Engine;
using Ombrix.Game.Shell;
using R3;
using static Corvane.Campaigns.BattlePassProductItemState;

namespace Ombrix.Game.Tests.LiveEvents;

/// <summary>The shipped season, whose first stages need 0, 10, 20 and 30 bones.</summary>
public sealed class BattlePassTests : GameTest
{
    /// <summary>
    /// Id of the shipped pass. The accessors below look it up by this id, so they keep pointing at
    /// this season even after a test offers the pass "next".
    /// </summary>
    private const string Season = "season_1";

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts from its own boot.
    /// </summary>
    public BattlePassTests()
    {
        // The start level and the remote value are set before the boot so that the game starts
        // with them already in place.
        StartLevel = 6;
        Remote["lto_positions"] = """{"events": ["season_pass"]}""";
        BootGame();
        // The pass is not there as soon as the boot returns. The Pass accessor suppresses the null
        // check, so a test that ran earlier would fail on a null instead of on its own assertion.
        StepUntil(() => Passes.GetBattlePassInfo(Season) is not null);
        StepSeconds(2);
    }

    /// <summary>
    /// Resolved again on each use, so after a Reboot it gives the service of the game now running
    /// and not one kept from before.
    /// </summary>
    private BattlePassService Passes => Get<BattlePassService>();

    /// <summary>
    /// Valid only while the service knows the shipped season. Tests that need one of its values
    /// across a reboot copy it to a local first.
    /// </summary>
    private BattlePassInfo Pass => Passes.GetBattlePassInfo(Season)!;

    /// <summary>
    /// Searches the scene on each access and throws unless exactly one track exists, so the pass
    /// screen has to be open before it is used.
    /// </summary>
    private static BattlePassScrollView Track => Scenes.FindAll<BattlePassScrollView>().Single();

    /// <summary>
    /// Gives the picture key and the text of a cell's claim tag. A missing tag yields nulls instead
    /// of an exception, so the comparison in the test reports the difference.
    /// </summary>
    private static (string?, string?) ClaimTagOf(BattlePassProductItem item) =>
        (item.Node.FindDeep("ClaimTag")?.Get<Image>()?.Picture?.Key, item.Node.FindDeep("ClaimTag")?.Get<KitPill>()?.Text);

    [Fact]
    public void Progress_is_replayed_once_and_the_paid_track_opens_what_was_reached()
    {
        // 35 bones pay for the stages of 0, 10 and 20, which uses 30. That leaves 5 towards the
        // stage of 30 and a level of 3, hence (5, 3).
        Earn(35);
        Assert.Equal((5, 3), Passes.GetPassProgress(Season));
        // Stage numbers in the event count from 0, and the stage that costs nothing is reported as
        // well, so three stages give three events.
        Assert.Equal(["0", "1", "2"], Events.Where(e => e.Name == "battle_pass_reward_earned").Select(e => e.Parameters["stage"]));

        var screen = Open();
        Click(AwaitPanel<BattlePassInfoPanel>(), "Continue");
        // The first highlight sits on the free reward of stage 0, so this tap is also what
        // collects it.
        TapHighlight();
        Assert.Contains("5/30", ShownTexts());
        Assert.Equal([0], Pass.UserInfo.CollectedFreeTierStages);
        // Stage 1 has been reached but the paid track is not bought: its paid reward is open by
        // progress and still locked by purchase, and the tag offers "Unlock" instead of "Claim".
        Assert.Equal(LockedAvailable, Track.GetItem(1)!.PaidItem.State);
        Assert.Equal(("ui/tag_gold", "Unlock"), ClaimTagOf(Track.GetItem(1)!.PaidItem));
        Assert.False(Get<NoAdsBattlePassProvider>().IsAdsDisabled());

        // With the first reward taken, the tutorial highlights a second spot, and tapping that one
        // brings up the promotion.
        TapHighlight();
        Click(AwaitPanel<BattlePassPromoPanel>(), "Unlock");
        TapPhone("Buy");
        StepSeconds(6);
        Assert.True(Get<NoAdsBattlePassProvider>().IsAdsDisabled());
        // Three reached stages on two tracks make 6 rewards; the free one of stage 0 was taken in
        // the tutorial, which leaves 5.
        Assert.Equal(5, Passes.GetNumberOfAvailableItems(Season));
        Assert.Equal(("ui/tag_go", "Claim"), ClaimTagOf(Track.GetItem(1)!.PaidItem));
        // The paid reward of stage 1 is 5 of HumanEats_7, which the wallet keeps under the
        // category "HumanEats" at 7.
        Click(Track.GetItem(1)!.PaidItem.Node);
        Assert.Equal(5, Get<Wallet>().Categories.Get("HumanEats", 7).CurrentValue);
        StepSeconds(4);
        Click(screen, "Close");
        StepSeconds(1);

        Reboot();
        // Open expects exactly one icon, so the test waits until the restarted game has put it on
        // the screen.
        StepUntil(() => Scenes.FindAll<BattlePassLto>().Any());
        StepSeconds(4);
        Open();
        Assert.Contains("5/30", ShownTexts());
        // After the restart the purchase, the claim and the progress must all have come from the
        // save: stage 0 was never claimed on the paid track, stage 1 was, stage 2 is open, and
        // stage 3 still lacks 25 of its 30 bones.
        Assert.Equal([Available, Claimed, Available, Unavailable], Enumerable.Range(0, 4).Select(Track.GetPaidProductState));
    }

    /// <summary>Stages of 10, 20 and 30: each full stage levels the counter up, and the last leaves its bar full.</summary>
    [Theory]
    [InlineData(0, 0, 5, 2, "3", "5/30", 5f / 30)]
    [InlineData(1, 15, 4, 1, "2", "4/20", 0.2f)]
    [InlineData(2, 5, 9, 1, "3", "5/30", 5f / 30)]
    [InlineData(1, 0, 0, 3, "3", null, 1f)]
    public void The_level_counter_plays_a_gain_stage_by_stage_from_what_was_last_seen(
        int level, int currency, int newCurrency, int newLevel, string label, string? progress, float bar)
    {
        // The last seen values must be set before Initialize, since they are the point the counter
        // starts from. The label shows the level plus one: from level 0, a gain to level 2 with 5
        // bones ends at "3" and 5/30.
        var user = new BattlePassUserInfo();
        (user.LastViewedInternalPassLevel.Value, user.LastViewedInternalProgressCount.Value) = (level, currency);
        var counter = Get<Container>().Instantiate(new BattlePassProgressUpdaterLevelCounter());
        counter.Initialize(user, [10, 20, 30]);

        // Only a higher level plays stage by stage. At the same level the count may also fall, as
        // from 15 to 4 of 20, but a new level below the last seen one (1 after 2) leaves the
        // counter at "3" and 5/30.
        Run(counter.UpdateToAsync(newCurrency, newLevel, CancellationToken.None), maxSeconds: 5);
        var shown = counter.Node.GetInChildren<KitBar>()!;
        Assert.Equal(label, counter.Node.FindDeep("Level")!.Get<Label>()!.Text);
        // A null in the data stands for the last stage being full. The bar then shows the
        // localized maximum text in upper case, and the level stays at "3" because there is no
        // fourth stage to name.
        Assert.Equal(progress ?? Strings.Get("battle.pass.max").ToUpper(Strings.Culture), shown.Label.Text);
        Assert.Equal(bar, shown.Value, 0.001f);
    }

    [Fact]
    public void The_promotion_shows_a_price_only_for_a_product_the_store_has_and_falls_back_to_the_default_popup()
    {
        Earn(35);
        Open();
        Click(AwaitPanel<BattlePassInfoPanel>(), "Continue");
        // The first tap takes the free reward and the second, on the next highlight, opens the
        // promotion.
        TapHighlight();
        TapHighlight();
        var promo = AwaitPanel<BattlePassPromoPanel>();
        // The price appears only after the store has answered, so the label is read a second
        // later.
        StepSeconds(1);
        var price = promo.Node.FindDeep("Price")!.Get<Label>()!;
        Assert.True(price.Enabled);
        Assert.Contains("4.99", price.Text);

        // A new price is confirmed again before the label shows it.
        Get<PurchasesService>().Prices.UpdatePriceFor(promo.Products[0].Id, 9.99m, "USD");
        StepSeconds(1);
        Assert.True(price.Enabled);
        Assert.Contains("9.99", price.Text);

        // The type is looked up when the panel is requested, so changing the config in a running
        // game is enough. A name that matches no popup must give the default one and not null or
        // an exception.
        Get<BattlePassConfig>().BattlePassPromoPopupType = "no_such_popup";
        Assert.Same(
            Get<Keyed<IPanel>>().Get<CreativePanel>(BaseApp.BattlePassPromoId), Get<BattlePassPromoPanelProvider>().GetPromoPanel());
    }

    [Fact]
    public void The_icon_glows_with_a_full_bar_until_the_screen_has_shown_the_stage_and_then_fills_by_the_stage()
    {
        // The icon's node is kept for the whole test, while Look reads its children afresh on each
        // call.
        var icon = Scenes.FindAll<BattlePassLto>().Single().Node;
        (bool Glows, float Bar, string? Waiting) Look()
        {
            // The icon follows a change with a short lag, so two steps run before it is read. The
            // waiting label counts as null while its node is hidden.
            Step(2);
            var waiting = icon.FindDeep("Waiting")!;
            return (icon.FindDeep("Glow")!.ActiveSelf, ((RectNode)icon.FindDeep("Fill")!.Children[0]).AnchorMax.X,
                waiting.ActiveSelf ? waiting.GetInChildren<Label>()!.Text : null);
        }

        // The stage that costs nothing is reached at once, so the icon already glows with "1"
        // before any bones are earned.
        Assert.Equal((true, 1f, "1"), Look());
        Earn(35);
        Assert.Equal((true, 1f, "3"), Look());
        // The icon has caught up with the gain, but the screen has not been opened. Only the
        // outside values have moved, which is why the glow remains.
        Assert.Equal((5, 3), (Pass.UserInfo.LastViewedExternalCurrencyCount.Value, Pass.UserInfo.LastViewedExternalPassLevel.Value));

        // Stands in for the screen having shown level 3. The glow then gives way to the real fill
        // of 5/30, while the number stays at 3 because no reward was collected.
        Pass.UserInfo.LastViewedInternalPassLevel.Value = 3;
        Assert.Equal((false, 5 / 30f, "3"), Look());
        // 5 + 10 is 15 of 30, half a bar and no new stage. The next 15 complete the stage, so the
        // reached level passes the one the screen has shown and the glow returns.
        Earn(10);
        Assert.Equal((false, 0.5f, "3"), Look());
        Earn(15);
        Assert.True(Look().Glows);
    }

    [Fact]
    public void The_screen_stays_open_when_the_icon_that_opened_it_is_laid_out_anew()
    {
        // Skips the info panel and the highlights, which would otherwise cover the screen on its
        // first opening.
        Pass.IsTutorialFinished = true;
        var screen = Open();
        // Destroying the node imitates a new layout of the icons. The open panel must not be tied
        // to the lifetime of the icon that was tapped.
        Scenes.FindAll<BattlePassLto>().Single().Node.Destroy();
        StepSeconds(2);
        Assert.Equal(Panel.PanelState.Show, screen.State.CurrentValue);
    }

    [Fact]
    public void The_replay_waits_the_configured_delay_before_the_counter_moves()
    {
        Pass.IsTutorialFinished = true;
        // Set before the screen opens, so that its replay uses this delay of 3 seconds.
        Get<BattlePassConfig>().BattlePassValuesUpdateDelay = 3;
        Earn(35);
        Open();
        // Half a second short of the delay: neither the stored level nor the visible text may have
        // moved yet.
        StepSeconds(2.5f);
        Assert.Equal((0, false), (Pass.UserInfo.LastViewedInternalPassLevel.Value, ShownTexts().Contains("5/30")));

        StepUntil(() => Pass.UserInfo.LastViewedInternalPassLevel.Value == 3, maxSeconds: 10);
        Assert.Contains("5/30", ShownTexts());
    }

    [Fact]
    public void Closing_the_screen_during_the_replay_counts_both_changes_as_seen_and_gives_the_input_back()
    {
        Pass.IsTutorialFinished = true;
        Get<BattlePassConfig>().BattlePassValuesUpdateDelay = 3;
        Earn(35);
        // Marks the paid track as bought without going through the store, so the replay has two
        // things to show: the new level and the paid track turning on.
        Get<CommonProfile>().BoughtNonConsumables.Add(Pass.NonConsumableProductId);
        var screen = Open();
        StepSeconds(1);
        // Input is locked while the replay is pending. With the delay of 3 seconds, the screen is
        // closed here after one second, before the counter has moved.
        Assert.True(EventSystem.IsLocked);
        Run(screen.HideAsync(CancellationToken.None));
        StepSeconds(1);

        var user = Pass.UserInfo;
        // Had the values stayed at their old state, the same gain would be replayed at the next
        // opening.
        Assert.Equal((5, 3), (user.LastViewedInternalProgressCount.Value, user.LastViewedInternalPassLevel.Value));
        Assert.Equal((true, 3), (user.LastViewedInternalPremiumState.Value, user.LastViewedInternalStageWithActivePremium.Value));
        Assert.False(EventSystem.IsLocked);
    }

    [Fact]
    public void A_gain_of_more_stages_than_fit_the_screen_is_replayed_to_its_end()
    {
        Pass.IsTutorialFinished = true;
        // 1000 bones fill all the stages of the shipped season, so the replay has to scroll well
        // past the rows first in sight.
        Earn(1000);
        Open();
        // The level is stored before the track has finished scrolling, so the last row is awaited
        // separately. GetItem gives null for a row that is not built.
        StepUntil(() => Pass.UserInfo.LastViewedInternalPassLevel.Value == Pass.Stages.Count);
        StepUntil(() => Track.GetItem(Pass.Stages.Count - 1) is not null, maxSeconds: 20);
        Step(2);

        Assert.Contains("MAX", ShownTexts());
        Assert.Equal(Available, Track.GetItem(Pass.Stages.Count - 1)!.FreeItem.State);
    }

    [Fact]
    public void A_row_that_scrolls_into_sight_behind_the_replay_shows_its_stage_reached()
    {
        Pass.IsTutorialFinished = true;
        Earn(1000);
        Open();
        StepUntil(() => Track.Replayed is { Level: >= 10 }, maxSeconds: 30);

        // The fills run ahead of the scroll, so the rows now in sight were built after their stage had been filled.
        var shown = Enumerable.Range(0, 10).Select(Track.GetItem).OfType<BattlePassScrollItem>().ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, row => Assert.Equal((BattlePassItemState.Opened, Available), (row.State, row.FreeItem.State)));
    }

    [Fact]
    public void A_cell_labels_its_reward_and_a_reused_cell_answers_each_tap_once()
    {
        Open();
        Click(AwaitPanel<BattlePassInfoPanel>(), "Continue");
        TapHighlight();
        // Row 1 pairs a free reward of 2 with a paid one of 5, so mixed-up tracks would show in
        // the labels.
        var row = Track.GetItem(1)!;
        Assert.Equal(("HumanEats_2 = 2", "HumanEats_7 = 5"), (row.FreeItem.ItemLabel.Text, row.PaidItem.ItemLabel.Text));
        Assert.Contains("coins = 1000", ShownTexts());
        Assert.Equal((false, true), (row.FreeItem.IsPaid, row.PaidItem.IsPaid));
        Assert.Same(Pass.Stages[1].PaidProduct, row.PaidItem.Product);

        List<(bool, int)> taps = [];
        // The same row is bound to stage 2 and then back to stage 1. A handler left over from an
        // earlier binding would add a second entry to the list for a single click.
        foreach (int stage in (int[])[2, 1])
        {
            // The row has to let go of its old binding before Initialize gives it a new one.
            row.OnBeforeReuse();
            var (free, paid) = (Pass.Stages[stage].FreeProduct, Pass.Stages[stage].PaidProduct);
            row.Initialize(stage, false, free, paid, (isPaid, at) => taps.Add((isPaid, at)), (_, _) => { });
        }

        row.PaidItem.Node.FindDeep("Collect")!.Get<Button>()!.Click();
        Assert.Equal([(true, 1)], taps);
        // A reward's type, when it has one, is its label however many payouts it holds. Otherwise
        // the label is built from the payout as "type = quantity", with fractions kept.
        Assert.Equal("bundle", BattlePassProductItem.LabelOf(new() { Type = "bundle", Payouts = [new("coins", 1), new("bones", 2)] }));
        Assert.Equal("chest", BattlePassProductItem.LabelOf(Pass.Stages[4].FreeProduct));
        Assert.Equal("HumanEats_7 = 2.5", BattlePassProductItem.LabelOf(new() { Payouts = [new("HumanEats_7", 2.5f)] }));
    }

    [Fact]
    public void A_row_that_the_track_scrolls_away_and_brings_back_answers_each_tap_once_for_its_new_stage()
    {
        Open();
        Click(AwaitPanel<BattlePassInfoPanel>(), "Continue");
        TapHighlight();
        List<(bool, int)> taps = [];
        using var subscription = Track.ItemClicked.Subscribe(taps.Add);
        // Going to the last stage and back to the first makes the track recycle its rows by
        // itself, unlike a direct call to Initialize.
        foreach (int stage in (int[])[Pass.Stages.Count - 1, 0])
        {
            // With a duration of 0 the jump needs no awaiting; the two steps after it let the
            // track lay out its rows.
            _ = Track.ScrollToAsync(stage, 0, default);
            Step(2);
        }

        Track.GetItem(1)!.PaidItem.Node.FindDeep("Collect")!.Get<Button>()!.Click();
        Assert.Equal([(true, 1)], taps);
    }

    [Fact]
    public void The_activate_button_set_up_again_answers_once_and_shows_a_price_the_store_confirmed()
    {
        Pass.IsTutorialFinished = true;
        var screen = Open();
        StepSeconds(2);
        var control = screen.Node.GetAllInChildren<BattlePassPurchaseControlView>().Single();
        var price = control.Node.FindDeep("Price")!;
        control.SetPriceVisible(true);
        Assert.True(price.ActiveInHierarchy);
        Assert.Contains("4.99", price.Get<Label>()!.Text);

        int presses = 0;
        // Both calls pass a handler that raises the same counter, so a second Initialize that
        // added to the first instead of replacing it would give 2.
        control.Initialize(control.ProductDef, () => presses++);
        control.Initialize(control.ProductDef, () => presses++);
        control.Node.FindDeep("Activate")!.Get<Button>()!.Click();
        Assert.Equal(1, presses);

        // The price changes while its label is hidden. The text must be updated all the same,
        // without the update making the label visible again.
        control.SetPriceVisible(false);
        Get<PurchasesService>().Prices.UpdatePriceFor(control.ProductDef!.Id, 9.99m, "USD");
        StepSeconds(1);
        Assert.False(price.ActiveSelf);
        Assert.Contains("9.99", price.Get<Label>()!.Text);
        control.SetPriceVisible(true);
        Assert.True(price.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_waits_for_a_tap_on_its_highlight_and_a_tooltip_shows_at_most_its_grid_of_rewards()
    {
        var screen = Open();
        Click(AwaitPanel<BattlePassInfoPanel>(), "Continue");
        var hand = AwaitHand();
        // A tap away from the highlight must neither dismiss the hand nor collect the reward.
        Click(new Vector2(20, 20));
        StepSeconds(1);
        Assert.True(hand.IsShowing);
        Assert.Empty(Pass.UserInfo.CollectedFreeTierStages);
        TapHighlight();
        Assert.Equal([0], Pass.UserInfo.CollectedFreeTierStages);

        var tooltip = screen.Node.GetAllInChildren<BattlePassTooltipItem>(includeInactive: true).Single();
        // Eight rewards against a grid of six cells. The tooltip must cut only what it shows, so
        // the caller's list is checked to still hold 8 afterwards.
        List<BattlePassStageRewardItem> rewards =
            [.. Enumerable.Range(1, 8).Select(count => new BattlePassStageRewardItem("coins", count))];
        tooltip.Show(rewards, Track.GetItem(0)!.FreeItem.Node.Position);
        Step(2);
        Assert.Equal(6, tooltip.Node.GetAllInChildren<RewardItem>().Count(cell => cell.Node.ActiveInHierarchy));
        Assert.Equal(8, rewards.Count);
        Assert.Contains(
            TakeErrors(), error => error.ToString().Contains("[BattlePassTooltipItem] Too many rewards. Only first 6 will be shown!"));

        // An item of a category has its picture and amount like a currency, and a type the wallet does not know stays empty.
        tooltip.Hide();
        tooltip.Show([new("HumanEats_1", 2), new("nothing_known", 3)], Track.GetItem(0)!.FreeItem.Node.Position);
        Step(2);
        // Both cells are active even though the second type is unknown; it shows no picture and no
        // text instead of being left out.
        var cells = tooltip.Node.GetAllInChildren<RewardItem>().Where(cell => cell.Node.ActiveInHierarchy).ToList();
        Assert.Equal([(true, "2"), (false, "")], cells.Select(cell =>
            (cell.Node.GetAllInChildren<Image>().Any(image => image.Picture is not null && image.Node.ActiveInHierarchy),
                cell.Node.GetInChildren<Label>()!.Text)));
    }

    [Fact]
    public void Closing_the_screen_during_the_tutorial_changes_nothing()
    {
        var screen = Open();
        Click(AwaitPanel<BattlePassInfoPanel>(), "Continue");
        AwaitHand();
        Run(screen.HideAsync(CancellationToken.None));
        StepSeconds(1);

        // The unfinished flag means that the tutorial can run again at a later opening, with its
        // first reward still to be taken.
        Assert.False(Pass.IsTutorialFinished);
        Assert.Empty(Pass.UserInfo.CollectedFreeTierStages);
    }

    [Fact]
    public void A_pass_that_ends_during_the_tutorial_is_not_offered_for_sale_after_its_first_reward()
    {
        Open();
        Click(AwaitPanel<BattlePassInfoPanel>(), "Continue");
        AwaitHand();
        // Moves the clock one minute past the end of the pass while the hand is still showing.
        Clock.Advance(Pass.EndDate - Clock.UtcNow + TimeSpan.FromMinutes(1));
        StepSeconds(2);
        // The reward that was already highlighted may still be taken. The tutorial then ends
        // there, without going on to the activate button.
        TapHighlight();
        StepSeconds(3);

        Assert.Equal([0], Pass.UserInfo.CollectedFreeTierStages);
        Assert.True(Pass.IsTutorialFinished);
        Assert.DoesNotContain(Scenes.FindAll<BattlePassTutorialView>(), view => view.IsShowing);
        Assert.DoesNotContain(Events, e => e.Name == "battle_pass_activate_button_tapped");
    }

    [Fact]
    public void A_new_pass_interrupts_the_old_and_a_changed_one_keeps_the_stages_that_were_begun()
    {
        // These bones count towards the shipped season only; the pass that replaces it starts at
        // (0, 0).
        Earn(12);
        Offer(10, 20, 30);
        Assert.True(Pass.IsInterrupted);
        Assert.Equal((0, 0), Passes.GetPassProgress("next"));

        // 15 bones fill the first stage of 10 and put 5 into the second of 20, so two stages have
        // been begun.
        Earn(15);
        Offer(1, 2, 3, 4);
        // The begun stages keep 10 and 20, and the untouched ones take the new 3 and 4. Keeping
        // them means that progress already made is not measured against new amounts.
        Assert.Equal([10, 20, 3, 4], Passes.GetBattlePassInfo("next")!.Stages.Select(stage => stage.AmountToUnlock));
        // One full stage with one coin on each of the two tracks gives 2.
        Assert.Equal(2, Passes.GetAvailableItemsMerged("next")["coins"]);
    }

    // The running offer and its campaign are a cache of the library's: damaged, or gone with its copy, it must not let the next
    // season in over a bought golden track.
    [Theory]
    [InlineData("lto.json", false), InlineData("lto.json", true)]
    [InlineData("lto_campaigns.json", false), InlineData("lto_campaigns.json", true)]
    public void A_bought_golden_track_outlives_the_offer_files_damaged_or_lost_with_their_copies(string file, bool withCopy)
    {
        Open();
        Click(AwaitPanel<BattlePassInfoPanel>(), "Continue");
        TapHighlight();
        TapHighlight();
        Click(AwaitPanel<BattlePassPromoPanel>(), "Unlock");
        TapPhone("Buy");
        StepSeconds(6);
        Assert.True(Passes.IsPremiumActive());

        string path = Path.Combine(AppPaths.Data, "ofrane", "files", file);
        // The files are changed between the two runs, when no running game can write them back
        // over the damage.
        Reboot(TimeSpan.FromHours(1), between: () =>
        {
            if (withCopy)
            {
                File.Delete(path);
                File.Delete(path + ".bak");
            }
            else
            {
                // Keeps the file and its length but replaces the content with zero bytes, and
                // leaves the copy beside it untouched.
                File.WriteAllBytes(path, new byte[new FileInfo(path).Length]);
            }
        });
        // Asks for a campaign outright, which is the moment when a following season could slip in.
        Run(Get<OfraneServiceExtension>().RequestCampaignWithLevelAsync("mainScreenOpenedTrigger", CancellationToken.None), maxSeconds: 5);
        StepSeconds(2);

        Assert.Equal([Season], Passes.GetActiveBattlePasses().Keys);
        Assert.True(Passes.IsPremiumActive());
        string[] offers = [.. OfraneManager.Lto.GetActiveLtoOffers().Select(offer => offer.CampaignName)];
        // Comparing all offers whose name begins with "season_pass" also catches a second season
        // offered next to the bought one.
        Assert.Equal(["season_pass"], offers.Where(offer => offer.StartsWith("season_pass", StringComparison.Ordinal)));
    }

    // The library's purchase records, gone with their copy or with the library's whole folder while the game's save stays: the player
    // is told, the records of the track come back from the game's save, and the track stays on.
    [Theory]
    [InlineData("general.bin"), InlineData("")]
    public void A_bought_golden_track_outlives_the_library_s_purchase_records_or_folder_lost(string file)
    {
        Open();
        Click(AwaitPanel<BattlePassInfoPanel>(), "Continue");
        TapHighlight();
        TapHighlight();
        Click(AwaitPanel<BattlePassPromoPanel>(), "Unlock");
        TapPhone("Buy");
        StepSeconds(6);
        Assert.True(Passes.IsPremiumActive());
        // Read before the reboot, because the client id is compared with the new one afterwards
        // and the product must be named in the log.
        string product = Pass.NonConsumableProductId, id = OfraneManager.ClientId;

        string folder = Path.Combine(AppPaths.Data, "ofrane");
        Reboot(TimeSpan.FromHours(1), between: () =>
        {
            if (file == "")
            {
                Directory.Delete(folder, recursive: true);
            }
            else
            {
                File.Delete(Path.Combine(folder, file));
                File.Delete(Path.Combine(folder, file + ".bak"));
            }
        });
        StepSeconds(2);

        // Losing the whole folder is reported as two lost files, losing the records as one, and
        // the number of errors must match.
        string[] lost = file == "" ? ["general.bin", "generallocal.bin"] : [file];
        Assert.Equal(lost, OfraneManager.LostFiles);
        Assert.Equal(lost.Length, TakeErrors().Count(error => error.Text.Contains("and its last good copy are both missing")));
        Assert.Contains(Logged, line => line.Text.Contains($"purchase records of general.bin are rebuilt from the game's save: {product}"));
        Assert.Contains("Part of your saved game was damaged and could not be mended, so that part starts over.", ShownTexts());
        // The client id survives the loss of the purchase records alone but not that of the whole
        // folder, after which a new one is made.
        Assert.Equal(file != "", OfraneManager.ClientId == id);
        Assert.True(Passes.IsPremiumActive());
    }

    [Fact]
    public void Each_season_that_follows_has_a_pass_of_its_own_that_starts_from_no_bones()
    {
        List<string> products = [Pass.NonConsumableProductId];
        foreach (string next in new[] { "season_2", "season_3" })
        {
            // Leaves 35 bones in the running season, so a balance carried over into the next one
            // would be noticed.
            Earn(35);
            Reboot(TimeSpan.FromDays(36));

            // The room asks for it once the gifts that a long absence brings have been taken.
            Run(
                Get<OfraneServiceExtension>().RequestCampaignWithLevelAsync("mainScreenOpenedTrigger", CancellationToken.None),
                maxSeconds: 5);
            StepUntil(() => Passes.GetActiveBattlePasses().Count > 0);
            var (id, pass) = Passes.GetActiveBattlePasses().Single();
            // The wallet must read 0 in spite of the bones earned before, and the collected stages
            // start empty.
            Assert.Equal((next, 0, 15), (id, Get<Wallet>().Currencies.Get("bones").CurrentValue, pass.Stages.Count));
            Assert.Empty(pass.UserInfo.CollectedFreeTierStages);
            products.Add(pass.NonConsumableProductId);
        }

        // A shared product id would let one purchase open the paid track of a later season too.
        Assert.Equal(3, products.Distinct().Count());
    }

    [Fact]
    public void A_payout_whose_stage_is_not_a_whole_number_belongs_to_no_stage()
    {
        static PayoutDef At(object? stage, int coins) => new("coins", coins, new Dictionary<string, object?> { ["stage"] = stage });
        // "soon" and 1.5 name no stage, so their 99 and 98 coins must turn up nowhere. 2.0 is a
        // fraction type with a whole value and counts as stage 2.
        var track = new BonusProduct("track", null, null, [At(1, 10), At("soon", 99), At(1.5, 98), At(2.0, 20)]);
        Dictionary<string, object?> stages = new() { ["stage_1"] = 5, ["stage_2"] = 5 };
        Dictionary<string, object?> attributes = new() { ["id"] = "next", ["currency"] = "bones", ["stages"] = stages };
        Passes.UpdateBattlePassData(Clock.UtcNow, Clock.UtcNow.AddDays(1), attributes, [track, track]);

        Assert.Equal([10f, 20f], Passes.GetBattlePassInfo("next")!.Stages.Select(stage => stage.FreeProduct.Payouts.Single().Quantity));
    }

    [Fact]
    public void A_stage_without_its_amount_or_its_one_payout_borrows_from_the_stage_before_but_a_broken_first_stage_stops_the_pass()
    {
        static PayoutDef At(int stage, int coins, params object[] items) => new("coins", coins, items.Length == 0
            ? new Dictionary<string, object?> { ["stage"] = stage }
            : new Dictionary<string, object?> { ["stage"] = stage, ["items"] = items.ToList() });
        Dictionary<string, object?> Item(string bonus, object? count) => new() { ["bonus"] = bonus, ["count"] = count };
        // Stage 1 lists several items and stage 2 has two payouts where one is expected. A count
        // given as long is accepted, one that is not a number becomes 0, and the entry that is no
        // item is dropped.
        var free = new BonusProduct(
            "free", null, null, [At(1, 10, Item("coins", 3), Item("gems", 2L), Item("soap", "many"), "junk"), At(2, 20), At(2, 21)]);
        var paid = new BonusProduct("paid", null, null, [At(1, 5, Item("coins", 5)), At(2, 6)]);
        // There is no amount for stage 2, so it takes the 5 of stage 1; the 7 under stage_3 does
        // not move up to fill the gap.
        Dictionary<string, object?> stages = new() { ["stage_1"] = 5, ["stage_3"] = 7 };
        Passes.UpdateBattlePassData(Clock.UtcNow, Clock.UtcNow.AddDays(1), new Dictionary<string, object?>
        {
            ["id"] = "next", ["currency"] = "bones", ["stages"] = stages,
        }, [free, paid]);

        var pass = Passes.GetBattlePassInfo("next")!;
        Assert.Equal([5, 5], pass.Stages.Select(stage => stage.AmountToUnlock));
        // Both stages show the same free reward, since stage 2 cannot choose between 20 and 21
        // coins and repeats stage 1.
        Assert.All(pass.Stages, stage => Assert.Equal(
            ("coins", "coins 3, gems 2, soap 0"),
            (stage.FreeProduct.Type, string.Join(", ", stage.FreeProduct.Payouts.Select(item => $"{item.Type} {item.Quantity}")))));
        Assert.Equal(("", "coins 5", "", "coins 6"), (pass.Stages[0].PaidProduct.Type, Describe(pass.Stages[0].PaidProduct),
            pass.Stages[1].PaidProduct.Type, Describe(pass.Stages[1].PaidProduct)));
        // One error for the borrowed amount and one for the borrowed payout.
        Assert.Equal(2, TakeErrors().Count);

        Passes.UpdateBattlePassData(Clock.UtcNow, Clock.UtcNow.AddDays(1), new Dictionary<string, object?>
        {
            ["id"] = "broken", ["currency"] = "bones", ["stages"] = stages,
        }, [new BonusProduct("free", null, null, [At(2, 20)]), paid]);
        Assert.Empty(Passes.GetBattlePassInfo("broken")!.Stages);
        Assert.NotEmpty(TakeErrors());

        static string Describe(BattlePassStageReward reward) =>
            string.Join(", ", reward.Payouts.Select(item => $"{item.Type} {item.Quantity}"));
    }

    [Fact]
    public void Stages_reached_in_one_gain_are_each_reported_once_and_open_their_rewards_on_both_tracks()
    {
        Offer(10, 20, 30);
        // Drops the events of the shipped season, which reports its free first stage and would
        // disturb the counts.
        Events.Clear();
        Earn(35);
        var user = Passes.GetBattlePassInfo("next")!.UserInfo;
        // 35 bones cover 10 and 20 and leave 5, so two stages open. Here the paid track counts as
        // active, which gives 2 x 2 = 4 rewards to collect.
        Assert.Equal((2, 2), (user.LastOpenedStage.Value, user.LastOpenedStageWithActivePremium.Value));
        Assert.Equal(["0 activated", "1 activated"], Events.Where(e => e.Name == "battle_pass_reward_earned")
            .Select(e => $"{e.Parameters["stage"]} {e.Parameters["status"]}"));
        Assert.Equal(4, Passes.GetNumberOfAvailableItems("next"));

        // One more bone makes 6 of 30 and completes nothing, so the event count must stay at 2.
        Earn(1);
        Assert.Equal(2, Events.Count(e => e.Name == "battle_pass_reward_earned"));
    }

    /// <summary>The bridge drops a product raised while it is still granting one: a claim must not be marked and then dropped.</summary>
    [Fact]
    public void Two_rewards_claimed_in_one_frame_are_both_granted()
    {
        Pass.IsTutorialFinished = true;
        Earn(35);
        Open();
        // Lets the replay finish first, because the input is locked while it runs.
        StepSeconds(6);
        int coins = Get<Wallet>().Currencies.Get("coins").CurrentValue;
        // No step runs between the two clicks, so the second claim arrives while the first is
        // still being granted.
        Track.GetItem(1)!.FreeItem.Node.FindDeep("Collect")!.Get<Button>()!.Click();
        Track.GetItem(2)!.FreeItem.Node.FindDeep("Collect")!.Get<Button>()!.Click();
        StepSeconds(6);
        Assert.Equal([1, 2], Pass.UserInfo.CollectedFreeTierStages);
        // Stage 1 gives the 2 HumanEats and stage 2 the 150 coins, so each half of the pair proves
        // one of the two claims.
        Assert.Equal((coins + 150, 2),
            (Get<Wallet>().Currencies.Get("coins").CurrentValue, Get<Wallet>().Categories.Get("HumanEats", 2).CurrentValue));
    }

    /// <summary>
    /// Waits for the tutorial hand to show and then three seconds more before handing it out. It
    /// throws if more than one tutorial view exists.
    /// </summary>
    private static BattlePassTutorialView AwaitHand()
    {
        StepUntil(() => Scenes.FindAll<BattlePassTutorialView>().Any(view => view.IsShowing));
        StepSeconds(3);
        return Scenes.FindAll<BattlePassTutorialView>().Single();
    }

    /// <summary>
    /// Waits for the hand first, so calls in a row follow the tutorial from one highlight to the
    /// next.
    /// </summary>
    private static void TapHighlight() => Click(AwaitHand().Node.FindDeep("Highlight")!);

    /// <summary>
    /// Adds bones straight to the wallet, as a gain in play would, and leaves it to the pass to
    /// notice the change.
    /// </summary>
    private void Earn(int bones) => Get<Wallet>().Add("bones", bones, Wallet.DefaultSource);

    /// <summary>
    /// Taps the icon as a player would and returns the screen. It does not deal with the info
    /// panel, which callers have to continue past while the tutorial is unfinished.
    /// </summary>
    private BattlePassPanel Open()
    {
        Click(Scenes.FindAll<BattlePassLto>().Single().Node);
        return AwaitPanel<BattlePassPanel>();
    }

    /// <summary>
    /// Feeds the service a pass named "next" that runs for a day. A first call introduces it, and a
    /// further call with other amounts changes the same pass, because the id stays the same.
    /// </summary>
    private void Offer(params int[] amounts)
    {
        // Stage keys count from 1, so Offer(10, 20) gives stage_1 = 10 and stage_2 = 20, matching
        // the stage numbers in the payouts.
        var stages = amounts.Index().ToDictionary(stage => $"stage_{stage.Index + 1}", stage => (object?)stage.Item);
        var track = new BonusProduct("track", null, null,
            [.. amounts.Select((_, index) => new PayoutDef("coins", 1, new Dictionary<string, object?> { ["stage"] = index + 1 }))]);
        Dictionary<string, object?> attributes = new() { ["id"] = "next", ["currency"] = "bones", ["stages"] = stages };
        // The same track serves as the free and the paid one, so each stage holds one coin on
        // either side and a sum of coins equals a number of rewards.
        Passes.UpdateBattlePassData(Clock.UtcNow, Clock.UtcNow.AddDays(1), attributes, [track, track]);
    }
}
