using Corvane.Frame;
using Corvane.GameCommon;
using Corvane.Profiles;
using Ombrix.Game.Pet;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tutorial;

/// <summary>Chooses the next hint: a low need, else something that follows from what the player did, else one at random.</summary>
[RequireService(typeof(ProfileService))]
public sealed class HintManager(MainManager main, IAnimalInfo pet, OmbrixRemoteConfig remote, Container container) : Service, IHintManager
{
    private const int MaxDraws = 20;

    private bool _isHintDisabled;
    private HintType _needHint = HintType.None;

    public bool IsM2Strategy { get; set; }

    public HintSourceType CurrentHintSourceType { get; set; }

    public HintSettings HintSettings => remote.HintSettings ?? HintSettings.Default;

    public bool HintTapToAction => remote.HintTapToAction;

    public HintSituations Situations { get; private set; } = null!;

    /// <summary>From now on only this hint is shown; with none, no need is ever suggested.</summary>
    public void ActivateSingleStrategy(HintType type) => (_isHintDisabled, _needHint) = (true, type);

    public void RestoreDefaultBehaviour() => _isHintDisabled = false;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<HintType> GetHintTypeAsync(CancellationToken token)
    {
        if (_isHintDisabled && _needHint != HintType.None)
            return _needHint;

        foreach (var need in Enum.GetValues<HappinessType>().OrderBy(pet.GetHappinessValue).ThenBy(_ => Rng.Value))
        {
            if (CheckHappiness(need))
                return need.ToHintType();
        }

        return Situations.Available.Count > 0 && Rng.Value <= HintSettings.SituationProbability
            ? Rng.Pick([.. Situations.Available])
            : await RandomSituationHintAsync(token);
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        Situations = container.Create<HintSituations>(this);
        Situations.Watch(cancellationToken);
        AddDisposer(Situations);
        return Task.CompletedTask;
    }

    private bool CheckHappiness(HappinessType need)
    {
        if (_isHintDisabled)
            return false;

        float value = pet.GetHappinessValue(need);
        float others = Enum.GetValues<HappinessType>().Where(other => other != need).Sum(pet.GetHappinessValue);
        return value <= HintSettings.MaxHappinessPersentage
            && (need != HappinessType.Sleep || others >= HintSettings.SleepAvailableMinProbability)
            && need.GetProbability(HintSettings) * (1 - value) >= Rng.Value;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<HintType> RandomSituationHintAsync(CancellationToken token)
    {
        for (int draw = 0; draw < MaxDraws && main.CurrentScreenController is { } screen; draw++)
        {
            var type = DrawByWeight();
            if (type != HintType.AR || await screen.IsSupportArAsync(token))
                return type;
        }

        return HintType.Photo;
    }

    private HintType DrawByWeight()
    {
        double left = Rng.Value;
        foreach (var (type, weight) in remote.RandomHintWeight)
        {
            if ((left -= weight) < 0)
                return type;
        }

        return HintType.Photo;
    }
}
