/*
 * Answers whether the internet can be reached, from the system's flag and the probe's last result,
 * and shows the error popup if not. The answer comes at once, without a new probe, while the popup
 * runs on its own.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Phone;

namespace Ombrix.Game.Shell;

/// <summary>The check that comes before every video, purchase and download.</summary>
public sealed class NetworkUtils(
    [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, IPanel<ErrorPanel> errorPanel, NetworkConnectionUtils probe,
    INetwork network) : INetworkUtils
{
    private bool _isPopupUp;

    /// <summary>
    /// False until the first probe has finished, even with a network.
    /// </summary>
    public bool IsInternetReachable => network.IsReachable && probe.CurrentReachability.Value;

    public bool CheckInternetReachability(bool showPopup = true)
    {
        if (showPopup && !IsInternetReachable)
            ShowInternetNotReachablePopup();
        return IsInternetReachable;
    }

    public void ShowInternetNotReachablePopup() => ShowInternetNotReachablePopupAsync(appToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ShowInternetNotReachablePopupAsync(CancellationToken token)
    {
        if (_isPopupUp || errorPanel.IsShowing())
            return;

        // Covers the time while the panel is still loading, so a second request cannot open
        // another popup.
        _isPopupUp = true;
        try
        {
            var popup = errorPanel.Panel ?? await errorPanel.LoadPanelAsync(token);
            await popup.ShowAndWaitForHideAsync(ErrorPanel.ErrorType.NoInternet, token);
        }
        finally
        {
            // Cleared after a failure or cancellation too, or no later popup could appear.
            _isPopupUp = false;
        }
    }
}
