using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Level;
using Ombrix.Game.Saves;
using static Ombrix.Game.Room.Hud.UIManager;

namespace Ombrix.Game.Tutorial;

/// <summary>The bubble beside the ruler. A tap closes that screen before it acts.</summary>
public sealed class HeightUpScreenHint : Hint
{
    // The height the bubble keeps, for every age, above the middle of the screen.
    private const float BubbleY = 560;

    // Where the bubble stands for each age; one that stands right of the pet is turned about, so that its tail points back at it.
    private readonly List<HeightUpScreenHintPositionData> _heightUpScreenHintPositionDatas =
    [
        new(AnimalAgeType.Puppy, 250, IsLeft: false),
        new(AnimalAgeType.Teenager, 250, IsLeft: false),
        new(AnimalAgeType.Adult, 250, IsLeft: false),
        new(AnimalAgeType.Old, 250, IsLeft: false),
    ];

    private IPanel<DadovuLevelPanel> _levelPanel = null!;
    private AccountSettings _account = null!;
    private AnimalInfoSettings _info = null!;

    protected override HintSourceType Source => HintSourceType.Age_screen;

    protected override bool IsSceneAtRest => true;

    protected override bool CountsUnshownHand => false;

    public override void Show(HintType type = HintType.None)
    {
        if (!Misc.TutorialIntroFinished.Value || _info.IsLevelChangedFlag.Value || _account.ShowLevelUpReward)
            return;

        if (_heightUpScreenHintPositionDatas.FirstOrDefault(data => data.Age == Pet.AnimalAge) is { } place)
        {
            RectNode.AnchoredPosition = RectNode.AnchoredPosition with { X = place.AnchoredPositionX };
            RectNode.LocalEuler = place.IsLeft ? Vector3.Zero : new Vector3(0, 180, 0);
        }

        base.Show(type);
    }

    protected override Node Layout() => ((RectNode)base.Layout()).At(0, BubbleY);

    protected override void UpdatePosition(AnimalAgeType age)
    {
    }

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

/// <summary>Where the grow-up screen's bubble stands for a pet of an age, and whether it stands left of the pet.</summary>
public sealed record HeightUpScreenHintPositionData(AnimalAgeType Age, float AnchoredPositionX, bool IsLeft);
