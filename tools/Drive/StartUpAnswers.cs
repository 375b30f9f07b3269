using Corvane.Consent;
using Corvane.UI;
using Ombrix.Simulator;

namespace Ombrix.Drive;

/// <summary>
/// Says yes to the questions of a first start, so that a script begins where the game does. <c>--ask</c> leaves them to it.
/// </summary>
internal static class StartUpAnswers
{
    private const float Patience = 30;
    private const int FramesBetweenLooks = 6;

    public static void Give(SimulatedPhone phone)
    {
        if (Time.UnscaledNow > Patience || Time.FrameCount % FramesBetweenLooks != 0)
            return;

        if (Scenes.Find<GdprPanel>() is { State.CurrentValue: Panel.PanelState.Show } consent)
            consent.Accept();
        if (phone.Prompts.Current == SimulatedNotifications.PermissionPrompt)
            phone.Prompts.Answer(SimulatedNotifications.Allow);
    }
}
