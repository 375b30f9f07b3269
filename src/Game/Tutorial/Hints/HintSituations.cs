/*
 * Builds a set of hints worth showing out of game events. Watch subscribes, the handlers add to or
 * remove from one sorted set, Available exposes that set live, and Dispose unsubscribes. A
 * repeated event leaves a single entry. A hint that leads to a scene goes when that scene opens;
 * the scratch and photo hints have no scene, so they go when the tummy rub starts or a photo panel
 * loads.
 */
using Corvane.GameCommon;
using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Design;
using Ombrix.Game.Shell;
using Kind = Corvane.GameCommon.ProjectScenesToken.Kind;

namespace Ombrix.Game.Tutorial;

/// <summary>Keeps the hints that follow from what has just happened, each until the player has done what it suggests.</summary>
public sealed class HintSituations(
    HintManager hints, MainManager main, AnimalManager animals, IAnimalInfo pet, DressingController dressing,
    OmbrixSceneSelection scenes, PanelsManager panels) : IDisposable
{
    private readonly SortedSet<HintType> _available = [];
    /// <summary>
    /// The last value reported for each need, to tell a rise from a fall; a need not yet reported
    /// counts as 0.
    /// </summary>
    private readonly Dictionary<HappinessType, float> _values = [];
    /// <summary>
    /// Stays false until the check begun in Watch has finished, so needs that fill before then do
    /// not add the AR hint.
    /// </summary>
    private bool _watchesAr;

    public IReadOnlySet<HintType> Available => _available;

    /// <summary>Starts watching. The AR hint is watched for only when the room screen that is up now says the device runs AR.</summary>
    public void Watch(CancellationToken token)
    {
        // Not awaited, so the subscriptions below do not wait for the device check.
        WatchArAsync(token).Forget();
        animals.EventPlayerBehaviourStarted += OnBehaviourStarted;
        animals.EventPlayerBehaviourEnded += OnBehaviourEnded;
        pet.EventHappinessLevelChanged += OnNeedChanged;
        dressing.OnSkinChanged += OnLookChanged;
        RoomDesignApplyer.OnEventPropApplied += OnDecorChanged;
        scenes.OnSceneChanged += OnSceneChanged;
        panels.OnPanelLoaded += OnPanelLoaded;
    }

    /// <summary>
    /// Mirrors Watch one for one, so a subscription added there needs its removal here. The event
    /// of RoomDesignApplyer is static and would otherwise keep this object alive.
    /// </summary>
    public void Dispose()
    {
        animals.EventPlayerBehaviourStarted -= OnBehaviourStarted;
        animals.EventPlayerBehaviourEnded -= OnBehaviourEnded;
        pet.EventHappinessLevelChanged -= OnNeedChanged;
        dressing.OnSkinChanged -= OnLookChanged;
        RoomDesignApplyer.OnEventPropApplied -= OnDecorChanged;
        scenes.OnSceneChanged -= OnSceneChanged;
        panels.OnPanelLoaded -= OnPanelLoaded;
    }

    private void OnBehaviourStarted(AnimalBehaviourType type)
    {
        if (type == AnimalBehaviourType.ScratchTummy)
            _available.Remove(HintType.Scratch);
    }

    /// <summary>
    /// For play, the toy decides. If no play behaviour is found, the toy is null and falls to the
    /// empty case, which leaves the set as it was.
    /// </summary>
    private void OnBehaviourEnded(AnimalBehaviourType type) => _available.UnionWith(type switch
    {
        AnimalBehaviourType.HappinesFeed or AnimalBehaviourType.HappinesSleep => [HintType.HealingTeeth],
        AnimalBehaviourType.HappinesToilet => [HintType.HealingShower, HintType.HealingFleas],
        AnimalBehaviourType.HappinesPlay => animals.GetPlayerBehaviour<AnimalBehaviourPlay>(type)?.ToyType switch
        {
            ToyType.Baloon or ToyType.Tablet or ToyType.BoxMint or ToyType.BoxFree => [HintType.HealingSplinters],
            ToyType.Balls or ToyType.Vacuum or ToyType.DiskToy or ToyType.BallSpace or ToyType.VacuumDonut => [HintType.MiniGamePaws],
            _ => [],
        },
        _ => [],
    });

    private void OnNeedChanged(HappinessType need, float value)
    {
        // Compare before storing, or no rise would ever show. With the threshold at 0.65, a move
        // from 0.5 to 0.7 goes on, while one from 0.9 to 0.8 stops below although the need is
        // still full.
        bool hasRisen = value > _values.GetValueOrDefault(need);
        _values[need] = value;
        if (!hasRisen || !IsFull(need))
            return;

        if (need is HappinessType.Feed or HappinessType.Toilet && IsFull(HappinessType.Feed) && IsFull(HappinessType.Toilet))
        {
            _available.UnionWith([HintType.HealingIllness, HintType.Scratch]);
            if (_watchesAr)
                _available.Add(HintType.AR);
        }
        // Checked for whichever need has risen, so the last one to fill adds the hint, in any
        // order of filling.
        if (Enum.GetValues<HappinessType>().All(IsFull))
            _available.Add(HintType.Merge2);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WatchArAsync(CancellationToken token) =>
        _watchesAr = main.CurrentScreenController is { } screen && await screen.IsSupportArAsync(token);

    /// <summary>
    /// The cast keeps both sides in float. A need of exactly 0.65f is slightly less than the double
    /// 0.65 and would otherwise not count as full.
    /// </summary>
    private bool IsFull(HappinessType need) => pet.GetHappinessValue(need) >= (float)hints.HintSettings.MaxHappinessPersentage;

    private void OnLookChanged() => _available.UnionWith([HintType.MiniGameSpa, HintType.Photo]);

    private void OnDecorChanged() => _available.Add(HintType.Photo);

    /// <summary>
    /// Hints of Kind.None, such as Photo, are passed over and survive a scene change.
    /// </summary>
    private void OnSceneChanged(SceneNames scene) =>
        _available.RemoveWhere(type => type.ToSceneKind() is not Kind.None and var kind && kind.ConvertProjectScenesTokenKind() == scene);

    private void OnPanelLoaded(Panel panel)
    {
        if (panel is IPhotoHintReader)
            _available.Remove(HintType.Photo);
    }
}
