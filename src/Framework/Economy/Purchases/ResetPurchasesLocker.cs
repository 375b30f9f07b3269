using Corvane.Debugging;
using Corvane.Frame;
using Corvane.Profiles;

namespace Corvane.Economy;

/// <summary>After "Reset Purchases", holds the start-up while the store takes back what is owned, until the data is cleared.</summary>
[RequireService(typeof(PurchasesService))]
[RequireService(typeof(Campaigns.OfraneProductsFetcher))]
public sealed class ResetPurchasesLocker(CommonProfile profile) : Service, IGuiRenderable
{
    private GuiStyle? _style;

    public void OnGui()
    {
        if (!profile.ResetPurchasesInProgress)
            return;

        // The area is the safe area in the debug menu's units; the row and the button are measured on the whole screen.
        var area = GUITools.ResizeGUI(DebugMenu.Width, 0);
        var screen = Screen.Size / Gui.Scale;
        _style ??= Gui.Skin.Label with { FontSize = (int)(area.Height * 4 / 100), TextColor = new(1, 0, 1, 1) };
        using (Gui.Area(area))
        using (GUITools.BeginSectionScope())
        {
            using (Gui.Row(width: screen.X))
            {
                Gui.Label("Quit game\nthen CLEAR CACHE\nThis will reset purchases", style: _style);
                Gui.Label(" ");
            }

            if (Gui.Button("QUIT", height: screen.Y / 10))
                App.Quit();
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        while (profile.ResetPurchasesInProgress)
            await Wait.Frames(50, cancellationToken);
    }
}
