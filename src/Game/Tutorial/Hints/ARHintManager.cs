using Ombrix.Game.Pet;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Room.Needs;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tutorial;

/// <summary>The hints of the AR mode, which has no bubble: now and then the button of a need that is not full jumps.</summary>
public sealed class ARHintManager : Component
{
    public const int StartARHintDelay = 5;

    static ARHintManager() => GameLoop.OnReset += () => (ARHintInterval, ARHintShowTime) = (10, 3);

    private static readonly HappinessType[] RepeatableHappinessTypes = [HappinessType.Toilet, HappinessType.Feed, HappinessType.Play];

    private readonly List<HappinessType> _notYetHinted = [.. RepeatableHappinessTypes];
    private HappinessType _last = HappinessType.Play;
    private MainManager _main = null!;
    private AnimalManager _animals = null!;
    private IAnimalInfo _pet = null!;

    /// <summary>Seconds from one hint of the AR mode to the next; one for the whole game.</summary>
    public static int ARHintInterval { get; set; } = 10;

    /// <summary>Seconds that one hint of the AR mode stays.</summary>
    public static int ARHintShowTime { get; set; } = 3;

    private UIManager? Hud => _main.CurrentScreenController?.UIManager;

    public HappinessType NextHappinessHintType()
    {
        var available = RepeatableHappinessTypes.Where(need => _pet.GetStars(need) != _pet.GetMaxStars(need)).ToList();
        if (available.Count == 0)
            return _last = HappinessType.Sleep;

        var candidates = available.Any(_notYetHinted.Contains) ? available.FindAll(_notYetHinted.Contains) : available;
        if (candidates.Count > 1)
            candidates.Remove(_last);
        _notYetHinted.Remove(_last = Rng.Pick(candidates));
        return _last;
    }

    protected override void Start() => StartRoutine(HintAsync);

    private void Construct(MainManager main, AnimalManager animals, IAnimalInfo pet) => (_main, _animals, _pet) = (main, animals, pet);

    private bool CanShowHint() =>
        ARHintShowTime > 0 && _animals.Tasks.Count == 0 && Hud is { HappinessPanel: not { Node.ActiveSelf: true } } hud
        && Enum.GetValues<HappinessType>().All(need => hud.IsScreenButtonVisible(need.ToButtonType()));

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task HintAsync(CancellationToken token)
    {
        await Wait.Seconds(StartARHintDelay, token);
        while (true)
        {
            await Wait.NextFrame(token);
            await Wait.Until(CanShowHint, token);
            var type = NextHappinessHintType().ToButtonType();
            if (Hud!.ScreenButton(type)?.ScreenButtonAnimator is { } button)
                await button.JumpAnimationAsync(type, ARHintShowTime, token).IsCanceledAsync();
            await Wait.Seconds(Math.Max(ARHintInterval - ARHintShowTime, 0), token);
        }
    }
}
