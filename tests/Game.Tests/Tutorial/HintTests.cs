using Corvane.GameCommon;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Room.Screens;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Tests.Tutorial;

public sealed class HintTests : GameTest
{
    private static readonly Enum[] Free = [FoodType.Pepper, ToyType.BoxFree, TrayType.Usual, MatType.Nest];

    [Theory]
    [InlineData(HintType.Feed)]
    [InlineData(HintType.Toilet)]
    [InlineData(HintType.Play)]
    [InlineData(HintType.Sleep)]
    public void A_tapped_hint_for_an_item_to_buy_points_at_it_in_the_picker(HintType type)
    {
        BootGame();
        StepSeconds(1);
        StepUntil(() => !MainScreen.IsMainScreenStartStatesChecking, maxSeconds: 5);
        var hud = Get<MainManager>().CurrentScreenController!.UIManager;
        var animals = Get<AnimalManager>();

        var suggested = Enumerable.Range(0, 200)
            .Select(_ => (HappinessHintStrategy)type.CreateStrategy(Container))
            .Where(hint => !Free.Contains(hint.ItemType) && animals.GetVisualCount(hint.ItemType) == 0)
            .DistinctBy(hint => hint.ItemType)
            .ToList();
        Assert.NotEmpty(suggested);

        foreach (var hint in suggested)
        {
            hint.OnButtonClicked();
            StepUntil(() => hud.HappinessPanel is { CurrentState: HappinessPanel.State.Initialized }, maxSeconds: 5);
            StepSeconds(0.5f);
            var cell = hud.HappinessPanel!.ShownItemButtons.Values.FirstOrDefault(cell => cell.Info.Type.Equals(hint.ItemType));
            Assert.True(cell is not null, $"{hint.ItemType} is not in the picker");
            Assert.Same(cell.Node, hud.HandObject!.Node.Parent);
            Assert.True(hud.HandObject.Node.ActiveInHierarchy);

            hud.HappinessPanel.Close();
            StepSeconds(0.5f);
        }
    }
}
