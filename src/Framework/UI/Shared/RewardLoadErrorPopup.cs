using R3;

namespace Corvane.UI;

/// <summary>Says that no rewarded video could be loaded.</summary>
public sealed class RewardLoadErrorPopup : Popup
{
    private readonly Button _ok = Kit.Button("Ok", "ok");

    protected override Node Layout() =>
        Kit.Dialog("oops", Kit.Hero("icons/video", 240), Kit.Body("popup.rewarded.queue.title"), _ok).Toned(Tone.Warning);

    protected override void Initialize()
    {
        base.Initialize();
        _ok.OnClick(Ok).AddTo(HideDisposers);
    }
}
