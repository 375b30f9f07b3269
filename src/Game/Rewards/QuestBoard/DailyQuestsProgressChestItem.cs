/*
 * Shows one chest of the progress bar and follows its state through the chest's Updated event. A
 * ready chest is handed to CollectChestAction without a tap, an opened one plays its punch, and a
 * tap on a closed one asks for the tooltip. The bar sets the callbacks and IsLastQuestsChest
 * before it calls SetupQuestChest.
 */
using Corvane.UI;
using R3;

namespace Ombrix.Game.Rewards;

/// <summary>A chest on the quests' bar, with the number of quests that opens it.</summary>
public sealed class DailyQuestsProgressChestItem(string closedPicture, string openPicture) : View
{
    private readonly Image _chest = new(closedPicture) { PreserveAspect = true };
    private readonly Label _chestButtonText = Kit.Outlined("", 46);
    private Button _chestButton = null!;
    private readonly CompositeDisposable _disposables = [];
    private QuestsChest? _questsChest;

    public Action<DailyQuestsProgressChestItem, QuestsChest>? ShowTooltipAction { get; set; }

    public Action<DailyQuestsProgressChestItem, QuestsChest>? CollectChestAction { get; set; }

    public bool IsLastQuestsChest { get; set; }

    public void SetupQuestChest(QuestsChest chest)
    {
        Node.KillTweens();
        // Lets go of the chest bound before, so that one chest drives the view; binding the same
        // chest again leaves a single subscription.
        _questsChest?.Updated -= UpdateState;
        _questsChest = chest;
        chest.Updated += UpdateState;
        _chestButtonText.Text = $"{chest.StepsOpenChest}";
        // Draws the present state at once, so a chest that became ready earlier is collected here
        // and not at its next update.
        UpdateState(chest);
    }

    protected override Node Layout()
    {
        _chestButton = Kit.Tappable("Chest", _chest.Sized(150));
        _disposables.Add(_chestButton.OnClick(OnClickChestButton));
        return Kit.Box(150, 150, _chestButton, _chestButtonText.Sized(100, 60).CenterAt(Anchor.Bottom, 0, -10));
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        _questsChest?.Updated -= UpdateState;
    }

    public void UpdateState(QuestsChest chest)
    {
        // The picture changes at Opened and not yet at CanOpen, so a ready chest looks closed
        // until a call finds it opened.
        _chest.Picture = Picture.Load(chest.State == ChestState.Opened ? openPicture : closedPicture);
        if (chest.State == ChestState.CanOpen)
            CollectChestAction?.Invoke(this, chest);
        else if (chest.State == ChestState.Opened)
            OpenChest();
    }

    public void OpenChest()
    {
        _chest.Node.PunchScale(new Vector3(0.3f), 0.5f, vibrato: 4);
        // A passed chest leaves the bar, while the last one stays at its end with the open
        // picture.
        if (!IsLastQuestsChest)
            Node.SetActive(false);
    }

    public void OnClickChestButton()
    {
        if (_questsChest is { State: ChestState.Closed })
            ShowTooltipAction?.Invoke(this, _questsChest);
    }
}
