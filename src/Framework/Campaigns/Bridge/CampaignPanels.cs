using Corvane.UI;

namespace Corvane.Campaigns;

/// <summary>
/// The popups of the campaign steps, found by binding id in the container that the bridge follows: the loaded module's, whose own
/// bindings win, else the application's.
/// </summary>
public sealed class CampaignPanels(Func<Container> current)
{
    /// <summary>Null when nothing of that panel type is bound under the id.</summary>
    public IPanel<TPanel>? Find<TPanel>(string id) where TPanel : Panel => new Keyed<IPanel>(current()).Find<TPanel>(id);

    public IPanel<TPanel> Get<TPanel>(string id) where TPanel : Panel => new Keyed<IPanel>(current()).Get<TPanel>(id);
}
