using Corvane.UI;
using R3;

namespace Ombrix.Merge.Screens.Popups;

public enum PopoverType { Restart, Quit }

/// <summary>The two wordings of one text of the confirmation: a restart's and a quit's.</summary>
public sealed record LocalizationVariants(string Restart, string Quit)
{
    public string this[PopoverType type] => type == PopoverType.Restart ? Restart : Quit;
}

/// <summary>Asks before a level is restarted or left.</summary>
public sealed class MergeRestartPopover : PopupBase
{
    private readonly Label _subtitle = Kit.Body("merge.restart.subtitle");
    private readonly KitButton _continue = Kit.Button("KeepPlaying", "merge.pause.continue");
    private readonly KitButton _confirm = Kit.Button("Confirm", "merge.restart.button", Tone.Warning);
    private readonly LocalizationVariants _localizationKeysTitle = new("merge.restart.title", "merge.quit.title");
    private readonly LocalizationVariants _localizationKeysSubtitle = new("merge.restart.subtitle", "merge.quit.subtitle");
    private readonly LocalizationVariants _localizationKeysButton = new("merge.restart.button", "merge.quit.button");
    private KitDialog _dialog = null!;
    private PopoverType _type;
    private LevelExit _exit = null!;

    public void Init(PopoverType type)
    {
        _type = type;
        _dialog.Title.Localized(_localizationKeysTitle[type]);
        _subtitle.Localized(_localizationKeysSubtitle[type]);
        _confirm.Label.Localized(_localizationKeysButton[type]);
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
