using Corvane.Frame;
using Corvane.UI;
using Ofrane;

namespace Corvane.Profiles;

/// <summary>
/// Tells the player, once the first screen is up, that a part of their save could not be read and starts over: a profile section, or
/// a file of the campaign library that holds the player's id or purchase records.
/// </summary>
[RequireService(typeof(ProfileService))]
public sealed class LostProgressNotice(ProfileService profiles, IModuleHistory modules, IPanel<InfoPanel> infoPanel) : Service
{
    public const string MessageKey = "progress.lost.text";

    public override string LogTag => "Profile";

    // The campaign library has started by the time the first screen is up.
    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        modules.OnModuleLoaded += OnModuleLoaded;
        AddDisposer(R3.Disposable.Create(() => modules.OnModuleLoaded -= OnModuleLoaded));
        return Task.CompletedTask;
    }

    private void OnModuleLoaded(Container module)
    {
        modules.OnModuleLoaded -= OnModuleLoaded;
        string[] lost = [.. profiles.LostSections.Select(section => section.Name), .. OfraneManager.LostFiles];
        if (lost.Length == 0)
            return;

        Log($"Telling the player that these started over: {string.Join(", ", lost)}");
        ShowAsync(ServiceToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowAsync(CancellationToken cancellationToken)
    {
        var panel = await infoPanel.LoadPanelAsync(cancellationToken);
        await panel.ShowAndWaitForResultAsync(new InfoPanel.Args(null, MessageKey, null), cancellationToken);
    }
}
