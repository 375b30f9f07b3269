using Corvane.UI;
using R3;

namespace Ombrix.Merge.Screens.Popups;

public enum PopoverType { Restart, Quit }

/// <summary>Asks before a level is restarted or left.</summary>
public sealed class MergeRestartPopover : PopupBase
{
    private readonly Label _subtitle = Kit.Body("merge.restart.subtitle");
    private readonly KitButton _continue = Kit.Button("KeepPlaying", "merge.pause.continue");
    private readonly KitButton _confirm = Kit.Button("Confirm", "merge.restart.button", Tone.Warning);
    private KitDialog _dialog = null!;
    private PopoverType _type;
    private LevelExit _exit = null!;

    public void Init(PopoverType type)
    {
        string wording = (_type = type) == PopoverType.Restart ? "restart" : "quit";
        _dialog.Title.Localized($"merge.{wording}.title");
        _subtitle.Localized($"merge.{wording}.subtitle");
        _confirm.Label.Localized($"merge.{wording}.button");
    }

    protected override Node Layout() =>
        _dialog = Kit.Dialog("merge.restart.title", Kit.Hero("icons/merge"), _subtitle, Kit.Row(_confirm, _continue));

    protected override void Initialize()
    {
        base.Initialize();
        _continue.OnClick(HideInternal).AddTo(HideDisposers);
        _confirm.OnClick(() => (_type == PopoverType.Restart ? _exit.RestartAsync(this) : _exit.QuitAsync(this)).Forget())
            .AddTo(HideDisposers);
    }

    private void Construct(LevelExit exit) => _exit = exit;
}
