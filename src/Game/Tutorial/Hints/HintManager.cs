using Corvane.Common;
using Corvane.Frame;
using Corvane.Profiles;
using Ombrix.Game.Pet;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tutorial;

/// <summary>Chooses the next hint: a low need, else something that follows from what the player did, else one at random.</summary>
/// <remarks>
/// It is made with the pet's manager, which the strategies' start would wait for; the container gives both managers at once.
/// </remarks>
[RequireService(typeof(ProfileService))]
public sealed class HintManager(MainManager main, AnimalManager animals, IAnimalInfo pet, Container container) : Service, IHintManager
{
    // A weighted draw that keeps landing on AR where AR does not run gives up on the photo after so many tries.
    private const int MaxDraws = 20;

    private static readonly HappinessType[] HAPPINESS_TYPES =
        [HappinessType.Toilet, HappinessType.Feed, HappinessType.Play, HappinessType.Sleep];
    private static readonly HintType[] HAPPINESS_HINT = [HintType.Toilet, HintType.Feed, HintType.Play, HintType.Sleep];

    private static readonly HintType[] Situations =
    [
        HintType.HealingTeeth, HintType.HealingShower, HintType.HealingFleas, HintType.HealingSplinters, HintType.HealingIllness,
        HintType.MiniGamePaws, HintType.MiniGameSpa, HintType.Merge2, HintType.Scratch, HintType.Photo,
    ];

    private readonly AnimalManager _animalManager = animals;
    private readonly SortedSet<HintType> _situationHints = [];
    private readonly List<SituationHintStrategy> _strategies = [];
    private bool _isHintDisabled;
    private HintType _needHint = HintType.None;
    private CancellationToken _cancellationToken;

    /// <summary>The weights of the random situation draw, walked in their order; what they leave below 1 falls to the photo.</summary>
    public Dictionary<HintType, double> RandomHintWeight = new()
    {
        [HintType.HealingTeeth] = 0.09, [HintType.HealingShower] = 0.09, [HintType.HealingFleas] = 0.09,
        [HintType.HealingSplinters] = 0.09, [HintType.HealingIllness] = 0.09, [HintType.MiniGamePaws] = 0.09,
        [HintType.MiniGameSpa] = 0.09, [HintType.Merge2] = 0.09, [HintType.Scratch] = 0.09, [HintType.Photo] = 0.09,
        [HintType.AR] = 0.1,
    };

    /// <summary>The source that the situation pick draws from: the engine's one source of chance, so that a run can be replayed.</summary>
    public Random Random => Rng.Source;

    public bool HintTapToAction { get; set; } = true;

    public HintSourceType CurrentHintSourceType { get; set; }

    /// <summary>Replaced whole from the remote settings whenever they bring one.</summary>
    public HintSettings HintSettings { get; set; } = new(0.65, 0.3, 0.3, 0.3, 0.3, 1.5, 0.5, 0.25, 0.5);

    public bool IsM2Strategy { get; set; }

    /// <summary>The situation hints that the watchers have made available.</summary>
    public IReadOnlySet<HintType> SituationHints => _situationHints;

    /// <summary>From now on only this hint is shown; with none, no need is ever suggested.</summary>
    public void ActivateSingleStrategy(HintType type) => (_isHintDisabled, _needHint) = (true, type);

    public void RestoreDefaultBehaviour() => _isHintDisabled = false;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<HintType> GetHintTypeAsync(CancellationToken token)
    {
        if (_isHintDisabled && _needHint != HintType.None)
            return _needHint;

        // The lowest needs first; needs at exactly the same value in a random order, by a draw for each need.
        foreach (var need in HAPPINESS_TYPES.OrderBy(pet.GetHappinessValue).ThenBy(_ => Rng.Value))
        {
            if (CheckHappiness(need, out var needHint))
                return needHint;
        }

        return CheckSituation(out var situation) ? situation : await RandomSituationHintAsync(token);
    }

    /// <summary>A need hint by a draw, the likelier the lower the need; in the forced mode, the forced need's hint or none.</summary>
    public bool CheckHappiness(HappinessType need, out HintType hintType)
    {
        hintType = HintType.None;
        if (_isHintDisabled)
        {
            if (!HAPPINESS_HINT.Contains(_needHint))
                return false;

            hintType = _needHint;
            return true;
        }

        float value = pet.GetHappinessValue(need);
        if (value > HintSettings.MaxHappinessPersentage)
            return false;

        if (need == HappinessType.Sleep)
        {
            float others = pet.GetHappinessValue(HappinessType.Feed) + pet.GetHappinessValue(HappinessType.Play)
                + pet.GetHappinessValue(HappinessType.Toilet);
            if (HintSettings.SleepAvailableMinProbability > others)
                return false;
        }

        if (need.GetProbability(HintSettings) * (1 - value) < Rng.Value)
            return false;

        hintType = need.ToHintType();
        return true;
    }

    /// <summary>One of the situations that the watchers have made available, by a draw.</summary>
    public bool CheckSituation(out HintType hintType)
    {
        hintType = HintType.None;
        if (_situationHints.Count == 0 || Rng.Value > HintSettings.SituationProbability)
            return false;

        hintType = _situationHints.ElementAt(Random.Next(0, _situationHints.Count));
        return true;
    }

    /// <summary>Starts the situations' watchers; the AR one only where the room screen that is up now says the device runs AR.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task StartStrategiesAsync(CancellationToken cancellationToken)
    {
        bool isArSupported = main.CurrentScreenController is { } screen && await screen.IsSupportArAsync(cancellationToken);
        foreach (var type in Situations)
            StartStrategy(type);
        if (isArSupported)
            StartStrategy(HintType.AR);
    }

    public void StartStrategy(HintType hintType)
    {
        if (hintType.StartStrategy(container) is not { } strategy)
            return;

        strategy.OnHintAdded += type => _situationHints.Add(type);
        strategy.OnHintRemoved += type => _situationHints.Remove(type);
        _strategies.Add(strategy);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<HintType> RandomSituationHintAsync(CancellationToken cancellationToken)
    {
        for (int draw = 0; draw < MaxDraws; draw++)
        {
            if (DrawByWeight() is not { } type || main.CurrentScreenController is not { } screen)
                return HintType.Photo;

            bool isArSupported = await screen.IsSupportArAsync(cancellationToken);
            if (type != HintType.AR || isArSupported)
                return type;
        }

        return HintType.Photo;
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        _cancellationToken = cancellationToken;
        StartStrategiesAsync(_cancellationToken).Forget();
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        _strategies.ForEach(strategy => strategy.Release());
        base.Terminate();
    }

    private HintType? DrawByWeight()
    {
        double left = Rng.Value;
        foreach (var (type, weight) in RandomHintWeight)
        {
            if (left < weight)
                return type;
            left -= weight;
        }

        return null;
    }
}
