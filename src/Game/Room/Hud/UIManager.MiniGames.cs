namespace Ombrix.Game.Room.Hud;

/// <summary>The cards of the mini-games list, as far as the tutorial points at them.</summary>
public interface IMiniGameCards
{
    IReadOnlyList<Node> MiniGamesList { get; }

    Button? Merge2 { get; }
}

public sealed partial class UIManager
{
    /// <summary>Only the mini-games screen has one.</summary>
    private IMiniGameCards? miniGamesPopover;

    public IMiniGameCards? MiniGamesPopover { get => miniGamesPopover; set => miniGamesPopover = value; }

    public int MiniGamesCount => MiniGamesPopover?.MiniGamesList.Count ?? 0;

    public Node? Merge2 => MiniGamesPopover?.Merge2?.Node;

    public Node? MiniGame(int index) => MiniGamesPopover?.MiniGamesList.ElementAtOrDefault(index);

    public void SetMiniGameInteractable(int index, bool interactable) =>
        MiniGame(index)?.GetInChildren<Button>()?.Interactable = interactable;

    public void SetMerge2Interactable(bool interactable) => MiniGamesPopover?.Merge2?.Interactable = interactable;
}
