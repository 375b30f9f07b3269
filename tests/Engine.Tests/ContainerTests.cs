/*
 * Exercises the dependency container: binding, lookup through parent containers, construction,
 * injection into node trees and lifecycle hooks. Most tests bind into the shared _root, some add a
 * child container, and the small private classes at the end write to _calls as they are built,
 * injected or run. Comparing that list with an expected one checks both which calls happened and
 * their order. Where hooks, eager bindings or tree injection are under test, bindings come first
 * and Start follows.
 */
using System.Runtime.InteropServices;

namespace Ombrix.Engine.Tests;

public class ContainerTests : EngineTest
{
    private readonly Container _root = new();
    private readonly List<string> _calls = [];

    [Fact]
    public void A_child_sees_its_ancestors_bindings_in_order_but_runs_only_its_own_hooks()
    {
        _root.BindAll<Hooked>().WithArguments("root", _calls);
        _root.Start();
        var child = _root.CreateChild();
        child.BindAll<Hooked>().WithArguments("a", _calls);
        child.BindAll<Hooked>().WithArguments("b", _calls);
        child.Start();
        child.Dispose();
        // The child is disposed before this frame, so only the root's object is left to tick.
        Step();

        Assert.Equal(["root", "a", "b"], child.Resolve<IReadOnlyList<Hooked>>().Select(hooked => hooked.Name));
        // The child's Start does not initialize the root's object again, and its Dispose runs in
        // the reverse of binding order: b, then a.
        Assert.Equal(["init root", "init a", "init b", "dispose b", "dispose a", "tick root"], _calls);
    }

    [Theory]
    [InlineData(typeof(Owner)), InlineData(typeof(Part))]
    public void A_cycle_through_a_construct_method_resolves_from_either_end(Type first)
    {
        _root.Bind<Owner>();
        _root.Bind<Part>();
        // Starting from Part or from Owner takes a different way round the cycle, but both must
        // end with a single Owner whose Part points back to it.
        _root.Resolve(first);
        Assert.Same(_root.Resolve<Owner>(), _root.Resolve<Owner>().Part.Owner);
    }

    [Fact]
    public void A_cycle_of_constructors_is_named()
    {
        _root.Bind<Selfish>();
        Assert.Contains("Selfish depends on itself", Assert.ThrowsAny<InjectionException>(() => _root.Resolve<Selfish>()).Message);
    }

    [Fact]
    public void An_eager_binding_is_made_at_the_start_and_a_lazy_one_when_it_is_first_used()
    {
        _root.BindInstance(_calls);
        // Two bindings of one type are told apart by id; this one has neither an id nor Eager, so
        // Start leaves it unbuilt.
        _root.Bind<Made>().WithArguments("plain");
        _root.Bind<Made>().WithId("early").WithArguments("early").Eager();
        _root.Bind<Waiter>();
        _root.Start();
        var waiter = _root.Resolve<Waiter>();
        // Resolving Waiter only hands it a Lazy, so the plain Made does not exist until Value is
        // read below.
        Assert.Equal(["made early"], _calls);

        Assert.Same(_root.Resolve<Made>(), waiter.Made.Value);
        Assert.Equal(["made early", "made plain"], _calls);
    }

    [Fact]
    public void An_optional_parameter_before_required_ones_takes_its_binding_or_else_its_types_default()
    {
        _root.BindInstance(_calls);
        _root.Bind<Flexible>();
        var child = _root.CreateChild();
        child.BindInstance(new CancellationToken(canceled: true)).WithId("module");
        // Bound again in the child so that its token is looked up there; the list it also needs
        // still comes from the root.
        child.Bind<Flexible>();

        // The root has no token under "module", so the parameter falls back to
        // default(CancellationToken), which can never be cancelled.
        Assert.False(_root.Resolve<Flexible>().Token.CanBeCanceled);
        Assert.True(child.Resolve<Flexible>().Token.IsCancellationRequested);
    }

    [Fact]
    public void A_keyed_lookup_answers_by_id_from_its_own_container_first_then_from_its_parents()
    {
        _root.BindInstance("root offer").WithId("offer");
        _root.BindInstance("root error").WithId("error");
        var child = _root.CreateChild();
        child.BindInstance("module offer").WithId("offer");

        var fromChild = child.Resolve<Keyed<string>>();
        // The child's own "offer" hides the root's, "error" is found one level up, and Find
        // answers null for an unknown id where Get throws.
        Assert.Equal(("module offer", "root error", null), (fromChild.Find("offer"), fromChild.Find("error"), fromChild.Find("none")));
        Assert.Equal("root offer", _root.Resolve<Keyed<string>>().Get("offer"));
        Assert.Throws<InjectionException>(() => fromChild.Get("none"));
    }

    [Fact]
    public void A_template_made_inside_an_installer_is_injected_at_the_start_base_class_first()
    {
        // Made before Start and before the bindings it needs exist, so its injection has to wait
        // for them.
        var widget = _root.Instantiate(new Widget());
        _root.BindInstance(_calls);
        _root.BindInstance(new CancellationToken(true)).WithId("module");
        _root.Start();
        _root.InjectTree(widget.Node);

        // A single pair of entries shows that Start and the later InjectTree together ran each
        // Construct once.
        Assert.Equal(["base", "derived True none"], _calls);
        Assert.NotSame(widget, _root.Resolve<Factory<Widget>>().Create());
    }

    [Fact]
    public void A_templates_copy_starts_as_the_template_is_and_an_inactive_copy_is_injected_before_it_wakes()
    {
        _root.BindInstance(_calls);
        _root.Start();
        var parent = Scenes.Active.Add(new Node("Parent"));
        var template = new NodeTemplate<Waker>(() => new Waker(_calls));

        // The copy takes over the template's inactive state, so OnEnable can't run until the copy
        // is switched on by hand.
        template.SetActive(false);
        var asleep = template.Instantiate(_root, parent);
        Assert.False(asleep.Node.ActiveSelf);
        asleep.Node.SetActive(true);
        Assert.Equal(["injected", "enable"], _calls);

        _calls.Clear();
        template.SetActive(true);
        Assert.True(template.Instantiate(_root, parent).Node.ActiveSelf);
        // An active copy wakes during Instantiate itself, yet injection still has to come before
        // OnEnable.
        Assert.Equal(["injected", "enable"], _calls);
    }

    [Fact]
    public void A_tree_that_a_child_injects_is_dressed_by_its_ancestors_first_and_what_they_put_on_is_injected_with_it()
    {
        _root.BindInstance(_calls);
        _root.DressTrees(root =>
        {
            foreach (var node in root.GetAllInChildren<Button>(includeInactive: true).Select(button => button.Node))
            {
                // Keeps a button from getting a second Waker if the same tree is dressed again.
                if (node.Get<Waker>() is null)
                    node.Attach(new Waker(_calls));
            }
        });
        _root.Start();
        var module = _root.CreateChild();
        module.Start();
        var tree = new Node("Screen") { new Node("Play") { new Button() }, new Node("Label") };

        module.Instantiate(tree, Scenes.Active.Add(new Node("Parent")));
        // The tree was already injected by Instantiate; the single pair of calls below shows that
        // a second pass repeats nothing.
        module.InjectTree(tree);
        Assert.Equal(["injected", "enable"], _calls);
        Assert.NotNull(tree.Find("Play")!.Get<Waker>());
        Assert.Null(tree.Find("Label")!.Get<Waker>());
    }

    [Fact]
    public void A_contract_given_late_answers_in_binding_order_and_one_taken_away_no_longer_answers()
    {
        var first = _root.Bind<First>();
        _root.Bind<Second>().As<IPart>();
        // First gets the contract after Second does but was bound earlier, so it still comes first
        // in ResolveAll.
        first.As<IPart>();
        _root.Bind<Hidden>().WithoutSelf().As<IPart>().WithId("hidden");
        _root.Bind<Second>().WithArguments("for the owner").OnlyFor<PartOwner>();

        // Hidden is missing because it answers only under its id.
        Assert.Equal([typeof(First), typeof(Second)], _root.ResolveAll<IPart>().Select(part => part.GetType()));
        // When several bindings match, a single Resolve takes the last one bound.
        Assert.IsType<Second>(_root.Resolve<IPart>());
        Assert.False(_root.Has<Hidden>());
        Assert.IsType<Hidden>(_root.Resolve<IPart>("hidden"));
        // The binding restricted to PartOwner is the later one, yet a plain Resolve passes over it
        // and gets the Second with the default empty name.
        Assert.Equal(("", "for the owner"), (_root.Resolve<Second>().Name, _root.Create<PartOwner>().Second.Name));
    }

    private interface IPart;

    private sealed class First : IPart;

    private sealed class Second(string name = "") : IPart
    {
        public string Name => name;
    }

    private sealed class Hidden : IPart;

    private sealed class PartOwner(Second second)
    {
        public Second Second => second;
    }

    [Fact]
    public void Renderables_draw_only_while_their_container_holds_a_live_gui_renderer()
    {
        // This container has a renderable but no GuiRenderer, so its caption must not show up
        // beside the hosted one.
        var plain = new Container();
        plain.BindInstance<IGuiRenderable>(new Caption("plain"));
        plain.Start();
        _root.BindInstance<IGuiRenderable>(new Caption("hosted"));
        _root.Bind<GuiRenderer>().FromTemplate(() => new GuiRenderer()).Eager();
        _root.BindAll<GuiRenderableManager>().Eager();
        _root.Start();
        Step(2);
        Assert.Equal(["hosted"], ShownTexts());

        // Only the renderer's node goes; the container and its caption stay, so the empty screen
        // is due to the missing renderer.
        _root.Resolve<GuiRenderer>().Node.Destroy();
        Step(2);
        Assert.Empty(ShownTexts());
        plain.Dispose();
    }

    private sealed class Hooked(string name, List<string> calls) : IInitializable, ITickable, IDisposable
    {
        public string Name => name;

        public void Initialize() => calls.Add($"init {name}");

        public void Tick() => calls.Add($"tick {name}");

        public void Dispose() => calls.Add($"dispose {name}");
    }

    private sealed class Caption(string text) : IGuiRenderable
    {
        public void OnGui() => Gui.Label(text);
    }

    private sealed class Made
    {
        public Made(string name, List<string> calls) => calls.Add($"made {name}");
    }

    private sealed class Waiter(Lazy<Made> made)
    {
        public Lazy<Made> Made => made;
    }

    private sealed class Flexible([Id("module"), Optional] CancellationToken token, List<string> calls)
    {
        public CancellationToken Token => token;

        public List<string> Calls => calls;
    }

    /// <summary>
    /// Needs itself as a constructor argument, so no first instance can ever be made.
    /// </summary>
    private sealed class Selfish(Selfish other)
    {
        public Selfish Other => other;
    }

    private sealed class Owner(Part part)
    {
        public Part Part => part;
    }

    /// <summary>
    /// Receives its owner through Construct rather than the constructor, so it can exist before the
    /// Owner that needs it, which is what lets the cycle resolve.
    /// </summary>
    private sealed class Part
    {
        public Owner? Owner { get; private set; }

        private void Construct(Owner owner) => Owner = owner;
    }

    /// <summary>
    /// Logs waking to the list from its constructor and injection to the one the container
    /// supplies; the tests pass the same list for both, so the order shows.
    /// </summary>
    private sealed class Waker(List<string> calls) : Component
    {
        protected override void OnEnable() => calls.Add("enable");

        private void Construct(List<string> injected) => injected.Add("injected");
    }

    /// <summary>
    /// Its private Construct is not overridden by Widget's, so the container has to call the two
    /// separately, base class first.
    /// </summary>
    private class WidgetBase : Component
    {
        private void Construct(List<string> calls) => calls.Add("base");
    }

    private sealed class Widget : WidgetBase
    {
        /// <summary>
        /// No test binds a string for this parameter, so it keeps its declared default and the
        /// entry reads "derived True none".
        /// </summary>
        private void Construct(List<string> calls, [Id("module")] CancellationToken token, string optional = "none") =>
            calls.Add($"derived {token.IsCancellationRequested} {optional}");
    }
}
