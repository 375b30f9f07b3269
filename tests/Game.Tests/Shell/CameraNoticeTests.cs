/*
 * Shows each camera notice, answers it by button or back key, and checks the result: the back key
 * counts as Ok on the first two notices but as Close on the settings one.
 */
using Corvane.UI;
using Ombrix.Game.AR;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Tests.Shell;

public sealed class CameraNoticeTests : GameTest
{
    [Theory]
    [InlineData("first", "Ok", Popup.Result.Ok)]
    [InlineData("first", null, Popup.Result.Ok)]
    [InlineData("second", null, Popup.Result.Ok)]
    [InlineData("settings", "Ok", Popup.Result.Ok)]
    [InlineData("settings", "No", Popup.Result.Close)]
    [InlineData("settings", null, Popup.Result.Close)]
    public void The_camera_notices_answer_ok_or_close_and_only_the_settings_notice_can_be_turned_down(
        string notice, string? button, Popup.Result expected)
    {
        BootServices();
        var popup = notice switch
        {
            "first" => Load<ARPermissionFirstPopup>(),
            "second" => Load<ARPermissionSecondPopup>(),
            _ => (Popup)Load<ARPermissionSettingsPopup>(),
        };
        // The task is kept rather than run to its end, because it completes only after the input
        // below; Run collects the answer once the popup has had time to close.
        var answer = popup.ShowAndWaitForResultAsync(CancellationToken.None);
        StepSeconds(1);

        // Without a button of its own, the notice is closed with the back key.
        if (button is null)
            PressKey(Key.Escape);
        else
            Click(popup, button);
        StepSeconds(1);

        Assert.Equal(expected, Run(answer));
    }

    private T Load<T>() where T : Panel => Run(Get<IPanel<T>>().LoadPanelAsync(CancellationToken.None));
}
