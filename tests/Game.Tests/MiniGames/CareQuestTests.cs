/*
 * Plays one daily quest from its card to its reward in a booted game. Slot 0 is rewritten into a
 * mini-game quest, the quest service opens the list, the matching card starts the game, and two
 * completed steps win it. Each stage waits for the scene or panel that the one before it opens, so
 * the calls can't be reordered.
 */
using Corvane.Common;
using Ombrix.Game.MiniGames;
using Ombrix.Game.Rewards;

namespace Ombrix.Game.Tests.MiniGames;

public sealed class CareQuestTests : GameTest
{
    [Fact]
    public void A_quest_leads_to_the_card_of_its_game_and_is_met_by_winning_it()
    {
        BootGame();
        var quests = Get<QuestsService>();
        quests.InitializeQuests();
        var quest = quests.Slots[0]!;
        (quest.TypeQuest, quest.TypeString) = (DailyQuestType.QMiniGame, nameof(MiniGamesType.HealingTeeth));

        AwaitNextScene(() => quests.InfoOpenAsync(quest, App.Lifetime).Forget());
        StepUntil(() => Scenes.Find<MiniGamesPopover>()!.Node.Root.FindDeep("TutorialHand") is { ActiveInHierarchy: true });
        StepSeconds(1);
        AwaitNextScene(() => Click(Scenes.FindAll<MiniGamesButton>().Single(card => card.GameType == MiniGamesType.HealingTeeth).Node));
        var game = Scenes.Find<MiniGamesController>()!;
        StepUntil(() => game.MiniGameTutorial.IsHandActive);
        // One step of two: the quest must still be Activate after it.
        game.CompleteMiniGameStep();
        Assert.Equal(DailyQuestStatus.Activate, quest.Status);

        game.CompleteMiniGameStep();
        var roulette = AwaitPanel<MiniGameRoulettePopover>();
        StepSeconds(3);
        AwaitNextScene(() => Click(roulette, "Collect"));
        Assert.Equal(SceneNames.VurrRoom, Played[^1]);
        Click(AwaitPanel<DailyQuestsPopover>(), "Collect");
    }
}
