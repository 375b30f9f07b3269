using Corvane.GameCommon;
using Corvane.UI;
using Ombrix.Game.Bank.Coins;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Shell;
using Ombrix.Game.Shop;
using Ombrix.Game.Tests.Bank;

namespace Ombrix.Game.Tests.Shop;

public sealed class HappinessShopTests : BankTest
{
    [Fact]
    public void A_quest_points_at_the_food_in_the_shop_and_once_it_is_bought_at_the_food_in_the_needs_panel()
    {
        EnterRoom();
        var quests = Get<QuestsService>();
        quests.InitializeQuests();
        var quest = quests.Slots[0]!;
        (quest.TypeQuest, quest.Type) = (DailyQuestType.QEat, (int)FoodType.Bananas);

        quests.InfoOpenAsync(quest, App.Lifetime).Forget();
        var shop = AwaitPanel<CampaignShopPopover>();
        StepSeconds(3);
        var bananas = shop.Node.GetAllInChildren<ShopHappinessItem>().Single(cell => cell.ItemInfo.Name == nameof(FoodType.Bananas));
        Assert.True(bananas.Node.Parent!.FindDeep("HintHand") is { ActiveInHierarchy: true });

        Click(bananas.Node.FindDeep("Buy")!);
        StepSeconds(3);
        var hud = Get<MainManager>().CurrentScreenController!.UIManager;
        Assert.NotEqual(Panel.PanelState.Show, shop.State.CurrentValue);
        Assert.True(hud.HandObject is { Node.ActiveInHierarchy: true });
        Assert.Contains(hud.HappinessPanel!.ShownItemButtons.Values, button => button.Info.ItemType == (int)FoodType.Bananas);
    }
}
