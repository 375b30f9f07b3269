/*
 * Draws the user's identity, consent and sound settings in one section and the state of the
 * services in the other. Fields are filled from the current values in each pass, and the editable
 * ones write their result straight back to the profiles, so edits take effect at once.
 */
using Corvane.Frame;
using Corvane.Profiles;
using R3;

namespace Corvane.Debugging;

// The two sections that the menu draws itself.
public sealed partial class DebugMenu
{
    /// <summary>
    /// A toggle knows two states but the setting has three. A temporary mute is therefore left
    /// alone and gets no toggle, since writing the toggle back would replace it with Muted or
    /// Enabled.
    /// </summary>
    private static void DrawMuted(string label, ReactiveProperty<AudioState> state)
    {
        if (state.Value != AudioState.TemporaryMuted)
            state.Value = GUITools.DrawToggleField(label, state.Value == AudioState.Muted) ? AudioState.Muted : AudioState.Enabled;
    }

    private void DrawGeneral()
    {
        using var section = GUITools.BeginSectionScope("General");
        using (Gui.Row())
        {
            Gui.Label("User ID");
            if (Gui.Button("Copy", 80))
                Input.Clipboard = userInfo.Id;
        }

        using (GUITools.BeginSectionScope())
            Gui.Label(userInfo.Id);
        GUITools.DrawTextField("Country Code:", userInfo.CountryCode.Value);
        GUITools.DrawTextField("Session:", userInfo.Session?.CurrentValue.ToString() ?? "-");
        using (Gui.Row())
        {
            GUITools.DrawTextField("Gdpr: ", commonProfile.Gdpr.Value.ToString());
            if (Gui.Button("Reset", 85))
                commonProfile.Gdpr.Value = GdprState.NotAsked;
        }

        GUITools.DrawTextField("Att: ", commonProfile.Att.Value.ToString());
        // Kept to one decimal, so 0.26 is stored as 0.3.
        debugProfile.SkipRevenueAds.Value = MathF.Round(GUITools.DrawFloatField("Skip Revenue Ads", debugProfile.SkipRevenueAds.Value), 1);
        GUITools.DrawToggleField("Successfully Skip Ads", debugProfile.SkipAds);
        DrawMuted("Music muted", commonProfile.Music);
        DrawMuted("Sounds muted", commonProfile.Sounds);
        GUITools.DrawToggleField("Vibrations enabled", commonProfile.Vibrations);
    }

    private void DrawInitialization()
    {
        // The column stays when the section goes, so the pages under it keep their place and what is typed in them.
        using var place = Gui.Column();
        // Also true when there are no services, so the section is then left out.
        if (services.All(service => service.State == ServiceState.Ready))
            return;

        using var section = GUITools.BeginSectionScope("Initialization");
        // Lists each state, Ready included, as long as one service isn't ready; a state without
        // services shows an empty list.
        foreach (var state in Enum.GetValues<ServiceState>())
        {
            using var column = Gui.Column();
            Gui.Label($"{state}:", GUITools.LabelWidth);
            Gui.Label(string.Join(", ", services.Where(service => service.State == state).Select(service => service.GetType().Name)));
        }
    }
}
