namespace Corvane.Campaigns;

/// <summary>Marks the rewards that an offer's saved progress says are taken.</summary>
public class TakenRewardsController
{
    /// <param name="progress">A bit for each view, the lowest for the first.</param>
    public virtual void SetupTakenRewards(IReadOnlyList<ExtraPanelsViewComponent> views, int progress)
    {
        foreach (var view in views.Where((_, index) => (progress & (1 << index)) != 0))
            SetTakenPanel(view);
    }

    public static void SetTakenPanel(ExtraPanelsViewComponent view)
    {
        view.HideAllPanels();
        view.TryShowPanel(ExtraPanelType.Taken);
    }
}
