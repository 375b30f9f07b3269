using Corvane.Common;

namespace Ombrix.Game.Room.Hud;

/// <summary>The registry through which the tutorial, hints, rewards and panels reach the HUD. What is missing is ignored.</summary>
public sealed partial class UIManager : Component
{
    private readonly List<MainScreenButton> _screenButtons = [];
    // A bit for each type, by its number after Empty's: the runtime compiles sets and lists of the button types, and their queries,
    // on their first use, which came in the frame of the first popup a session opens.
    private ulong _hiddenButtons;

    private readonly List<Canvas> canvases = [];

    public List<Canvas> Canvases => canvases;

    private readonly List<Shell.KeyValuePair<GameObjectType, Node>> gameObjects = [];

    /// <summary>While it is set, coins fly to this counter instead of the HUD's.</summary>
    public CanvasGroup? CustomCoinsTargetObjects { get => field.OrNull(); set; }

    public void AddScreenButton(MainScreenButton record) => _screenButtons.Add(record);

    public void RemoveScreenButton(MainScreenButton record) => _screenButtons.Remove(record);

    /// <summary>Registers the canvases and buttons of a layout.</summary>
    public void Collect(Node root)
    {
        _screenButtons.AddRange(root.GetAllInChildren<MainScreenButton>(includeInactive: true));
        canvases.AddRange(root.GetAllInChildren<Canvas>(includeInactive: true));
    }

    public MainScreenButton? ScreenButton(ButtonType type)
    {
        foreach (var record in _screenButtons)
        {
            if (record.Type == type)
                return record;
        }

        return null;
    }

    /// <summary>Registers a part of the HUD that is switched on and off as a whole.</summary>
    public void AddGameObject(GameObjectType type, Node group) => gameObjects.Add(new() { Key = type, Value = group });

    public Node? GameObject(GameObjectType type)
    {
        foreach (var pair in gameObjects)
        {
            if (pair.Key == type)
                return pair.Value;
        }

        return null;
    }

    public List<ButtonType> GetButtonTypesByGroupType(ButtonsGroupType group) => [.. TypesOf(group)];

    public bool IsScreenButtonVisible(ButtonType type) => (_hiddenButtons & Bit(type)) == 0;

    public void SetActive(ButtonType type, bool active) => ScreenButton(type)?.Node.SetActive(active);

    public void SetActive(GameObjectType type, bool active) => GameObject(type)?.SetActive(active);

    public void SetInteractable(ButtonType type, bool interactable) => ScreenButton(type)?.Button?.Interactable = interactable;

    public void SetActiveAll(bool active)
    {
        foreach (var record in _screenButtons.ToArray())
            record.Node.SetActive(active);
        SetBubbleActive(active);
    }

    public void ShowAllUIElements() => canvases.ForEach(canvas => canvas.Enabled = true);

    public void HideAllUIElements() => canvases.ForEach(canvas => canvas.Enabled = false);

    public void HideScreenButtons(
        ReadOnlySpan<ButtonsGroupType> groups, List<ButtonType>? buttons = null, ReadOnlySpan<ButtonType> excludedButtons = default) =>
        SetScreenButtonsVisibility(false, groups, buttons, excludedButtons);

    /// <summary>At bedtime the happiness group stays hidden.</summary>
    public void ShowScreenButtons(
        ReadOnlySpan<ButtonsGroupType> groups, List<ButtonType>? buttons = null, ReadOnlySpan<ButtonType> excludedButtons = default) =>
        SetScreenButtonsVisibility(true, groups, buttons, excludedButtons, skipped: IsBedtime ? ButtonsGroupType.Happiness : null);

    /// <summary>
    /// Slides each group's buttons, then the single buttons; an excluded type spares one occurrence in each group, and is taken out of
    /// the single buttons' list itself, the caller's.
    /// </summary>
    public void SetScreenButtonsVisibility(
        bool value, ReadOnlySpan<ButtonsGroupType> groups, List<ButtonType>? buttons, ReadOnlySpan<ButtonType> excludedButtons) =>
        SetScreenButtonsVisibility(value, groups, buttons, excludedButtons, skipped: null);

    public void SetScreenButtonVisibility(bool value, ButtonType type)
    {
        if (ScreenButton(type)?.ScreenButtonAnimator is not { } animator)
            return;

        if (value)
        {
            animator.Show(_appCancellationToken);
            _hiddenButtons &= ~Bit(type);
        }
        else
        {
            animator.Hide(_appCancellationToken);
            _hiddenButtons |= Bit(type);
        }
    }

    private static ulong Bit(ButtonType type) => 1UL << ((int)type - (int)ButtonType.Empty);

    private void SetScreenButtonsVisibility(bool value, ReadOnlySpan<ButtonsGroupType> groups, List<ButtonType>? buttons,
        ReadOnlySpan<ButtonType> excluded, ButtonsGroupType? skipped)
    {
        foreach (var group in groups)
        {
            if (group != skipped)
                SetScreenButtonsVisibility(value, TypesOf(group), excluded);
        }

        if (buttons is null)
            return;

        foreach (var type in excluded)
            buttons.Remove(type);
        foreach (var type in buttons)
            SetScreenButtonVisibility(value, type);
    }

    private void SetScreenButtonsVisibility(bool value, ReadOnlySpan<ButtonType> types, ReadOnlySpan<ButtonType> excluded)
    {
        var spared = new bool[types.Length];
        foreach (var type in excluded)
        {
            int first = FirstUnspared(types, spared, type);
            if (first >= 0)
                spared[first] = true;
        }

        for (int i = 0; i < types.Length; i++)
        {
            if (!spared[i])
                SetScreenButtonVisibility(value, types[i]);
        }
    }

    private static int FirstUnspared(ReadOnlySpan<ButtonType> types, bool[] spared, ButtonType type)
    {
        for (int i = 0; i < types.Length; i++)
        {
            if (types[i] == type && !spared[i])
                return i;
        }

        return -1;
    }

    /// <summary>The types of a group's buttons, in the order they were registered.</summary>
    private ButtonType[] TypesOf(ButtonsGroupType group)
    {
        int count = 0;
        foreach (var record in _screenButtons)
            count += record.GroupType == group ? 1 : 0;

        var types = new ButtonType[count];
        count = 0;
        foreach (var record in _screenButtons)
        {
            if (record.GroupType == group)
                types[count++] = record.Type;
        }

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
