/*
 * Checks how panels are bound in a bare Container and how TakeUntilHide guards its arguments,
 * without booting an app. Each test makes its own container or panel, so the tests share no state.
 * An unusable panel is met in two ways: TryBindPanel returns false and binds nothing, while
 * BindPanel throws.
 */
using Corvane.Frame;
using Corvane.UI;
using R3;

namespace Corvane.Tests.Frame;

public sealed class BindingHelperTests : EngineTest
{
    [Fact]
    public void A_panel_bound_under_an_id_answers_to_the_id_and_to_none()
    {
        var container = new Container();
        var loader = container.BindPanel<InfoPanel>(() => new InfoPanel(), id: "info");

        // One loader has to serve the typed and the untyped contract, with and without the id;
        // separate loaders for the contracts would fail the identity checks.
        Assert.Same(loader, container.Resolve<IPanel<InfoPanel>>("info"));
        Assert.Same(loader, container.Resolve<IPanel>("info"));
        Assert.Same(loader, container.Resolve<IPanel<InfoPanel>>());
    }

    [Fact]
    public void An_unusable_panel_binds_nothing_or_is_refused()
    {
        var container = new Container();

        Assert.False(container.TryBindPanel((InfoPanel?)null));
        Assert.False(container.TryBindPanel<InfoPanel>(new AssetReference()));
        Assert.False(container.Has(typeof(IPanel<InfoPanel>)));
        Assert.Equal(
            "Invalid panel can't be used as IPanel",
            Assert.Throws<ArgumentException>(() => container.BindPanel((InfoPanel?)null)).Message);
        Assert.Equal(
            "Invalid panelRef can't be used as IPanel",
            Assert.Throws<ArgumentException>(() => container.BindPanel<InfoPanel>(new AssetReference())).Message);
    }

    [Fact]
    public void Tying_to_a_hide_names_what_is_missing()
    {
        var panel = new InfoPanel();

        // The cast on null picks the overload, since TakeUntilHide exists for disposables and for
        // observables, and an untyped null has no extension methods.
        Assert.Equal("disposable", Assert.Throws<ArgumentNullException>(() => ((IDisposable)null!).TakeUntilHide(panel)).ParamName);
        Assert.Equal("panel", Assert.Throws<ArgumentNullException>(() => Disposable.Empty.TakeUntilHide(null!)).ParamName);
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => ((Observable<int>)null!).TakeUntilHide(panel)).ParamName);
        Assert.Equal("panel", Assert.Throws<ArgumentNullException>(() => Observable.Return(1).TakeUntilHide(null!)).ParamName);
    }
}
