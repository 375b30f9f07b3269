using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Level;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;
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

    private IPanel<DadovuLevelPanel> _dadovuLevelPanel = null!;
    private AccountSettings _accountSettings = null!;
    private AnimalInfoSettings _animalInfoSettings = null!;

    public override HintSourceType HintSourceType => HintSourceType.Age_screen;

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task ShowAsync(CancellationToken cancellationToken, HintType hintType)
    {
        if (!MiscSettings.TutorialIntroFinished.Value || _animalInfoSettings.IsLevelChangedFlag.Value || _accountSettings.ShowLevelUpReward)
            return;

        if (_heightUpScreenHintPositionDatas.FirstOrDefault(data => data.Age == AnimalInfo.AnimalAge) is { } place)
        {
            Bubble.AnchoredPosition = Bubble.AnchoredPosition with { X = place.AnchoredPositionX };
            Bubble.LocalEuler = place.IsLeft ? Vector3.Zero : new Vector3(0, 180, 0);
        }

        await base.ShowAsync(cancellationToken, hintType);
    }

    protected override Task ShowWaitUntilAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    protected override void OnCompleteBubbleAnimation(ButtonType buttonType) => Bubble.LocalScale = Vector3.One;

    /// <summary>Only a hand that is really shown counts among the first ones.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task ShowHintHand(CancellationToken cancellationToken)
    {
        await Wait.Seconds(1, cancellationToken);
        if (Bubble.Exists() && Hud is { HandObject: not null } hud)
        {
            hud.ShowHand(Bubble)?.RegisterCancelEvent();
            MiscSettings.BubbleHintCounter++;
        }
    }

    protected override void UpdatePosition(AnimalAgeType age)
    {
    }

    protected override Node Layout()
    {
        var root = base.Layout();
        Bubble.At(0, BubbleY);
        return root;
    }

    protected override void OnButtonClicked(Unit unit) => CloseAndActAsync(unit).Forget();

    private void Construct(
        IPanel<DadovuLevelPanel> dadovuLevelPanel, MainManager mainManager, MiscSettings miscSettings, IAnimalInfo animalInfo,
        AccountSettings accountSettings, AnimalInfoSettings animalInfoSettings) =>
        (_dadovuLevelPanel, _accountSettings, _animalInfoSettings) = (dadovuLevelPanel, accountSettings, animalInfoSettings);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CloseAndActAsync(Unit unit)
    {
        await _dadovuLevelPanel.HideIfShowingAsync(CancellationToken.None);
        base.OnButtonClicked(unit);
    }
}

/// <summary>Where the grow-up screen's bubble stands for a pet of an age, and whether it stands left of the pet.</summary>
public sealed record HeightUpScreenHintPositionData(AnimalAgeType Age, float AnchoredPositionX, bool IsLeft);
