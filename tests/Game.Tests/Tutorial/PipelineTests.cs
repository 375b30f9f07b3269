using Corvane.GameCommon;
using Corvane.UI;
using Ombrix.Game.Rewards;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Game.Tutorial;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Tests.Tutorial;

public sealed class PipelineTests : GameTest
{
    public PipelineTests() => StartLevel = null;

    private MiscSettings Misc => Get<MiscSettings>();

    private UIManager Hud => Get<MainManager>().CurrentScreenController!.UIManager;

    [Theory]
    [InlineData(0, TutorialState.PlayButton)]
    [InlineData(1, TutorialState.MinigamesButton)]
    [InlineData(2, TutorialState.DailyReward)]
    [InlineData(7, TutorialState.PlayButton)]
    public void After_the_toilet_the_pipeline_chooses_the_next_step_and_an_unknown_one_goes_on_in_order(int pipeline, TutorialState next)
    {
        ResumeAtToiletAction(pipeline);
        StepUntil(() => Misc.TutorialState.Value == next, maxSeconds: 10);
    }

    [Fact]
    public void The_shortest_pipeline_ends_after_the_calendar_with_the_whole_room_in_use()
    {
        ResumeAtToiletAction(2);
        var calendar = AwaitPanel<DailyRewardsPopover>();
        Click(calendar, "Collect");
        StepUntil(() => Misc.TutorialIntroFinished.Value, maxSeconds: 20);
        StepSeconds(1);

        for (var group = GameObjectType.Top; group <= GameObjectType.TibbProgressBar; group++)
            Assert.True(Hud.GameObject(group) is not { ActiveSelf: false }, $"{group} is hidden");
        foreach (var button in new[] { ButtonType.Food, ButtonType.Toilet, ButtonType.Play, ButtonType.Sleep, ButtonType.MiniGamesMenu,
                     ButtonType.CoinPanel, ButtonType.Settings, ButtonType.Shop })
        {
            var screenButton = Hud.ScreenButton(button)!;
            Assert.True(screenButton.Node.ActiveInHierarchy && screenButton.Button!.Interactable, $"{button} cannot be used");
        }
    }

    private void ResumeAtToiletAction(int pipeline)
    {
        Remote["tutor_pipeline_type"] = $"{pipeline}";
        BootGame();
        Get<AccountSettings>().IsUnpacking.Value = Misc.IsAgeCheckerCompleted.Value = true;
        Misc.TutorialState.Value = TutorialState.ToiletAction;
        Reboot();
        StepUntil(() => Get<ISceneSelection>().CurrentScene == SceneNames.VurrRoom, maxSeconds: 30);
    }
}
