using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Profiles;

/// <summary>Tells the player, once the first screen is up, that a part of their save could not be read and starts over.</summary>
[RequireService(typeof(ProfileService))]
public sealed class LostProgressNotice(ProfileService profiles, IModuleHistory modules, IPanel<InfoPanel> infoPanel) : Service
{
    public const string MessageKey = "progress.lost.text";

    public override string LogTag => "Profile";

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (profiles.LostSections.Count > 0)
        {
            modules.OnModuleLoaded += OnModuleLoaded;
            AddDisposer(R3.Disposable.Create(() => modules.OnModuleLoaded -= OnModuleLoaded));
        }

        return Task.CompletedTask;
    }

    private void OnModuleLoaded(Container module)
    {
        modules.OnModuleLoaded -= OnModuleLoaded;
        Log($"Telling the player that these started over: {string.Join(", ", profiles.LostSections.Select(section => section.Name))}");
        ShowAsync(ServiceToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowAsync(CancellationToken cancellationToken)
    {
        var panel = await infoPanel.LoadPanelAsync(cancellationToken);
        await panel.ShowAndWaitForResultAsync(new InfoPanel.Args(null, MessageKey, null), cancellationToken);
    }
}
