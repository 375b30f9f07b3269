/*
 * Checks how experience turns into levels and how levels change the pet's age, look, needs and
 * shop news. The level tests replace the balance tables and call the experience manager directly,
 * mostly with levels of 100 experience each. The age tests boot the pet and go through the
 * download popover, since the teenager's figure comes from an asset bundle. A second class covers
 * the loader that rebuilds the pet, including one destroyed while the pet is suspended.
 */
using System.Reflection;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Level;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Tests;

public sealed class GrowthTests : PetTest
{
    [Fact]
    public void A_level_up_waits_with_a_full_bar_and_loses_no_experience()
    {
        BootServices();
        SetLevels(20);
        FillNeeds();
        // With levels of 100, 102 fills one and leaves 2 over. The action adds 5, so 7 must come
        // out at the end, while until then the bar stands full at the new level.
        Experience.SetExperience(102, default);
        Experience.AddExperience(ExperienceType.Action, 1);
        Assert.Equal((3, 1f, false), (Experience.AnimalLevel, Experience.GetCurrentExpPercent(), Experience.IsLevelReceived));

        // The second completion's experience is added to the first one's, not put in its place.
        Experience.IsLevelReceived = true;
        Get<AnimalInfoSettings>().IsLevelApplied = false;
        Step();
        Assert.Equal(0, Experience.AnimalExperience);
        // The waiting experience is paid out by this call; the step before it left the count at 0.
        Experience.SetDelayedExperience();
        Assert.Equal((3, 7), (Experience.AnimalLevel, Experience.AnimalExperience));
    }

    [Fact]
    public void A_replayed_level_up_rescales_the_needs_only_once()
    {
        StartLevel = 1;
        BootServices();
        FillNeeds();
        // The level-up is opened and the experience then checked again, which replays it. Going
        // from at most two stars to at most three turns a full need into 2/3; a second rescaling
        // by the same ratio would leave 4/9.
        Experience.OpenCompleteCurrentLevel();
        Experience.CheckExperience();

        Assert.Equal(2, Experience.AnimalLevel);
        Assert.Equal(2 / 3f, Info.GetHappinessValue(HappinessType.Feed), 0.001f);
    }

    /// <summary>
    /// A maximum of -1 means no last level: the table grows by tens as the pet nears its end, with
    /// level 17 still content with 20 entries and level 18 asking for 30. A maximum of 15 cuts the
    /// table and its rewards to 15.
    /// </summary>
    [Theory]
    [InlineData(-1, 17, 20), InlineData(-1, 18, 30), InlineData(-1, 25, 40), InlineData(-1, 31, 50), InlineData(15, 2, 15)]
    public void The_level_table_is_extended_or_cut_with_its_rewards(int maxLevel, int level, int levels)
    {
        BootServices();
        SetLevels(20);
        // Each package pays as many coins as its index, so the coin counts below reveal which
        // packages were copied and in what order.
        Balance.LevelRewardsArray =
            [.. Enumerable.Range(0, 20).Select(index => new Game.Rewards.RewardPackage(index, [new(RewardType.Coin, index)]))];
        (Balance.MaxLevel, Experience.AnimalLevel) = (maxLevel, level);
        // This first call and the one in the assertion both append rewards. At level 18 the table
        // has 30 levels but 20 + 2 * 10 = 40 rewards: 0 to 19, then 10 to 19 twice.
        Experience.GetLevelSettings();

        // Every extension appends to the rewards again, which repeat the last ten in order.
        Assert.Equal(levels, Experience.GetLevelSettings().Length);
        Assert.Equal(
            Enumerable.Range(0, levels <= 20 ? levels : 20 + 2 * (levels - 20)).Select(index => index < 20 ? index : 10 + index % 10),
            Balance.LevelRewardsArray.Select(package => package.Rewards[0].Count));
    }

    [Fact]
    public void Endless_levels_with_fewer_than_ten_rewards_repeat_those_there_are()
    {
        BootServices();
        SetLevels(20);
        Balance.LevelRewardsArray =
            [.. Enumerable.Range(0, 5).Select(index => new Game.Rewards.RewardPackage(index, [new(RewardType.Coin, index)]))];
        (Balance.MaxLevel, Experience.AnimalLevel) = (-1, 18);

        // One call adds ten rewards to the five, and as there are fewer than ten to repeat,
        // indices 0 to 4 start over: 15 packages in three rounds.
        Assert.Equal(30, Experience.GetLevelSettings().Length);
        Assert.Equal(
            Enumerable.Range(0, 15).Select(index => index % 5), Balance.LevelRewardsArray.Select(package => package.Rewards[0].Count));
    }

    [Fact]
    public void A_table_cut_below_the_pet_s_level_still_counts_its_experience()
    {
        BootServices();
        SetLevels(20);
        (Balance.MaxLevel, Experience.AnimalLevel) = (3, 5);
        // Level 5 lies beyond a table of three entries, so counting must not depend on finding the
        // pet's level in it. The action's 5 is credited and the level stays.
        Experience.AddExperience(ExperienceType.Action, 1);

        Assert.Equal((5, 5), (Experience.AnimalLevel, Experience.AnimalExperience));
    }

    [Fact]
    public void The_last_level_of_a_limited_table_fills_without_a_level_up()
    {
        BootServices();
        SetLevels(20);
        Balance.MaxLevel = 3;
        // 500 would pay for five levels, but levels count from 0 and a table of three ends at
        // level 2, so the experience stops at that level's 100.
        Experience.SetExperience(500, default);

        Assert.Equal((2, 100), (Experience.AnimalLevel, Experience.AnimalExperience));
        Assert.True(Experience.IsLevelReceived && !Experience.LevelChangedFlag);
    }

    [Fact]
    public void At_level_eight_the_teenager_is_downloaded_and_keeps_the_look()
    {
        StartLevel = 7;
        BootGame();
        StepSeconds(3);
        (Info.AnimalEyeType, Info.AnimalSkinType) = (AnimalEyeType.Sky, AnimalSkinType.Pink);
        Experience.OpenCompleteCurrentLevel();

        var popover = AwaitPanel<DownloadBundlePopover>();
        // Escape must not dismiss this popover. Two seconds later the pet is still a puppy, and
        // the popover is still there for its own button to close.
        PressKey(Key.Escape);
        StepSeconds(2);
        Assert.Equal(AnimalAgeType.Puppy, Pet.Animal!.AnimalAge);

        Click(popover, "Close");
        StepUntil(() => !popover.Exists());
        // The look is read from the new figure itself, so it proves that the eyes and skin chosen
        // for the puppy were carried over.
        var figure = Pet.Animal.AnimalReferences!.Figure;
        Assert.Equal(AnimalAgeType.Teenager, Pet.Animal.AnimalAge);
        Assert.Equal((AnimalSkinType.Pink, AnimalEyeType.Sky), (figure.Skin, figure.EyeColor));

        AwaitPanel<DadovuLevelPanel>();
        StepUntil(() => Experience.IsLevelReceived, 10);
    }

    [Fact]
    public void A_teenager_without_its_bundle_appears_only_after_the_download()
    {
        BootPet();
        Saved.AnimalAge.Value = AnimalAgeType.Teenager;
        // The restart must not wait for the pet, because a saved teenager cannot appear until its
        // bundle is downloaded.
        Restart(0, waitForPet: false);

        var popover = AwaitPanel<DownloadBundlePopover>();
        Assert.False(Manager.IsPlayerExist);
        Click(popover, "Download");
        StepUntil(() => Manager.IsPlayerExist);
        Assert.Equal(AnimalAgeType.Teenager, Pet.Animal!.AnimalAge);
    }

    [Fact]
    public void The_download_shows_its_progress_as_a_whole_percentage()
    {
        BootPet();
        Saved.AnimalAge.Value = AnimalAgeType.Teenager;
        Restart(0, waitForPet: false);
        var popover = AwaitPanel<DownloadBundlePopover>();
        Click(popover, "Download");

        // A hundred times fifteen hundredths is not fifteen in single precision.
        var (progress, bar) = ((IProgress<float>)Get<AssetBundleManager>(), popover.Node.GetInChildren<KitBar>()!);
        // The reports are made by hand through the progress interface, and no game step separates
        // a report from its checks, so the displayed values follow from these numbers.
        progress.Report(0.15f);
        Assert.Equal("15%", bar.Label.Text);

        // The bar counts to a hundred and never goes back within an attempt, while the percentage says what came last.
        progress.Report(0.1f);
        Assert.Equal((100, "10%"), (bar.MaxValue, bar.Label.Text));
        Assert.Equal(15, bar.Value, 0.001f);
    }

    [Fact]
    public void A_failed_download_is_reported_but_not_remembered_and_each_success_is()
    {
        BootServices();
        var bundles = Get<AssetBundleManager>();
        var downloaded = Get<AssetBundleSettings>().DownloadedBundles;
        downloaded.Clear();
        // Progress and results go into one list as text, so their order can be checked together: a
        // failed attempt starts with 0 and ends with its result.
        List<string> heard = [];
        bundles.OnDownloadProgressChanging += progress => heard.Add($"{progress}");
        bundles.OnDownloadFinish += result => heard.Add($"{result}");

        // The cached bundle is dropped so that the download depends on the network. The network
        // service notices a lost or restored connection with a delay, hence the waits after each
        // switch.
        Assets.ClearDownload(nameof(AssetBundleType.teen_tibb));
        Phone.Settings.Offline = true;
        StepUntil(() => !Get<NetworkService>().IsNetworkReachable);
        Assert.Equal(DownloadResult.NoInternetError, Run(bundles.DownloadAssetBundleAsync(AssetBundleType.teen_tibb, default)));
        Assert.Equal(("0", "NoInternetError"), (heard[0], heard[^1]));
        Assert.DoesNotContain(heard, said => said is not ("0" or "NoInternetError"));
        Assert.False(bundles.IsAssetBundleDownloaded(AnimalAgeType.Teenager) || bundles.IsStarted);

        Phone.Settings.Offline = false;
        StepUntil(() => Get<NetworkService>().IsNetworkReachable);
        for (int download = 0; download < 2; download++)
            Assert.Equal(DownloadResult.Success, Run(bundles.DownloadAssetBundleAsync(AssetBundleType.teen_tibb, default)));
        Assert.Equal("Success", heard[^1]);
        // The list of downloads is no set: two successes of the same bundle leave two entries.
        Assert.Equal([AssetBundleType.teen_tibb, AssetBundleType.teen_tibb], downloaded);
        Assert.True(bundles.IsStarted);

        // The adult age has no bundle. Asking whether one must be loaded answers no, but asking
        // whether it has been downloaded is an error.
        Assert.False(bundles.IsNeedLoadAssetBundleForAge(AnimalAgeType.Adult));
        Assert.Equal("Unsupported animal age 'Adult'",
            Assert.ThrowsAny<Exception>(() => bundles.IsAssetBundleDownloaded(AnimalAgeType.Adult)).Message);
    }

    [Fact]
    public void A_change_of_skin_does_not_wake_the_pet()
    {
        BootPet();
        GoToBed();
        Info.AnimalSkinType = AnimalSkinType.Green;
        // Five seconds give the changed skin time to reach the figure, and the pet must still be
        // in a sleep loop afterwards.
        StepSeconds(5);
        Assert.Equal(AnimalSkinType.Green, Pet.Animal!.AnimalReferences!.Figure.Skin);
        Assert.Contains(State, PetStates.SleepLoops);

        // Waking the pet on request shows that the sleep is still under the behaviour's control
        // after the change of skin.
        Behaviour<AnimalBehaviourSleep>().FinishSleep();
        AwaitIdle();
        Assert.False(Info.IsSleep());
    }

    [Fact]
    public void An_item_is_new_from_its_level_until_the_shop_has_presented_it()
    {
        BootServices();
        // The lowest unlock level above 1 is used with its whole group of toys, so the level just
        // below it has nothing new to offer.
        var next = Balance.ToyBalance.Items.Where(toy => toy.UnlockLevel > 1).GroupBy(toy => toy.UnlockLevel).MinBy(group => group.Key)!;
        bool IsNewAt(int level)
        {
            Experience.AnimalLevel = level;
            return Run(Info.IsNewToyItemAvailableAsync(default));
        }

        Assert.Equal((false, true), (IsNewAt(next.Key - 1), IsNewAt(next.Key)));
        // Listing the group as unlocked stands for the shop having shown it. All its toys are
        // added, since the check asks for any new one at that level.
        Get<AnimalInfoSettings>().UnlockedToyItems.AddRange(next.Select(toy => toy.ToyType));
        Assert.False(IsNewAt(next.Key));
    }

    /// <summary>
    /// Levels are numbered from 0 and cost 100 experience each, which keeps the sums in the tests
    /// easy to follow.
    /// </summary>
    private void SetLevels(int count) => Balance.SetNewLevels([.. Enumerable.Range(0, count).Select(level => new AnimalLevel(level, 100))]);
}

/// <summary>
/// Both tests concern what outlasts a change of the pet: a download popover after a forced age, and
/// an event subscription after a destroyed loader.
/// </summary>
public sealed class PetLoaderTests : PetTest
{
    [Fact]
    public void A_pet_forced_back_to_an_age_without_a_download_is_rebuilt_in_it_with_no_download_to_close()
    {
        BootPet();
        Experience.ForceSetAge(AnimalAgeType.Teenager);
        Click(AwaitPanel<DownloadBundlePopover>(), "Download");
        StepUntil(() => Pet.Animal?.AnimalAge == AnimalAgeType.Teenager, maxSeconds: 10);
        // The popover of the first change must have gone, or the final check could not tell it
        // from one opened by the return to puppy.
        StepUntil(() => !Get<PanelHelper>().Panels.OfType<DownloadBundlePopover>().Any(), maxSeconds: 10);

        Experience.ForceSetAge(AnimalAgeType.Puppy);
        StepSeconds(3);
        Assert.Equal(AnimalAgeType.Puppy, Pet.Animal!.AnimalAge);
        Assert.DoesNotContain(Get<PanelHelper>().Panels, panel => panel is DownloadBundlePopover);
    }

    [Fact]
    public void A_loader_gone_before_its_pet_was_back_does_not_follow_the_level()
    {
        BootPet();
        // Suspending the pet first makes the new loader start without it, and the loader is
        // destroyed before the pet comes back.
        Manager.SuspendPlayer(true);
        var loader = Container.Instantiate(new AnimalLoader(), Scenes.Active.Roots[0]);
        Step(3);
        loader.Node.Destroy();
        Step();

        Manager.SuspendPlayer(false);
        Step(3);
        Assert.True(Pet.IsActiveAndEnabled);
        // A field-like event keeps its handlers in a private field of the same name, so reflection
        // can read them. The field is null while nobody listens, which counts as an empty list
        // below.
        var followers = (Delegate?)typeof(ExperienceManager)
            .GetField(nameof(ExperienceManager.EventLevelChanged), BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(Experience);
        Assert.DoesNotContain(loader, followers?.GetInvocationList().Select(follower => follower.Target) ?? []);
    }
}
