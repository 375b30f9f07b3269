using Corvane.GameCommon;

namespace Ombrix.Game.Room.Hud;

/// <summary>The registry through which the tutorial, hints, rewards and panels reach the HUD. What is missing is ignored.</summary>
public sealed partial class UIManager : Component
{
    private readonly List<MainScreenButton> _screenButtons = [];
    private readonly HashSet<ButtonType> _hiddenButtons = [];

    public List<Canvas> Canvases { get; } = [];

    public Dictionary<GameObjectType, Node> GameObjects { get; } = [];

    /// <summary>While it is set, coins fly to this counter instead of the HUD's.</summary>
    public CanvasGroup? CustomCoinsTargetObjects { get => field.OrNull(); set; }

    public void AddScreenButton(MainScreenButton record) => _screenButtons.Add(record);

    public void RemoveScreenButton(MainScreenButton record) => _screenButtons.Remove(record);

    /// <summary>Registers the canvases and buttons of a layout.</summary>
    public void Collect(Node root)
    {
        _screenButtons.AddRange(root.GetAllInChildren<MainScreenButton>(includeInactive: true));
        Canvases.AddRange(root.GetAllInChildren<Canvas>(includeInactive: true));
    }

    public MainScreenButton? ScreenButton(ButtonType type) => _screenButtons.Find(record => record.Type == type);

    public Node? GameObject(GameObjectType type) => GameObjects.GetValueOrDefault(type);

    public List<ButtonType> GetButtonTypesByGroupType(ButtonsGroupType group) =>
        [.. _screenButtons.Where(record => record.GroupType == group).Select(record => record.Type)];

    public bool IsScreenButtonVisible(ButtonType type) => !_hiddenButtons.Contains(type);

    public void SetActive(ButtonType type, bool active) => ScreenButton(type)?.Node.SetActive(active);

    public void SetActive(GameObjectType type, bool active) => GameObject(type)?.SetActive(active);

    public void SetInteractable(ButtonType type, bool interactable) => ScreenButton(type)?.Button?.Interactable = interactable;

    public void SetActiveAll(bool active)
    {
        foreach (var record in _screenButtons.ToArray())
            record.Node.SetActive(active);
        SetBubbleActive(active);
    }

    public void ShowAllUIElements() => Canvases.ForEach(canvas => canvas.Enabled = true);

    public void HideAllUIElements() => Canvases.ForEach(canvas => canvas.Enabled = false);

    public void HideScreenButtons(
        IEnumerable<ButtonsGroupType>? groups, IEnumerable<ButtonType>? buttons = null, IEnumerable<ButtonType>? excludedButtons = null) =>
        SetScreenButtonsVisibility(false, groups, buttons, excludedButtons);

    public void ShowScreenButtons(
        IEnumerable<ButtonsGroupType>? groups, IEnumerable<ButtonType>? buttons = null, IEnumerable<ButtonType>? excludedButtons = null) =>
        SetScreenButtonsVisibility(true, IsBedtime ? groups?.Where(group => group != ButtonsGroupType.Happiness) : groups, buttons, excludedButtons);

    /// <summary>Slides each group's buttons, then the single buttons; an excluded type spares one occurrence in each of them.</summary>
    public void SetScreenButtonsVisibility(
        bool value, IEnumerable<ButtonsGroupType>? groups, IEnumerable<ButtonType>? buttons, IEnumerable<ButtonType>? excludedButtons)
    {
        ButtonType[] excluded = [.. excludedButtons ?? []];
        foreach (var group in groups ?? [])
            SetScreenButtonsVisibility(value, WithoutOneOfEach(GetButtonTypesByGroupType(group), excluded));
        if (buttons is not null)
            SetScreenButtonsVisibility(value, WithoutOneOfEach([.. buttons], excluded));
    }

    public void SetScreenButtonVisibility(bool value, ButtonType type)
    {
        if (ScreenButton(type)?.ScreenButtonAnimator is not { } animator)
            return;

        if (value)
        {
            animator.Show();
            _hiddenButtons.Remove(type);
        }
        else
        {
            animator.Hide();
            _hiddenButtons.Add(type);
        }
    }

    private void SetScreenButtonsVisibility(bool value, List<ButtonType> types) => types.ForEach(type => SetScreenButtonVisibility(value, type));

    private static List<ButtonType> WithoutOneOfEach(List<ButtonType> types, ButtonType[] excluded)
    {
        foreach (var type in excluded)
            types.Remove(type);
        return types;
    }

    public void ResetHand() => OnResetHand();

    public void HideBubble() => OnHideBubble();

    public CanvasGroup? GetRewardTargetCanvasGroupByType(RewardType type) =>
        CustomTarget(type) ?? ScreenButton(ToButtonType(type))?.CanvasGroup;

    public Vector3? GetRewardTargetPosByType(RewardType type) =>
        (CustomTarget(type)?.Node ?? ScreenButton(ToButtonType(type))?.Node)?.Position;

    private CanvasGroup? CustomTarget(RewardType type) => type == RewardType.Coin ? CustomCoinsTargetObjects : null;

    partial void OnResetHand();

    partial void OnHideBubble();

    partial void SetBubbleActive(bool active);
}
