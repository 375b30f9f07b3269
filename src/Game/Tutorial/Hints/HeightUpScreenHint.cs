using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Level;
using Ombrix.Game.Saves;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Tutorial;

/// <summary>The bubble beside the ruler. A tap closes that screen before it acts.</summary>
public sealed class HeightUpScreenHint : Hint
{
    private IPanel<DadovuLevelPanel> _levelPanel = null!;
    private AccountSettings _account = null!;
    private AnimalInfoSettings _info = null!;

    protected override HintSourceType Source => HintSourceType.Age_screen;

    protected override bool IsSceneAtRest => true;

    protected override bool CountsUnshownHand => false;

    public override void Show(HintType type = HintType.None)
    {
        if (Misc.TutorialIntroFinished.Value && !_info.IsLevelChangedFlag.Value && !_account.ShowLevelUpReward)
            base.Show(type);
    }

    protected override void UpdatePosition(AnimalAgeType age) => RectNode.At(250, age == AnimalAgeType.Puppy ? 420 : 560);

    protected override void OnPulsed(ButtonType button)
    {
    }

    protected override Task WaitForHandAsync(CancellationToken token) => Task.CompletedTask;

    protected override void OnButtonClicked() => CloseAndActAsync().Forget();

    private void Construct(IPanel<DadovuLevelPanel> levelPanel, AccountSettings account, AnimalInfoSettings info) =>
        (_levelPanel, _account, _info) = (levelPanel, account, info);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CloseAndActAsync()
    {
        Hide(withSound: false);
        await _levelPanel.HideIfShowingAsync(CancellationToken.None);
        base.OnButtonClicked();
    }
}
