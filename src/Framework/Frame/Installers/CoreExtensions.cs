/*
 * Gathers the container bindings that installers share. Services and sections are bound together
 * with their base type. The panel overloads differ only in where the panel comes from, a template,
 * an asset reference or the scene: each wraps its source in a loader and ends in the first
 * BindPanel, which does the binding. The rest ties subscriptions to a panel's hiding, builds offer
 * keys and reads the state of completion sources.
 */
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using R3;
using LtoInfo = Ofrane.LtoInfo;

namespace Corvane.Frame;

/// <summary>The standard bindings of services, sections and panels, and a few helpers that go with them.</summary>
public static class CoreExtensions
{
    public static void BindService<T>(this Container container) where T : Service => container.BindWithParents<T, Service>();

    public static void BindProfileSection<T>(this Container container) where T : ProfileSection =>
        container.BindWithParents<T, ProfileSection>();

    public static void BindConfigSection<T>(this Container container) where T : ConfigSection =>
        container.BindWithParents<T, ConfigSection>();

    /// <summary>Binds <c>IPanel&lt;T&gt;</c>. With an id it answers both to that id and to none.</summary>
    public static IPanel<T> BindPanel<T>(this Container container, IPanel<T> loader, string? id = null) where T : Panel
    {
        // Bound under the loader's runtime type and its interfaces. Only this first binding queues
        // the loader for injection; the one with an id reuses the same instance, which must not be
        // queued twice.
        container.BindInstance(loader.GetType(), container.QueueForInject(loader)).WithInterfaces();
        if (id is not null)
            container.BindInstance(loader.GetType(), loader).WithInterfaces().WithId(id);

        return loader;
    }

    /// <summary>
    /// Builds the panel with its parameterless constructor; use the overload with a template
    /// function for a panel that needs arguments.
    /// </summary>
    public static IPanel<T> BindPanel<T>(
        this Container container, PanelParent? parent = null, string? id = null, PanelOptions options = PanelOptions.None)
        where T : Panel, new() => container.BindPanel(() => new T(), parent, id, options);

    /// <summary>
    /// The function is handed to the loader and not called here.
    /// </summary>
    public static IPanel<T> BindPanel<T>(
        this Container container,
        Func<T> template,
        PanelParent? parent = null,
        string? id = null,
        PanelOptions options = PanelOptions.None)
        where T : Panel => container.BindPanel(new PanelLoaderFromTemplate<T>(template, parent, options), id);

    /// <summary>
    /// For panels that must exist: a null or empty reference throws. TryBindPanel is the choice for
    /// optional ones.
    /// </summary>
    public static void BindPanel<T>(
        this Container container,
        AssetReference? panelRef,
        PanelParent? parent = null,
        string? id = null,
        PanelOptions options = PanelOptions.None)
        where T : Panel
    {
        if (!container.TryBindPanel<T>(panelRef, parent, id, options))
            throw new ArgumentException("Invalid panelRef can't be used as IPanel");
    }

    public static bool TryBindPanel<T>(
        this Container container,
        AssetReference? panelRef,
        PanelParent? parent = null,
        string? id = null,
        PanelOptions options = PanelOptions.None)
        where T : Panel
    {
        // Returns before anything is bound, so on false the container is unchanged.
        if (panelRef is null or { IsEmpty: true })
            return false;

        container.BindPanel(new PanelLoaderFromAddressables<T>(panelRef, parent, options), id);
        return true;
    }

    /// <summary>Binds a panel that is already part of the scene, and switches it off until it is shown.</summary>
    public static void BindPanel<T>(this Container container, T? panel, string? id = null, PanelOptions options = PanelOptions.None)
        where T : Panel
    {
        if (!container.TryBindPanel(panel, id, options))
            throw new ArgumentException("Invalid panel can't be used as IPanel");
    }

    public static bool TryBindPanel<T>(this Container container, T? panel, string? id = null, PanelOptions options = PanelOptions.None)
        where T : Panel
    {
        // Covers a null panel and one that no longer exists; nothing is bound then.
        if (!panel.Exists())
            return false;

        container.BindPanel(new PanelLoaderFromScene<T>(panel, options), id);
        return true;
    }

    /// <summary>
    /// Hands the disposable over to the panel's hide disposers, so the caller need not dispose it.
    /// </summary>
    public static void TakeUntilHide(this IDisposable disposable, Panel panel)
    {
        ArgumentNullException.ThrowIfNull(disposable);
        ArgumentNullException.ThrowIfNull(panel);
        panel.AddToHideDisposers(disposable);
    }

    /// <summary>Ends the stream as soon as the panel starts to hide.</summary>
    public static Observable<T> TakeUntilHide<T>(this Observable<T> source, Panel panel)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(panel);
        // The stream completes at the first state that is hidden or hiding, so subscribers see a
        // normal end and not an error.
        return source.TakeUntil(panel.State.Where(state => state.IsHiddenOrHiding()));
    }

    /// <summary>Tells one run of a limited-time offer from every other.</summary>
    public static string GetOfferKey(this LtoInfo offer) =>
        FormattableString.Invariant($"{offer.Spot}_{offer.CampaignName}_{offer.StartTime}");

    /// <summary>
    /// A failed or cancelled task counts as completed too, here and in the overload below;
    /// InProgress is the exact opposite.
    /// </summary>
    public static bool IsCompleted(this TaskCompletionSource source) => source.Task.IsCompleted;

    public static bool IsCompleted<T>(this TaskCompletionSource<T> source) => source.Task.IsCompleted;

    public static bool InProgress(this TaskCompletionSource source) => !source.Task.IsCompleted;

    public static bool InProgress<T>(this TaskCompletionSource<T> source) => !source.Task.IsCompleted;
}
