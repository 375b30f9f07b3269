using Corvane.Analytics;
using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.MiniGames;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Room.Design;
using Ombrix.Game.Room.Photo;
using Ombrix.Game.Shell;
using Ombrix.Phone;
using static Ombrix.Game.Room.Hud.UIManager;
using Kind = Corvane.Common.ProjectScenesToken.Kind;

namespace Ombrix.Game.Tutorial;

/// <summary>
/// A hint that follows from what has just happened. Started, it watches for the moment that it becomes worth showing and for the
/// moment that the player has done what it suggests, and says so.
/// </summary>
public abstract class SituationHintStrategy : HintStrategy
{
    public event Action<HintType>? OnHintAdded;
    public event Action<HintType>? OnHintRemoved;

    public abstract void StartStrategy();

    /// <summary>Undoes what <see cref="StartStrategy"/> watches.</summary>
    public abstract void Release();

    protected void Add() => OnHintAdded?.Invoke(HintType);

    protected void Remove() => OnHintRemoved?.Invoke(HintType);
}

/// <summary>A hint that leads to a scene, and that the scene's opening puts away.</summary>
public abstract class SceneHintStrategy : SituationHintStrategy
{
    protected abstract Kind Scene { get; }

    protected MiniGamesType Game => Scene.ConvertProjectScenesTokenKind().ToMiniGamesType();

    public override void OnButtonClicked()
    {
        base.OnButtonClicked();
        TapAsync().Forget();
    }

    public override void StartStrategy() => _ombrixSceneSelection.OnSceneChanged += OnSceneChanged;

    public override void Release() => _ombrixSceneSelection.OnSceneChanged -= OnSceneChanged;

    /// <summary>Leaves the room for the scene, with the loading screen's default hint.</summary>
    protected virtual void LoadScene() => _scenesTokenProvider.Token?.Finish(Scene, "default");

    /// <summary>Asks for the scene.</summary>
    protected virtual Task SceneTapAsync()
    {
        LoadScene();
        return Task.CompletedTask;
    }

    /// <summary>What follows once the scene has been asked for.</summary>
    protected virtual void OnSceneRequested()
    {
    }

    /// <summary>Reports the care game that the tap has started.</summary>
    protected void ReportGameStarted() =>
        _analyticsService.LogEvent(new MiniGameStartedEvent(Game, MiniGameStartedEvent.MiniGameLaunchType.Hint));

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TapAsync()
    {
        await SceneTapAsync();
        OnSceneRequested();
    }

    private void OnSceneChanged(SceneNames scene)
    {
        if (Scene != Kind.None && Scene.ConvertProjectScenesTokenKind() == scene)
            Remove();
    }

}

/// <summary>A care game's hint, which follows the end of what the pet does.</summary>
/// <remarks>
/// The pet is heard through its manager, which passes on whichever pet is current: the watchers start with the game, before the room
/// has made its pet, so a pet taken at their start would be none.
/// </remarks>
public abstract class MiniGameBaseStrategy : SceneHintStrategy
{
    protected override Kind Scene => Kind.None;

    public override void StartStrategy()
    {
        base.StartStrategy();
        _animalManager.EventPlayerBehaviourEnded += BehaviourEndedHandler;
    }

    public override void Release()
    {
        base.Release();
        _animalManager.EventPlayerBehaviourEnded -= BehaviourEndedHandler;
    }

    protected virtual void BehaviourEndedHandler(AnimalBehaviourType behaviourType)
    {
    }

    protected override void OnSceneRequested() => ReportGameStarted();

    /// <summary>Whether the play that has just ended was with one of the toys.</summary>
    protected bool PlayedWith(AnimalBehaviourType behaviourType, params ToyType[] toys) =>
        behaviourType == AnimalBehaviourType.HappinesPlay
        && _animalManager.GetPlayerBehaviour<AnimalBehaviourPlay>(behaviourType)?.ToyType is { } toy && toys.Contains(toy);
}

/// <summary>A hint that follows the needs as they fill.</summary>
public abstract class HappinessLevelChangedHandlerStrategy : SceneHintStrategy
{
    private readonly Dictionary<HappinessType, float> _values = new()
    {
        [HappinessType.Feed] = 0, [HappinessType.Play] = 0, [HappinessType.Toilet] = 0, [HappinessType.Sleep] = 0,
    };

    protected float MaxValue => (float)_hintManager.HintSettings.MaxHappinessPersentage;

    public override void StartStrategy()
    {
        base.StartStrategy();
        _animalInfo.EventHappinessLevelChanged += OnHappinessLevelChanged;
    }

    public override void Release()
    {
        base.Release();
        _animalInfo.EventHappinessLevelChanged -= OnHappinessLevelChanged;
    }

    /// <summary>A need has risen to full: with food and the toilet both full, the hint is worth showing.</summary>
    protected virtual void HappinessLevelChangedHandlerInternal(HappinessType need)
    {
        if (need is HappinessType.Toilet or HappinessType.Feed
            && IsFull(need == HappinessType.Feed ? HappinessType.Toilet : HappinessType.Feed))
            Add();
    }

    protected bool IsFull(HappinessType need) => _animalInfo.GetHappinessValue(need) >= MaxValue;

    private void OnHappinessLevelChanged(HappinessType need, float value)
    {
        float previous = _values.GetValueOrDefault(need);
        _values[need] = value;
        if (value > previous && value >= MaxValue)
            HappinessLevelChangedHandlerInternal(need);
    }
}

public sealed class HealingTeethStrategy : MiniGameBaseStrategy
{
    protected override Kind Scene => Kind.HealingTeeth;

    protected override void BehaviourEndedHandler(AnimalBehaviourType behaviourType)
    {
        if (behaviourType is AnimalBehaviourType.HappinesFeed or AnimalBehaviourType.HappinesSleep)
            Add();
    }
}

public sealed class HealingShowerStrategy : MiniGameBaseStrategy
{
    protected override Kind Scene => Kind.HealingShower;

    protected override void BehaviourEndedHandler(AnimalBehaviourType behaviourType)
    {
        if (behaviourType == AnimalBehaviourType.HappinesToilet)
            Add();
    }
}

public sealed class HealingFleasStrategy : MiniGameBaseStrategy
{
    protected override Kind Scene => Kind.HealingFleas;

    protected override void BehaviourEndedHandler(AnimalBehaviourType behaviourType)
    {
        if (behaviourType == AnimalBehaviourType.HappinesToilet)
            Add();
    }
}

public sealed class HealingSplintersStrategy : MiniGameBaseStrategy
{
    protected override Kind Scene => Kind.HealingSplinters;

    protected override void BehaviourEndedHandler(AnimalBehaviourType behaviourType)
    {
        if (PlayedWith(behaviourType, ToyType.Baloon, ToyType.Tablet, ToyType.BoxMint, ToyType.BoxFree))
            Add();
    }
}

public sealed class MiniGamePawsStrategy : MiniGameBaseStrategy
{
    protected override Kind Scene => Kind.MGPaws;

    protected override void BehaviourEndedHandler(AnimalBehaviourType behaviourType)
    {
        if (PlayedWith(behaviourType, ToyType.Balls, ToyType.Vacuum, ToyType.DiskToy, ToyType.BallSpace, ToyType.VacuumDonut))
            Add();
    }
}

/// <summary>Follows the pet's look rather than what it does.</summary>
public sealed class MiniGameSpaStrategy : MiniGameBaseStrategy
{
    protected override Kind Scene => Kind.MGSpa;

    public override void StartStrategy()
    {
        base.StartStrategy();
        _dressingController.OnSkinChanged += Add;
    }

    public override void Release()
    {
        base.Release();
        _dressingController.OnSkinChanged -= Add;
    }
}

public sealed class HealingIllnessStrategy : HappinessLevelChangedHandlerStrategy
{
    protected override Kind Scene => Kind.HealingIllness;

    protected override void OnSceneRequested() => ReportGameStarted();
}

/// <summary>Leads to the merge puzzle once every need is full.</summary>
public sealed class Merge2Strategy : HappinessLevelChangedHandlerStrategy
{
    protected override Kind Scene => Kind.Merge2;

    protected override void HappinessLevelChangedHandlerInternal(HappinessType need)
    {
        if (Enum.GetValues<HappinessType>().All(IsFull))
            Add();
    }

    protected override void OnSceneRequested() => _hintManager.IsM2Strategy = true;
}

/// <summary>Shows how to rub the pet's tummy, and goes once the pet is rubbed.</summary>
public sealed class ScratchStrategy : HappinessLevelChangedHandlerStrategy
{
    public override ButtonType ButtonType => ButtonType.Item2;

    protected override Kind Scene => Kind.None;

    /// <summary>Leads nowhere: it only shows the way.</summary>
    public override void OnButtonClicked()
    {
        ReportTap();
        Screen?.UIManager.ShowHand(ButtonType.TibbScratch)?.HandScratchAnimation();
        Screen?.UIManager.HideBubble();
    }

    public override void StartStrategy()
    {
        base.StartStrategy();
        _animalManager.EventPlayerBehaviourStarted += OnBehaviourStarted;
    }

    public override void Release()
    {
        base.Release();
        _animalManager.EventPlayerBehaviourStarted -= OnBehaviourStarted;
    }

    private void OnBehaviourStarted(AnimalBehaviourType behaviourType)
    {
        if (behaviourType == AnimalBehaviourType.ScratchTummy)
            Remove();
    }
}

/// <summary>Takes a photo after a change of look or of decor, until a photo has been looked at.</summary>
public sealed class PhotoStrategy : SituationHintStrategy
{
    public override ButtonType ButtonType => ButtonType.Photo;

    public override void OnButtonClicked()
    {
        base.OnButtonClicked();
        if (Screen is not { } screen)
            return;

        _analyticsService.LogEvent(new ScreenshotMakeEvent("hint"));
        screen.TakeScreenshot(sendAnalytics: false, _appCancellationToken);
        screen.UIManager.HideBubble();
    }

    public override void StartStrategy()
    {
        _dressingController.OnSkinChanged += Add;
        RoomDesignApplyer.OnEventPropApplied += Add;
        _panelsManager.OnPanelLoaded += OnPanelLoaded;
    }

    public override void Release()
    {
        _dressingController.OnSkinChanged -= Add;
        RoomDesignApplyer.OnEventPropApplied -= Add;
        _panelsManager.OnPanelLoaded -= OnPanelLoaded;
    }

    private void OnPanelLoaded(Panel panel)
    {
        if (panel is PhotoPanel)
            Remove();
    }
}

/// <summary>Opens the AR mode, once the device has what it takes.</summary>
public sealed class ARStrategy(IArSession arSession) : HappinessLevelChangedHandlerStrategy
{
    public override ButtonType ButtonType => ButtonType.AR;

    protected override Kind Scene => Kind.ARGame;

    /// <summary>The room screen opens the AR mode itself.</summary>
    protected override void LoadScene()
    {
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task SceneTapAsync()
    {
        if (arSession.State == ArSessionState.NeedsInstall)
            await arSession.InstallAsync(_appCancellationToken);
        if (Screen is { } screen)
            await screen.IsSupportArAsync(_appCancellationToken);
        if (arSession.State is ArSessionState.Ready or ArSessionState.NeedsInstall)
            LoadScene();
    }

    protected override void OnSceneRequested() => Screen?.OpenArAsync(ArOpenSourceType.Hint, _appCancellationToken).Forget();
}
