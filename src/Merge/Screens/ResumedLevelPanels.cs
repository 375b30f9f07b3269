using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Rules.Steps;
using Ombrix.Merge.Screens.Generators;
using Ombrix.Merge.Screens.Hud;
using Ombrix.Merge.Screens.Orders;
using Ombrix.Merge.Screens.Widgets;

namespace Ombrix.Merge.Screens;

/// <summary>
/// Brings the generators bar, the orders and the HUD back when a level is laid out as a resumption; a fresh level's session shows
/// them itself, with the tutorial.
/// </summary>
public sealed class ResumedLevelPanels
{
    private readonly IPanel<GeneratorsBarPanel> _bar;
    private readonly IPanel<OrderPanel> _orders;
    private readonly IPanel<HudPanel> _hud;
    private readonly CancellationToken _moduleToken;

    public ResumedLevelPanels(
        MergesGame game, IPanel<GeneratorsBarPanel> bar, IPanel<OrderPanel> orders, IPanel<HudPanel> hud,
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken)
    {
        (_bar, _orders, _hud, _moduleToken) = (bar, orders, hud, moduleToken);
        game.OnGameChanged += (_, _, step) =>
        {
            if (step is InitializeGridStep { IsFirstEntry: false })
                ShowAsync().Forget();
        };
    }

    private Task ShowAsync() => TaskHelper.WhenAllSettled(ShowBarAsync(), ShowAsync(_orders), ShowAsync(_hud));

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowBarAsync() => (await ShowAsync(_bar)).VisualizeGenerators();

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<T> ShowAsync<T>(IPanel<T> loader) where T : Panel
    {
        T panel = await loader.ObtainAsync(_moduleToken);
        await panel.ShowAsync(_moduleToken);
        return panel;
    }
}
