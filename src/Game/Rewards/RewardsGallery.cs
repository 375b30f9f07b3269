/*
 * Stages the reward screens and widgets for gallery pictures. Each entry drives the running game
 * to a known state with scripted steps, sets settings or sample rewards directly, and then shoots
 * the result. The first three entries open real popovers or the quest board, while Cells and
 * Records build a canvas of their own over the room. Widgets copy a reward's icon when they are
 * filled, so icons are set on the rewards first, and the canvas is instantiated before its widgets
 * receive data. Open, Line and Icons are the shared helpers.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Room;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Rewards;

/// <summary>The reward screens over the real room, and the cells and widgets that they share with other features.</summary>
internal static class RewardsGallery
{
    /// <summary>
    /// Takes the last scene context found at the moment of each call, and throws if no scene has
    /// one.
    /// </summary>
    private static Container Game => Scenes.FindAll<SceneContext>().Last().Container!;

    [GalleryEntry("rewards/calendar", Game = true, Level = 2)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Calendar(GalleryStage stage)
    {
        await stage.Play("until Quests", "wait 2");
        // Must precede the opening, since cells compare their day with this value when they are
        // filled. With 3, a DailyRewardContent for days 1 to 3 is dimmed as past and the one for
        // day 4 shines as next.
        Game.Resolve<DailyRewardSettings>().DayNum.Value = 3;
        Game.Resolve<DailyRewardSettings>().LastDailyVIPDay.Value = default;
        await Open<DailyRewardsPopover>(stage);
        stage.Shot("week");
        await stage.Play("tap Collect", "until PremiumDailyRewardPopover", "wait 1");
        stage.Shot("coins");
        await stage.Play("tap Collect");
        await stage.Strip("flight", 2.2f);
    }

    [GalleryEntry("rewards/level", Game = true, Level = 2)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task LevelGift(GalleryStage stage)
    {
        await stage.Play("until Quests", "wait 2");
        // Open returns after a wait of 0.6, so "closed" catches the gift early; it then opens with
        // no tap during the longer wait below.
        await Open<NewLevelRewardPopover>(stage);
        stage.Shot("closed");
        await stage.Play("wait 3");
        stage.Shot("open");
    }

    [GalleryEntry("rewards/quests", Game = true, Level = 2)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Quests(GalleryStage stage)
    {
        await stage.Play("tap Quests", "wait 1");
        Game.Resolve<QuestsProgressTracker>().IncreaseProgress();
        // Awaited so that the added progress is in place before the chest is tapped and the board
        // is photographed.
        await Game.Resolve<QuestsService>().AddProgress(1, CancellationToken.None);
        await stage.Play("tap Chest#2", "wait 1");
        stage.Shot("board");

        // Searched for only now, because the board has been opened by the tap above. The steps
        // below need at least three rows, the first with its quest data set.
        var rows = Scenes.FindAll<QuestItem>();
        (rows[0].DailyQuestData!.NeedCountCollect, rows[0].DailyQuestData!.CurrentCount) = (3, 1);
        // Redraws the first row from the data just changed, 1 collected of 3 needed.
        await rows[0].SetStateAsync(CancellationToken.None);
        // The second and third rows are put straight into the two layout states, without changing
        // their quest data.
        rows[1].ShowLayoutState(isNext: true);
        rows[2].ShowLayoutState(isNext: false);
        await stage.Play("wait 4");
        stage.Shot("rare-rows");
    }

    [GalleryEntry("rewards/cells", Game = true, Level = 2)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Cells(GalleryStage stage)
    {
        await stage.Play("until Quests", "wait 2");
        // For coins the second argument is the amount; for food and skins it is the item's enum
        // value and the third is the count. The five-digit coin amount shows how a long number
        // fits.
        Reward[] rewards =
        [
            new(RewardType.Coin, 12345), new(RewardType.HumanEats, (int)FoodType.Pizza, 2), new(RewardType.Skin,
            (int)AnimalSkinType.Pink, 1),
            new(RewardType.Room, 2, 1, "", nameof(RoomPropCategory.Window)),
        ];
        // Has to run before the cells are filled, because they read the icon once and do not
        // follow later changes to the reward.
        Array.ForEach(rewards, Game.Resolve<RewardManager>().SetupIcon);
        LuckyPackRewardItem[] cells = [new(), new(), new(), new()];
        DailyRewardWrapper[] days = [new(1), new(2, cells: 2)];
        var (info, done, message, bubble) = (new RewardInfo(), new CountItemGroup(), new MessageBubble(), new RewardsBubble());
        DailyQuestRewardUi[] questRewards = [new(), new()];
        Game.Instantiate(new Canvas(StartScene.GamePopupsOrder).With(
            Kit.Backdrop(),
            Kit.Column(40, Kit.Row(cells), Kit.Row(days), Kit.Row(info, Kit.Rays(160).Having(new RotateUI()), done),
                Kit.Row(questRewards), new AdsQuestPanel())
                .At(0, 340),
            message.At(-260, -560),
            bubble.At(200, -560)).Node);

        // Makes day 1 past and day 2 next, so the two wrappers show the dimmed and the shining
        // look side by side. It is set before InitItems, which reads it through each cell.
        Game.Resolve<DailyRewardSettings>().DayNum.Value = 1;
        foreach (var (cell, reward) in cells.Zip(rewards))
            cell.SetData(reward, showStars: true);

        // Pairing stops at the shorter side: day 1 takes only the coins, day 2 the coins and the
        // pizza.
        Array.ForEach(days, day => day.InitItems(rewards));
        // A calendar cell hides its check mark in Start, so a mark stamped before the cells have
        // started would vanish again.
        await Wait.Frames(2);
        days[0].RewardItems[0].ActivateCheck();
        // The second cell of day 2 holds the pizza with a count of 2, which becomes 4 at the top
        // of its bounce.
        days[1].RewardItems[1].DoubleCount();
        // Three rewards go into a row of four slots, so the last slot stays hidden.
        info.ShowRewardInfo(rewards[1..]);
        // The two views take the pizza and the skin: the first shows its count of 2, the second
        // hides its count of 1.
        foreach (var (view, reward) in questRewards.Zip(rewards[1..]))
            view.SetRewardInfo(reward.Icon, reward.Count);
        done.SetActive("3");
        done.ActivateFrameDone();
        message.SetupContent(Strings.Get("daily.gift.text"));
        message.Show(BubbleType.Top);
        bubble.SetupContent(rewards[..3]);
        bubble.Show(BubbleType.Bottom);
    }

    [GalleryEntry("rewards/records", Game = true, Level = 2)]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Records(GalleryStage stage)
    {
        await stage.Play("until Quests", "wait 2");
        var manager = Game.Resolve<RewardManager>();
        QuestRewardPackage[] packages =
        [
            new(QuestType.RubMyBelly, [new(RewardType.Coin, 150), new(RewardType.Star, 3)]),
            new(QuestType.EatMeToday,
                [new(RewardType.Coin, 80), new(RewardType.HumanEats, (int)FoodType.Pizza, 2), new(RewardType.Star, 1)]),
            new(QuestType.ChangeCloth, [new(RewardType.Skin, (int)AnimalSkinType.Blue, 1)]),
        ];
        // Gives the rewards their icons before ShowRewardInfo copies them at the end of this
        // method.
        foreach (var package in packages)
            package.Rewards.ForEach(manager.SetupIcon);

        RewardSpriteObject[] sprites =
        [
            new(RewardType.Coin, [Picture.Load("icons/coin"), manager.CoinsPopupIcon]),
            new(RewardType.HumanEats, Icons(manager, RewardType.HumanEats, FoodType.Burger, FoodType.Donut, FoodType.Pizza, FoodType.Egg)),
            new(RewardType.Skin, Icons(manager, RewardType.Skin, AnimalSkinType.Black, AnimalSkinType.Red, AnimalSkinType.Pink)),
        ];

        // The array matters: a lazy query would create new widgets at each enumeration, and the
        // ones filled below would not be the ones placed on the canvas.
        var infos = packages.Select(_ => new RewardInfo()).ToArray();
        Game.Instantiate(new Canvas(StartScene.GamePopupsOrder).With(
            Kit.Backdrop(),
            Kit.Column(36, [
                .. packages.Zip(infos, (package, info) => Line($"{package.Type}", info)),
                .. sprites.Select(set => Line(
                    $"{set.RewardType}",
                    Kit.Row(16, [
                        .. set.Sprites.Select(sprite => new RawImage(sprite) { PreserveAspect = true, RaycastTarget = false }.Sized(110)),
                    ]))),
            ])).Node);
        foreach (var (package, info) in packages.Zip(infos))
            info.ShowRewardInfo(package.Rewards);
    }

    /// <summary>
    /// Makes a throwaway reward for each item, with the enum value as its id, only to let the
    /// manager choose the picture. It relies on an icon having been set for every item passed.
    /// </summary>
    private static Picture[] Icons<T>(RewardManager manager, RewardType type, params T[] items) where T : Enum =>
    [
        .. items.Select(item =>
        {
            var reward = new Reward(type, Convert.ToInt32(item), 1);
            manager.SetIconToReward(reward);
            return reward.Icon!;
        }),
    ];

    /// <summary>
    /// The title has a fixed width, so the contents of stacked lines start at the same place.
    /// </summary>
    private static INodeOwner Line(string title, INodeOwner content) =>
        Kit.Card(900, 170).With(Kit.Row(30, Kit.Text(title, 38).Sized(300, 60), content));

    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Open<T>(GalleryStage stage) where T : Panel
    {
        // Waits for the panel to load and show, then a little longer, so that the caller's next
        // shot comes after the opening.
        await Game.Resolve<IPanel<T>>().LoadAndShowAsync(CancellationToken.None);
        await stage.Play("wait 0.6");
    }
}
