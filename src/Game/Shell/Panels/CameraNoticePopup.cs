/*
 * Builds a dialog from the icon and text key that a subclass passes in, and ends with Result.Ok
 * when its button is clicked. The click is subscribed in Initialize and dropped in DeInitialize.
 */
using Corvane.UI;
using R3;

namespace Ombrix.Game.Shell;

/// <summary>A word about the camera before the system asks for it. Closing it counts as Ok.</summary>
public abstract class CameraNoticePopup(string icon, string textKey) : Popup
{
    private readonly Button _okButton = Kit.Button("Ok", "ok.button");
    private readonly CompositeDisposable _disposables = [];

    protected override Node Layout()
    {
        HandleBackButtonClick = BackButtonHandle.Hide;
        return Kit.Dialog("camera.permission.title", Kit.Hero(icon), Kit.Body(textKey), _okButton);
    }

    protected override void Initialize()
    {
        base.Initialize();
        _okButton.OnClick(OnOkButtonClick).AddTo(_disposables);
    }

    protected override void DeInitialize()
    {
        // Clear, unlike Dispose, leaves the collection usable, so a later Initialize can subscribe
        // again without doubling the handler.
        _disposables.Clear();
        base.DeInitialize();
    }

    protected override void HideByCloseButton() => Ok();

    private void OnOkButtonClick() => HideWithResultInternal(Result.Ok);
}
