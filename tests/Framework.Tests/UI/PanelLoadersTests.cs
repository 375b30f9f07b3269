/*
 * Checks which panel loader is found under an id, and under which node a loaded panel is placed.
 * Boot binds loaders in the application's container and PlayModule binds them in a module's
 * container, which comes first in lookups only while that module is loaded. The placement tests
 * then load through the bound loaders and compare the panel's parent with the named root nodes.
 * Loader variables are assigned inside the binding callbacks, so they can be used only after Boot
 * or PlayModule has returned.
 */
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Tests.UI;

public sealed class PanelLoadersTests : FrameworkTest
{
    private const string Shared = "Shared", AppOnly = "AppOnly";

    [Fact]
    public void A_loaded_module_s_own_panel_wins_under_its_id_and_the_application_s_comes_back_when_it_unloads()
    {
        IPanel<Panel> application = null!, appOnly = null!, own = null!;
        Boot(container =>
        {
            application = container.BindPanel<Panel>(() => new AdWaitPanel("ad.break"), id: Shared);
            appOnly = container.BindPanel<Panel>(() => new AdWaitPanel("ad.break"), id: AppOnly);
        });
        var panels = Get<PanelLoaders>();
        Assert.Same(application, panels.Find<Panel>(Shared));

        var module = PlayModule(container => own = container.BindPanel<Panel>(() => new AdWaitPanel("ad.loading"), id: Shared));
        // The module binds only the shared id, so that one resolves to its own loader while the
        // other still falls through to the application's.
        Assert.Equal((own, appOnly), (panels.Find<Panel>(Shared), panels.Find<Panel>(AppOnly)));
        // The id exists but belongs to a loader of another panel type, so Find returns null; Get
        // throws for an id that is bound nowhere.
        Assert.Null(panels.Find<AdsCountdownPanel>(Shared));
        Assert.Throws<InjectionException>(() => panels.Get<Panel>("Nowhere"));

        Run(module.Finish());
        Assert.Same(application, panels.Find<Panel>(Shared));
        // A second module without bindings of its own must not bring back the loader of the first.
        PlayModule();
        Assert.Same(application, panels.Find<Panel>(Shared));
    }

    [Fact]
    public void A_parent_given_to_a_load_wins_over_the_default_one_and_a_root_wins_over_a_default_node()
    {
        IPanel<Panel> loader = null!;
        Boot(container => loader = container.BindPanel<Panel>(() => new AdWaitPanel("ad.break"), PanelParentType.System));
        var (system, overlay) = (Get<RectNode>(BaseApp.SystemPopupsRootId), Get<RectNode>(BaseApp.OverlayPopupsRootId));
        var holder = new RectNode("Holder");
        system.Add(holder);

        // The same loader is asked four times without an unload, so each check also shows that the
        // panel moves to the parent of the latest request.
        Assert.Same(system, Run(loader.LoadPanelAsync(CancellationToken.None)).Node.Parent);
        Assert.Same(holder, Run(loader.LoadPanelAsync(holder, CancellationToken.None)).Node.Parent);
        // From here a plain load uses the holder instead of the bound System root, but a root
        // named in the call still wins over it.
        loader.SetDefaultParent(holder);
        Assert.Same(holder, Run(loader.LoadPanelAsync(CancellationToken.None)).Node.Parent);
        Assert.Same(overlay, Run(loader.LoadPanelAsync(PanelParentType.Overlay, CancellationToken.None)).Node.Parent);
    }

    [Fact]
    public void A_loader_given_no_parent_uses_the_games_root_and_one_given_a_transform_that_is_none_the_top_of_the_scene()
    {
        IPanel<Panel> unplaced = null!, unparented = null!;
        Boot(container =>
        {
            unplaced = container.BindPanel<Panel>(() => new AdWaitPanel("ad.break"), id: Shared);
            // The cast selects the overload that takes a node, which makes this an explicit
            // request for no parent and not an omitted one.
            unparented = container.BindPanel<Panel>(() => new AdWaitPanel("ad.break"), (Node?)null, AppOnly);
        });

        Assert.Same(Get<RectNode>(BaseApp.GamePopupsRootId), Run(unplaced.LoadPanelAsync(CancellationToken.None)).Node.Parent);
        var top = Run(unparented.LoadPanelAsync(CancellationToken.None)).Node;
        // Without a parent the node has to be a root of the active scene, otherwise it would
        // belong to no scene.
        Assert.Equal((null, Scenes.Active), (top.Parent, top.Scene));
    }

    [Fact]
    public void A_panel_at_the_top_of_its_scene_is_loaded_where_it_stands_and_goes_back_there_from_a_parent_it_was_lent_to()
    {
        Panel panel = null!;
        IPanel<Panel> loader = null!;
        Boot(container =>
        {
            panel = new AdWaitPanel("ad.break");
            // Added straight to the scene and not under a canvas, so the panel's original parent
            // is null and its scene is all there is to return to.
            Scenes.Active.Add(panel.Node);
            loader = container.BindPanel(new PanelLoaderFromScene<Panel>(panel));
        });
        var scene = panel.Node.Scene;

        Assert.Null(Run(loader.LoadPanelAsync(CancellationToken.None)).Node.Parent);
        var holder = new RectNode("Holder");
        Get<RectNode>(BaseApp.SystemPopupsRootId).Add(holder);
        Assert.Same(holder, Run(loader.LoadPanelAsync(holder, CancellationToken.None)).Node.Parent);

        // Unloading a scene panel returns it to its first place and keeps it alive, since the
        // loader did not create it.
        loader.UnloadPanel();
        Assert.Equal((null, scene), (panel.Node.Parent, panel.Node.Scene));
        Assert.False(panel.IsDestroyed);
    }
}
