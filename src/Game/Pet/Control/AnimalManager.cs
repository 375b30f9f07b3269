using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet.Behaviours;
using Ombrix.Game.Pet.Rig;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Pet;

/// <summary>Owns the player's pet: the rest of the game queues its actions, hides it and follows its behaviour here.</summary>
public sealed partial class AnimalManager(
    IAnimalInfo animalInfo, AnimalBehaviourSettings settings, AccountSettings account, ExperienceManager experience,
    Lazy<ISceneSelection> scenes, Lazy<OfraneServiceExtension> campaigns, AnalyticsService analytics, PanelsManager panels,
    RewardManagerData rewards, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken) : IItemStock, IInitializable
{
    private static readonly Vector3 OutOfSight = new(9999);

    private Vector3 _animalPosition;
    private BaseAnimalController? _controller;

    /// <summary>A pet was set, or the hidden one was shown again.</summary>
    public event Action? EventPlayerAnimalSet;

    public event Action<AnimalManager>? EventAnimalHide;
    public event Action<AnimalBehaviourType>? EventPlayerBehaviourStarted;
    public event Action<AnimalBehaviourType>? EventPlayerBehaviourEnded;

    /// <summary>Gives the hash of the animator state.</summary>
    public event Action<int>? EventPlayerAnimationStarted;

    public event Action<float>? EventPlayerScratchValueChanged;

    public BaseAnimalController? Player
    {
        get => _controller;
        set
        {
            if (_controller == value)
                return;

            Scratch?.EventFillValueChanged -= OnScratchValueChanged;
            _controller?.EventAnimationStarted -= OnAnimationStarted;
            _controller?.EventBehaviourEnded -= OnBehaviourEnded;
            _controller?.EventBehaviourStarted -= OnBehaviourStarted;
            _controller = value;
            if (value is null)
                return;

            value.EventBehaviourStarted += OnBehaviourStarted;
            value.EventBehaviourEnded += OnBehaviourEnded;
            value.EventAnimationStarted += OnAnimationStarted;
            Scratch?.EventFillValueChanged += OnScratchValueChanged;
            UpdateAnimalTasks();
            EventPlayerAnimalSet?.Invoke();
        }
    }

    public bool IsPlayerExist => Player is not null;

    public AnimalIdentifier? PlayerIdentifier => Player?.Animal;

    public Node? PlayerParent { get => Player?.Node.Parent; set => Player?.Node.SetParent(value); }

    public Vector3 LocalPlayerScale { get => Player?.Node.LocalScale ?? Vector3.One; set => Player?.Node.LocalScale = value; }

    public AnimalBehaviourType PlayerCurrentBehType => Player?.CurrentBehaviour?.BehaviourType ?? AnimalBehaviourType.Unknown;

    /// <summary>Whether the current scene is one that the pet lives in.</summary>
    public bool IsPetScene => scenes.Value.CurrentScene is SceneNames.VurrRoom or SceneNames.ARGame;

    private AnimalBehaviourScratchTummy? Scratch => GetPlayerBehaviour<AnimalBehaviourScratchTummy>(AnimalBehaviourType.ScratchTummy);

    public void Initialize()
    {
    }

    public T? GetPlayerBehaviour<T>(AnimalBehaviourType behType) where T : AnimalBehaviourBase => Player?.GetBehaviour<T>(behType);

    public Task ReloadPlayerAnimalAsync(CancellationToken token) => Player?.ReloadAnimalContentAsync(token) ?? Task.CompletedTask;

    /// <summary>The pet is only moved away, so that whatever it is doing goes on.</summary>
    public void HideAnimal()
    {
        if (Player is not { IsHidden: false } pet || !IsPetScene)
            return;
        _animalPosition = pet.Node.Position;
        pet.Node.Position = OutOfSight;
        pet.IsHidden = true;
        EventAnimalHide?.Invoke(this);
    }

    /// <remarks>
    /// Out of sight, the pet's pictures may have been let go for others' rasters (the decor shop's walls and windows): it comes back
    /// once workers have made them again, a frame or two later, rather than have the frame that shows it make them on the spot.
    /// </remarks>
    public void ShowAnimal(bool force = false)
    {
        if (Player is not { } pet || !(force || (pet.IsHidden && IsPetScene)))
            return;
        if (pet.IsHidden)
            RasterHold.UntilReadyAsync(pet.Node, appToken).Forget();
        pet.Node.Position = _animalPosition;
        pet.IsHidden = false;
        EventPlayerAnimalSet?.Invoke();
    }

    /// <summary>Switches the pet off as it stands, or back on, while a scene without it is shown.</summary>
    public void SuspendPlayer(bool suspended)
    {
        if (suspended)
            Player?.Suspend();
        else
            Player?.Resume();
    }

    public void ResetPlayerPosition()
    {
        if (Player is not { } pet)
            return;
        pet.Node.Parent?.Rotation = Quaternion.Identity;
        pet.Node.Position = _animalPosition = Vector3.Zero;
        pet.Node.LocalScale = Vector3.One;
        pet.Node.Rotation = Quaternion.Identity;
        pet.Root.Rotation = Quaternion.Identity;
    }

    private void OnAnimationStarted(int stateHash) => EventPlayerAnimationStarted?.Invoke(stateHash);

    private void OnScratchValueChanged(float value) => EventPlayerScratchValueChanged?.Invoke(value);

    private void OnBehaviourStarted(AnimalBehaviourType type)
    {
        if (type is AnimalBehaviourType.CameraLick or AnimalBehaviourType.ScratchTummy)
        {
            var touch = type == AnimalBehaviourType.CameraLick ? AnalyticsDadovuTouchType.ARLicking : AnalyticsDadovuTouchType.Thickle;
            analytics.LogEvent(new DadovuTouchEvent(touch, account.IsARGame.Value));
        }

        EventPlayerBehaviourStarted?.Invoke(type);
    }

    private void OnBehaviourEnded(AnimalBehaviourType type) => OnAnimalBehaviourEndedAsync(type, appToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnAnimalBehaviourEndedAsync(AnimalBehaviourType type, CancellationToken token)
    {
        EventPlayerBehaviourEnded?.Invoke(type);
        AdvanceQueue(type);
        string? spot = type switch
        {
            AnimalBehaviourType.HappinesPlay => "PlayActionFinish",
            AnimalBehaviourType.HappinesToilet => "ToiletActionFinish",
            AnimalBehaviourType.HappinesFeed => "FeedActionFInish",
            _ => null,
        };
        if (spot is null || scenes.Value.CurrentScene != SceneNames.VurrRoom || panels.IsAnyPanelShown() || SubscribeParams.IsSubOpened)
            return;

        // The action's result is applied after this event: only a frame later are its stars in flight.
        await Wait.NextFrame(token);
        await Wait.While(() => rewards.IsRewardAnimationActive.Value, token);
        if (!experience.LevelChangedFlag)
            campaigns.Value.RequestCampaignWithLevelAsync(spot, token).Forget();
    }
}
