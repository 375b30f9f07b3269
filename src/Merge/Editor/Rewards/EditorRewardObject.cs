using Corvane.GameCommon;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Rewards;

/// <summary>One reward of the list being edited.</summary>
public sealed class EditorRewardObject(Reward reward) : View
{
    private readonly Label _number = Caption("", 32);
    private readonly RewardCellObject _cell = new();
    private readonly InputField _count = Field("Count", 150);
    private readonly Button _up = Command("Up", "Up", 80), _down = Command("Down", "Down", 90);

    public event Action? OnRewardChanged, OnRewardReplaced;

    public int Count => TryWhole(_count.Text, out int count) ? count : 0;

    public Reward RewardData => new(_cell.RewardType, _cell.RewardIndex, Count);

    public void CheckPosition()
    {
        int position = Node.SiblingIndex;
        (_up.Interactable, _down.Interactable) = (position > 0, position < Node.Parent!.Children.Count - 1);
        (_number.Text, Node.Name) = ($"{position + 1}", $"Reward{position + 1}");
    }

    protected override Node Layout() => Strip("Reward", 70).With(_number, _cell.Named("Item"), Caption(" x", 30), _count, _up, _down);

    protected override void Start() => _cell.InitializeAsync(_cell.RewardType, _cell.RewardIndex).Forget();

    private void Construct(EditorRewardsPanel editor)
    {
        (_cell.RewardType, _cell.RewardIndex) = (reward.RewardType, reward.Index);
        _count.ShowNumber(reward.Count);
        _count.OnValueChanged(_ => OnRewardChanged?.Invoke());
        _up.OnClick(() => Move(-1));
        _down.OnClick(() => Move(+1));
        _cell.OnCellObjectClick += _ =>
        {
            if (editor.SelectedCellButton is not { } chosen)
                return;
            _cell.InitializeAsync(chosen.RewardType, chosen.RewardIndex).Forget();
            OnRewardChanged?.Invoke();
        };
    }

    private void Move(int step)
    {
        Node.SiblingIndex += step;
        OnRewardReplaced?.Invoke();
    }
}
