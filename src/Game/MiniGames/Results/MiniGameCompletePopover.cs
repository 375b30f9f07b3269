/*
 * Shows the gifts of a finished game and pays them once, as they are or multiplied after a video.
 * ShowAndWaitForHideAsync stores copies of the rewards, and Initialize turns them into gift cells,
 * which are what gets paid later. Collect, or closing, goes straight to ApplyAndHideAsync with 1;
 * the video goes through MultiplyAsync first. ApplyAndHideAsync hides the popover and pays when
 * the main scene is current, whereas a new session pays at once without flights.
 */
using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Rewards;
using Ombrix.Game.Shell;

namespace Ombrix.Game.MiniGames;

/// <summary>Thanks the player with a row of gifts, which a video multiplies. They are paid once the room is back.</summary>
public sealed class MiniGameCompletePopover : MiniGameResultPopup<Popup.Result>
{
    private static readonly Color ShadowColor = new(0, 0, 0, 0.35f);

    private readonly List<Reward> _levelRewards = [];
    private readonly List<GiftItem> _giftItems = [];
    private readonly Node _giftsContainer = Kit.Row();
    private readonly Func<GiftItem> _giftItemPrefab = static () => new GiftItem(size: 230);
    private readonly KitButton _adsButton = VideoButton("Double").Sized(480, 150);
    private readonly KitButton _collectWithoutBgButton = Kit.Button("Collect", "", Tone.Plain).Sized(340, 150);
    /// <summary>
    /// Stands alone when the account hides the video offer; otherwise the plain Collect button is
    /// shown beside the video button.
    /// </summary>
    private readonly KitButton _collectGreenButton = Kit.Button("Collect", "", Tone.Go).Sized(480, 150);
    private readonly Label _descriptionText = Kit.Body("");
    private readonly TrueShadow _titleTrueShadow = new(ShadowColor), _collectWithoutBgButtonTrueShadow = new(ShadowColor),
        _collectGreenButtonTrueShadow = new(ShadowColor);
    private Label _titleText = null!;
    private BalanceManager _balance = null!;
    private ISceneSelection _scenes = null!;
    private GiftItem.Factory _giftItemFactory = null!;

    private Label _adsButtonText => _adsButton.Label;
    private Label _collectWithoutBgButtonText => _collectWithoutBgButton.Label;
    private Label _collectGreenButtonText => _collectGreenButton.Label;

    public Task ShowAndWaitForHideAsync(IEnumerable<Reward> rewards, CancellationToken cancellationToken)
    {
        // Works on copies, because UpdateView sets an icon and ApplyAndHideAsync a multiplier on
        // each reward. The list is filled before the popup is shown, since Initialize reads it.
        _levelRewards.AddRange(rewards.Select(reward => reward.GetCopy()));
        return ShowAndWaitForResultAsync(cancellationToken);
    }

    protected override Node Layout()
    {
        var buttons = Kit.Row(24, _collectWithoutBgButton, _collectGreenButton, _adsButton);
        var dialog = Kit.Dialog("", _descriptionText, _giftsContainer, buttons).Wide(980);
        // The dialog creates the title label, so the field gets its value here and UpdateView can
        // set the text later.
        _titleText = dialog.Title;
        _titleText.Node.Attach(_titleTrueShadow);
        _collectWithoutBgButtonText.Node.Attach(_collectWithoutBgButtonTrueShadow);
        _collectGreenButtonText.Node.Attach(_collectGreenButtonTrueShadow);
        return dialog.Node;
    }

    protected override void Initialize()
    {
        base.Initialize();
        // The listeners and the view both branch on Account.IsHideAdButton, so the texts set are
        // those of the buttons that are shown.
        AddButtonListeners();
        UpdateView();
        Audio.Stop(GameMusic.CasualPuzzleLOOP, 0.25f);
        Audio.Play(GameSounds.healthy_tibb_jingle);
    }

    protected override void AddButtonListeners()
    {
        // Also called by WatchAsync after a video that was not watched; Choose has removed the
        // earlier listeners by then, so none is doubled.
        bool isHideAdButton = Account.IsHideAdButton;
        _adsButton.Node.SetActive(!isHideAdButton);
        _collectWithoutBgButton.Node.SetActive(!isHideAdButton);
        _collectGreenButton.Node.SetActive(isHideAdButton);
        Listen(isHideAdButton ? _collectGreenButton : _collectWithoutBgButton, HideByCloseButton);
        if (!isHideAdButton)
            Listen(_adsButton, () => Choose(MultiplyAsync));
    }

    /// <summary>
    /// Closing counts as collecting with multiplier 1, so the gifts are paid and not dropped.
    /// </summary>
    protected override void HideByCloseButton() => Choose(() => ApplyAndHideAsync(1));

    protected override void OnNewSession()
    {
        // There is no wait for the main scene here: the rewards are applied directly, coins
        // included, and the popover closes.
        Rewards.ApplyRewards([.. _giftItems.Select(cell => cell.Reward)], TransactionSource.MiniGames, applyCoinRewards: true);
        HideInternal();
    }

    private void UpdateView()
    {
        _descriptionText.Text = Localizer.Translate("popover.thank.you.subtitle.ombrix");
        _titleText.Text = Localizer.Translate("popover.thank.you.title.ombrix");
        // The shadow follows its label's text, so it is marked dirty after each change.
        _titleTrueShadow.SetDirty();
        if (Account.IsHideAdButton)
        {
            _collectGreenButtonText.Text = Localizer.Translate("button.collect.ombrix");
            _collectGreenButtonTrueShadow.SetDirty();
        }
        else
        {
            _adsButtonText.Text = VideoCaption("button.double.ombrix");
            _collectWithoutBgButtonText.Text = Localizer.Translate("button.collect.ombrix");
            _collectWithoutBgButtonTrueShadow.SetDirty();
        }

        foreach (var reward in _levelRewards)
        {
            // The icon has to be on the reward before the cell is initialised with it.
            if (reward.RewardType == RewardType.Coin)
                reward.Icon = Rewards.CoinsPopupIcon;
            else
                Rewards.SetIconToReward(reward);
            var cell = _giftItemFactory.Create(_giftItemPrefab, _giftsContainer);
            cell.Node.SetActive(true);
            cell.Initialise(reward);
            _giftItems.Add(cell);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task MultiplyAsync()
    {
        // WatchAsync has already given the buttons their listeners back, so the popover simply
        // waits for another choice.
        if (!await WatchAsync(ADSSource.minigameTV_complete_rv))
            return;

        // The count-up ends with the popover: gifts that a new session has paid already are not paid again.
        int multiplier = _balance.MiniGameMultiplier;
        // The cell is told how many to add, not the total: a count of 5 with multiplier 2 adds 5 ×
        // 2 - 5 = 5. The cells count up side by side.
        await Task.WhenAll(_giftItems.Select(cell => CountUpAsync(cell, cell.Reward.Count * multiplier - cell.Reward.Count)));
        await Wait.Seconds(0.5f, DestroyToken);
        await ApplyAndHideAsync(multiplier);
    }

    // A cell whose count-up fails still pays its multiplied reward.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CountUpAsync(GiftItem cell, int count)
    {
        // Cancellation is let through on purpose: it ends MultiplyAsync before ApplyAndHideAsync,
        // while another error is logged and the payment goes on.
        try
        {
            await cell.AddCountWithAnimationAsync(count, DestroyToken);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Log.Error($"[MiniGameCompletePopover] {error}");
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ApplyAndHideAsync(int multiplier)
    {
        // The multiplier is set before the flights are built from the same rewards.
        _giftItems.ForEach(cell => cell.Reward.Multiplier = multiplier);
        // The start positions are read while the cells are still on screen, as the payment comes
        // after the popover is hidden.
        List<RewardAnimInfo> flights = [.. _giftItems.Select(cell => new RewardAnimInfo(cell.Reward, cell.ImageTransform.Position))];
        // From here on the waits use AppToken: DestroyToken belongs to the popover, and the
        // payment must outlive it.
        await HideAsync(AppToken);
        await Wait.Until(() => _scenes.CurrentScene.IsMainSceneName(), AppToken);
        await Wait.Seconds(0.2f, AppToken);
        await Rewards.PayAsync(flights, TransactionSource.MiniGames, AppToken);
    }

    private void Construct(BalanceManager balance, ISceneSelection scenes, GiftItem.Factory giftItemFactory) =>
        (_balance, _scenes, _giftItemFactory) = (balance, scenes, giftItemFactory);
}
