/*
 * Turns rewards into possessions and shows them flying across the screen. PayAsync and the
 * single-reward overload lead to the list overload, which holds the coin panels still, grants
 * through ApplyRewards, plays the flight and lets EndFlight release the panels. In the AR scene a
 * short flash of the star progress bar follows. Stars announced by the animal's OnStarsAdded event
 * enter through AddStarsReward, which pays them with a flight or, where the room cannot show one,
 * grants them plainly. Construct must have filled the services in before any of this runs.
 */
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank.Piggy;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Coins;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Rewards;

/// <summary>The one place where a reward becomes a possession. A reward is granted first, and its flight only shows it.</summary>
public sealed partial class RewardManager : View, IRewardManager
{
    /// <summary>
    /// The first holds back a flight that carries stars; the second is how long the AR flash keeps
    /// the progress bar fully visible.
    /// </summary>
    private const float StarsLeadSeconds = 0.25f, ArProgressSeconds = 0.5f;

    private readonly RewardAnimator _rewardAnimator = new();
    /// <summary>
    /// Counts the flashes now running. The alpha saved beside it has a meaning only while this is
    /// above zero.
    /// </summary>
    private int _progressFlashes;
    private float _progressAlphaBefore;
    private ISceneSelection _scenes = null!;
    private MainManager _mainManager = null!;
    private ExperienceManager _experience = null!;
    private IAnimalInfo _animal = null!;
    private AudioService _audio = null!;
    private CoinPanelsService _coinPanels = null!;
    private OmbrixDebugService _debug = null!;
    private ProfileService _profiles = null!;
    private Wallet _wallet = null!;
    private BalanceManager _balance = null!;
    private OfraneService _campaigns = null!;
    private PanelsManager _panels = null!;
    private RewardManagerData _data = null!;
    private PiggyBankController _piggyBank = null!;
    private CancellationToken _appToken;

    /// <summary>
    /// Looked up afresh at each use, so it follows the current screen; null while no screen
    /// controller is present.
    /// </summary>
    private UIManager? Hud => _mainManager.CurrentScreenController?.UIManager;

    public Task ApplyRewardWithAnimationAsync(
        RewardAnimInfo reward, string transactionSource, bool applyCoinRewards, bool resetShownCoinsCount,
        CancellationToken cancellationToken, bool applyRewards = true, bool showShadow = true) =>
        ApplyRewardWithAnimationAsync(
            [reward], transactionSource, applyCoinRewards, resetShownCoinsCount, cancellationToken, applyRewards, showShadow);

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ApplyRewardWithAnimationAsync(
        IReadOnlyList<RewardAnimInfo> rewards, string transactionSource, bool applyCoinRewards, bool resetShownCoinsCount,
        CancellationToken cancellationToken, bool applyRewards = true, bool showShadow = true)
    {
        // The sound depends only on a coin entry being in the list, not on applyCoinRewards or
        // applyRewards.
        if (rewards.Any(entry => entry.Reward.RewardType == RewardType.Coin))
            _audio.Play(GameSounds.BuyButton);

        // Comes ahead of the grant, so the panels are already held when the rewards are applied;
        // EndFlight undoes it.
        _coinPanels.DisableCoinPanelAnimation();
        try
        {
            // Sits inside the try, so a grant that throws still releases the panels. It also
            // precedes the awaited flight, so a flight that is cancelled or fails leaves the grant
            // standing.
            ApplyRewards([.. rewards.Select(entry => entry.Reward)], transactionSource, applyCoinRewards, applyRewards);
            Log("ApplyRewardWithAnimation");
            await PlayRewardAnimationAsync(rewards, resetShownCoinsCount, showShadow, cancellationToken);
        }
        finally
        {
            // Each flight ends its own hold, so overlapping flights free the waiting features when the first of them lands.
            EndFlight();
        }

        // Reached only when the grant and the flight ended without an exception; a cancellation
        // thrown from the flight passes through the finally block and skips the flash.
        if (_scenes.CurrentScene == SceneNames.ARGame)
            await FlashProgressBarAsync(cancellationToken);
    }

    /// <summary>The usual way to pay: everything is granted, and the coin counter counts up from what it was.</summary>
    public Task PayAsync(IReadOnlyList<RewardAnimInfo> rewards, string transactionSource, CancellationToken cancellationToken) =>
        ApplyRewardWithAnimationAsync(rewards, transactionSource, applyCoinRewards: true, resetShownCoinsCount: true, cancellationToken);

    protected override Node Layout() => new("RewardManager") { _rewardAnimator };

    protected override void Start()
    {
        _animal.OnStarsAdded += AddStarsReward;
        _rewardAnimator.Init();
    }

    protected override void OnDestroy() => _animal.OnStarsAdded -= AddStarsReward;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PlayRewardAnimationAsync(
        IReadOnlyList<RewardAnimInfo> rewards, bool resetShownCoinsCount, bool showShadow, CancellationToken cancellationToken)
    {
        Log($"PlayRewardAnimation: rewardInfo=[{string.Join(", ", rewards.Select(e => $"{e.Reward.RewardType}:{e.Reward.Count}"))}]");
        _data.IsRewardAnimationActive.Value = true;
        // One star entry delays the whole list, coins included, and the active flag is already
        // raised during that wait.
        if (rewards.Any(entry => entry.Reward.RewardType == RewardType.Star))
            await Wait.Seconds(StarsLeadSeconds, cancellationToken);

        await _rewardAnimator.PlayRewardAnimationAsync(rewards, resetShownCoinsCount, cancellationToken, showShadow);
    }

    private void EndFlight()
    {
        // The flag falls last, when the panels are enabled again and the shown count has been set
        // from the forced reading.
        _coinPanels.EnableCoinPanelAnimation();
        _coinPanels.SetCoinsCount(_coinPanels.GetCoinsCount(force: true), "ApplyRewardWithAnimation finally");
        _data.IsRewardAnimationActive.Value = false;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FlashProgressBarAsync(CancellationToken cancellationToken)
    {
        // Without a HUD or a star target there is nothing to flash, and the method leaves before
        // it touches the counter.
        if (Hud?.GetRewardTargetCanvasGroupByType(RewardType.Star) is not { } progressBar)
            return;

        // Only the first of overlapping flashes saves the alpha. With a bar at 0.4, flash A saves
        // 0.4 and sets 1; flash B starts and must not save that 1. When A ends the count drops to
        // 1 and the bar stays lit; when B ends it drops to 0 and 0.4 returns.
        if (_progressFlashes++ == 0)
            _progressAlphaBefore = progressBar.Alpha;

        progressBar.Alpha = 1;
        try
        {
            await Wait.Seconds(ArProgressSeconds, cancellationToken);
        }
        finally
        {
            // The AR screen shows its bar whenever it is not searching, so the flash gives back what it found.
            if (--_progressFlashes == 0)
                progressBar.Alpha = _progressAlphaBefore;
        }
    }

    private void AddStarsReward(HappinessType need, int stars)
    {
        var reward = new Reward(RewardType.Star, stars);
        bool isCovered = _panels.IsAnyPanelShown() || SubscribeParams.IsSubOpened || _campaigns.AnyCampaignInProgress;
        // A flight needs an uncovered room, a HUD and a scene object for this need to start from.
        // If one is missing the stars are still granted, only without flight or sound.
        if (isCovered || Hud is not { } hud || hud.GetSceneHappinessObject(need) is null)
        {
            ApplyReward(reward, TransactionSource.Default);
            return;
        }

        _audio.Play(GameSounds.stars_fly);
        // An event handler has nobody to await the task, so it is let go, and it runs under the
        // application's token instead of one tied to a screen.
        PayAsync([new(reward, hud.GetSceneHappinessObjectOriginPos(need))], TransactionSource.Default, _appToken).Forget();
    }

    private void Log(string message) => _debug.AddLog(nameof(RewardManager), message);

    private void Construct(
        ISceneSelection scenes, MainManager mainManager, ExperienceManager experience, IAnimalInfo animal, AudioService audio,
        CoinPanelsService coinPanels, OmbrixDebugService debug, ProfileService profiles, Wallet wallet, BalanceManager balance,
        PiggyBankController piggyBank, OfraneService campaigns, PanelsManager panels,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, RewardManagerData data)
    {
        (_scenes, _mainManager, _experience, _animal, _audio) = (scenes, mainManager, experience, animal, audio);
        (_coinPanels, _debug, _profiles, _wallet, _balance, _piggyBank) = (coinPanels, debug, profiles, wallet, balance, piggyBank);
        (_campaigns, _panels, _appToken, _data) = (campaigns, panels, appToken, data);
    }
}
