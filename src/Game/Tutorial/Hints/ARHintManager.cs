using Ombrix.Game.Pet;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tutorial;

/// <summary>The hints of the AR mode, which has no bubble: now and then the button of a need that is not full jumps.</summary>
public sealed class ARHintManager : Component
{
    static ARHintManager() => GameLoop.OnReset += () => (ARHintShowTime, ARHintInterval, StartARHintDelay) = (3, 5, 5);

    private CancellationTokenSource? _cancellationTokenSource;
    private List<HappinessType> _happinessHintTypes = [];
    private HappinessType _lastHintHappinessType = HappinessType.Play;
    private MainManager _main = null!;
    private AnimalManager _animals = null!;
    private IAnimalInfo _pet = null!;

    /// <summary>How many times the chosen button jumps; 0 or less switches the hints off.</summary>
    public static int ARHintShowTime { get; set; } = 3;

    /// <summary>Seconds from the start of one hint of the AR mode to the next, for the whole game; the remote values set it.</summary>
    public static int ARHintInterval { get; set; } = 5;

    /// <summary>Seconds before the first look for a hint.</summary>
    public static int StartARHintDelay { get; set; } = 5;

    /// <summary>The needs whose buttons may jump.</summary>
    public HappinessType[] RepeatableHappinessTypes { get; set; } = [HappinessType.Toilet, HappinessType.Feed, HappinessType.Play];

    /// <summary>The need whose button jumped last; the loop notes each pick.</summary>
    internal HappinessType LastHintHappinessType { get => _lastHintHappinessType; set => _lastHintHappinessType = value; }

    private UIManager? Hud => _main.CurrentScreenController?.UIManager;

    /// <summary>Each need in turn at first, none twice running, and the bed once all the others are full.</summary>
    public HappinessType NextHappinessHintType()
    {
        var available = GetAvailableHintsList();
        if (available.Count == 0)
            return HappinessType.Sleep;

        var candidates = _happinessHintTypes.FindAll(IsNotFull) is { Count: > 0 } fresh ? fresh : available;
        var next = candidates.Count > 1 ? Rng.Pick([.. candidates.Where(need => need != _lastHintHappinessType)]) : candidates[0];
        _happinessHintTypes.Remove(next);
        return next;
    }

    public List<HappinessType> GetAvailableHintsList() => [.. RepeatableHappinessTypes.Where(IsNotFull)];

    public bool CanShowHint() =>
        ARHintShowTime > 0 && _animals.Tasks.Count == 0 && Hud is { HappinessPanel: not { Node.ActiveSelf: true } } hud
        && Enum.GetValues<HappinessType>().All(need => hud.IsScreenButtonVisible(need.ToButtonType()));

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task StartHintTaskAsync(CancellationToken token)
    {
        await Wait.Seconds(StartARHintDelay, token);
        while (!token.IsCancellationRequested)
        {
            await Wait.NextFrame(token);
            if (!CanShowHint())
                continue;

            _lastHintHappinessType = NextHappinessHintType();
            await AnimateHintAsync(_lastHintHappinessType.ToButtonType(), token);
            await Wait.Seconds(Math.Max(ARHintInterval - ARHintShowTime, 0), token);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task AnimateHintAsync(UIManager.ButtonType buttonType, CancellationToken token)
    {
        if (Hud?.ScreenButton(buttonType)?.ScreenButtonAnimator is { } button)
            await button.JumpAnimationAsync(buttonType, ARHintShowTime, token).IsCanceledAsync();
    }

    protected override void Start()
    {
        _happinessHintTypes = [.. RepeatableHappinessTypes];
        _cancellationTokenSource = new();
        StartHintTaskAsync(_cancellationTokenSource.Token).Forget();
    }

    protected override void OnDestroy()
    {
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSource?.Dispose();
    }

    private bool IsNotFull(HappinessType need) => _pet.GetStars(need) != _pet.GetMaxStars(need);

    private void Construct(MainManager main, AnimalManager animals, IAnimalInfo pet) => (_main, _animals, _pet) = (main, animals, pet);
}
