/*
 * Covers shared pieces of the game: reward JSON, type tags, the module's token, item names, safe
 * callbacks, the popup queue, the banner, installers and singletons. Queue tests boot through
 * BootWithPopups and ask for popups with Request, which waits for its turn, notes the popup's name
 * in _shown and shows it, so _shown gives the order in which turns came. Installer tests use a
 * bare container and templates registered by key. The private classes at the end are the popups,
 * components and installers that the tests feed in.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Newtonsoft.Json;

namespace Corvane.Tests.Utilities;

public sealed class GameCommonTests : FrameworkTest
{
    private readonly List<string> _shown = [];

    /// <summary>
    /// Looked up on each use, since the container can be asked only after a test has booted.
    /// </summary>
    private PanelsManager Queue => Get<PanelsManager>();

    [Fact]
    public void A_reward_read_without_its_defaults_keeps_them_and_writes_its_type_as_wallet_text()
    {
        // Icon has no counterpart in the reward and is ignored, while Index and Multiplier are
        // absent and keep their defaults of 0 and 1.
        var reward = JsonConvert.DeserializeObject<Reward>("""{"RewardType":"coins","Count":5,"Icon":"x"}""")!;
        Assert.Equal((RewardType.Coin, 5, 0, 1f, null), (reward.RewardType, reward.Count, reward.Index, reward.Multiplier, reward.Value));
        Assert.Equal(
            """{"RewardType":"coins","Count":5,"Index":0,"Value":null,"RewardTypeCategory":null,"Multiplier":1.0,"IsContainEarnedValue":false}""",
            JsonConvert.SerializeObject(reward));
        // The text up to the first comma is {"RewardType":"Star" and the part after its colon is
        // the quoted name. That name can differ from the enumeration's own: Toy is written as
        // Toys, while Star stays as it is.
        Assert.Equal(
            ["\"Star\"", "\"Toys\"", "\"PiggyBankCoins\""],
            new[] { RewardType.Star, RewardType.Toy, RewardType.PiggyBankCoins }.Select(
                type => JsonConvert.SerializeObject(new Reward(type, 1)).Split(',')[0].Split(':')[1]));
    }

    [Fact]
    public void A_type_tag_in_a_level_file_may_name_only_a_registered_class()
    {
        // The tag names a class that does exist in the runtime, so the refusal cannot be put down
        // to an unknown name.
        const string json = """{"Value":{"$type":"System.Text.StringBuilder, System.Private.CoreLib","Capacity":16}}""";

        Assert.Throws<JsonSerializationException>(() => DataHelper.DeserializeFromJson<Holder>(json));
    }

    [Fact]
    public void The_token_provider_holds_the_token_that_the_module_loaded_last_binds()
    {
        Boot(container => container.BindAll<ScenesTokenProvider>());
        Scenes.Register("Room", () => [new SceneContext(new DelegateInstaller(_ => { })), new Camera()]);
        Assert.Null(Get<ScenesTokenProvider>().Token);

        // Not awaited here, because the task completes only when the token is finished, and the
        // token appears only after some frames have been stepped.
        Task<ProjectScenesToken> play = Application.PlayModuleAsync<ProjectScenesToken>("Room", Application.DestroyToken);
        StepUntil(() => Get<ScenesTokenProvider>().Token is not null);
        ProjectScenesToken token = Get<ScenesTokenProvider>().Token!;
        token.Finish(ProjectScenesToken.Kind.Merge2);
        Assert.Same(token, Run(play));
        Assert.Equal(ProjectScenesToken.Kind.Merge2, token.Result);
    }

    /// <summary>
    /// An index without a named member comes out as its number, as 2 does for Toy. Types that have
    /// no items of their own give an empty text instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Toy, 12, "BoxFree")]
    [InlineData(RewardType.Toy, 2, "2")]
    [InlineData(RewardType.Beds, 14, "Egg")]
    [InlineData(RewardType.Trays, 0, "None")]
    [InlineData(RewardType.Room, 3, "")]
    [InlineData(RewardType.Skin, 1, "")]
    public void A_need_item_is_named_by_its_enumeration_and_any_other_reward_has_no_item_name(RewardType type, int index, string name) =>
        Assert.Equal(name, type.GetItemByType(index));

    [Fact]
    public void Safe_invoke_stays_silent_only_without_a_callback_or_without_the_single_argument()
    {
        var heard = new List<string>();
        Action<string?> one = argument => heard.Add($"one {argument}");
        Action<string?, int?> two = (first, second) => heard.Add($"two {first}{second}");
        one.SafeInvoke(null);
        one.SafeInvoke("a");
        ((Action<int?>)(argument => heard.Add("nullable"))).SafeInvoke(default(int?));
        // With two arguments the callback runs even if both are null. Nulls print as nothing, so
        // the text heard is "two " with its trailing space.
        two.SafeInvoke(null, null);
        ((Action?)null).SafeInvoke();
        Assert.Equal(["one a", "two "], heard);
        Assert.Throws<InvalidOperationException>(() => BalanceSkipAttributeUtils.IsEnumHasAttribute(typeof(ToyType), "Ball"));
        // ToString can be found on the type but is a method, not one of the enumeration's values,
        // so it throws like any unknown name instead of giving false.
        Assert.Throws<InvalidOperationException>(() => BalanceSkipAttributeUtils.IsEnumHasAttribute(typeof(ToyType), "ToString"));
        Assert.True(BalanceSkipAttributeUtils.IsEnumHasAttribute(typeof(ToyType), "None"));
    }

    [Fact]
    public void Popups_appear_one_at_a_time_in_the_order_of_the_queue()
    {
        BootWithPopups();
        // The requests are not awaited, because each waits for its turn and would block the ones
        // after it.
        _ = Request<Open>();
        _ = Request<A>();
        _ = Request<B>();
        _ = Request<C>();
        // Asked for last but placed ahead of B, so the queue now reads Open, A, D, B, C.
        _ = Request<D>(aheadOf: typeof(B));
        // B is already waiting, so a second request for it gets null and takes no further place in
        // the queue.
        Assert.Null(Run(Request<B>()));

        foreach (string expected in new[] { "Open", "OpenA", "OpenAD", "OpenADB", "OpenADBC" })
        {
            StepSeconds(1);
            Assert.Equal(expected, string.Concat(_shown));
            // The next popup gets its turn only after this one closes, during the second stepped
            // in the next round.
            Queue.CloseAllOpenPanel();
        }
    }

    [Fact]
    public void A_reward_flight_and_the_heads_condition_hold_the_queue_and_a_cancelled_request_does_not()
    {
        BootWithPopups();
        using var head = new CancellationTokenSource();
        Get<RewardManagerData>().IsRewardAnimationActive.Value = true;
        Task<Panel?> cancelled = Request<A>(() => false, token: head.Token);
        _ = Request<B>();
        StepSeconds(1);
        // The flight is over, but A stands at the head with a condition that stays false, and B
        // has to wait behind it.
        Get<RewardManagerData>().IsRewardAnimationActive.Value = false;
        StepSeconds(1);
        Assert.Empty(_shown);

        // Cancelling takes A out of the queue, which lets B through although A's condition was
        // never met.
        head.Cancel();
        StepSeconds(1);
        Assert.True(cancelled.IsCanceled);
        Assert.Equal(["B"], _shown);
    }

    [Fact]
    public void A_failed_load_blocks_nobody()
    {
        BootWithPopups();
        // Accepts the exception in whatever form the queue passes it on; what counts is that no
        // panel is taken for shown afterwards.
        Assert.ThrowsAny<Exception>(() => Run(Request<Broken>()));
        Assert.False(Queue.IsAnyPanelShown());
    }

    [Fact]
    public void The_banner_rises_while_an_offer_or_popup_opened_since_it_started_is_up_and_no_other_panel_moves_it()
    {
        BootIntoModule();
        var panels = Get<PanelHelper>().Panels;
        var (before, first, second) = (new B(), new C(), new D());
        // Open before the banner starts, so it does not raise the banner, and taking it away later
        // does not lower it.
        panels.Add(before);
        var banner = new OmbrixBannerBackground();
        // Called by hand, because the node is put straight into the scene instead of being built
        // by the container.
        banner.Construct(Get<PanelHelper>());
        Scenes.Active.Add(new Node("Banner") { banner });
        Step();
        int Order() => banner.Node.Get<Canvas>()!.SortingOrder;
        Assert.Equal(50, Order());

        panels.Add(first);
        panels.Add(second);
        panels.Add(new Plain());
        int raised = Order();
        Assert.NotEqual(50, raised);
        panels.Remove(first);
        panels.Remove(before);
        // C has gone but D is still up, so the banner stays raised. Removing D brings it back to
        // 50 even though the plain panel is still in the list.
        Assert.Equal(raised, Order());
        panels.Remove(second);
        Assert.Equal(50, Order());
    }

    [Fact]
    public void A_module_installer_builds_and_injects_registered_templates()
    {
        Templates.Register("test/lamp", () => new Node("Lamp") { new Lamp() });
        using var container = new Container();
        container.BindInstance("power");
        container.Install(new LampInstaller("test/lamp"));
        container.Start();

        Assert.Equal("power", container.Resolve<Lamp>().Supply);
        // The order is that of the three calls in LampInstaller: injected, built without
        // injection, then bound and injected.
        Assert.Equal(["power", null, "power"], Scenes.FindAll<Lamp>().Select(lamp => lamp.Supply));
        Assert.Equal(
            "Invalid prefabAssetReference can't be used",
            Assert.Throws<ArgumentException>(() => new Container().Install(new LampInstaller("missing"))).Message);
    }

    [Fact]
    public void An_installed_template_injects_each_of_its_own_behaviours_once_and_no_engine_part()
    {
        Templates.Register("test/board", () =>
        {
            // This node is inactive, so its meter shows whether injection reaches hidden parts of
            // the template as well.
            var hidden = new Node("Hidden") { new Meter() };
            hidden.SetActive(false);
            return new Node("Board") { new Meter(), new PoweredButton(), new Node("Row") { new Meter(), hidden } };
        });
        using var container = new Container();
        container.BindInstance("power");
        container.Install(new BoardInstaller("test/board"));
        container.Start();

        Node board = Scenes.Active.Roots.Single(node => node.Name == "Board");
        Assert.Equal([1, 1, 1], board.GetAllInChildren<Meter>(includeInactive: true).Select(meter => meter.Injections));
        // A class derived from Button is passed over, although its Construct asks for the same
        // string as the one in Meter.
        Assert.Null(board.Get<PoweredButton>()!.Supply);
    }

    [Fact]
    public void A_singleton_is_found_or_made_once_and_remembers_that_it_died()
    {
        Lamp placed = Scenes.Active.Add(new Node("Placed")).Add<Lamp>();
        // A lamp already in the scene is taken up, and no second one is made.
        Assert.Same(placed, Lamp.Instance);
        placed.Node.DestroyNow();
        Assert.False(Lamp.IsLive);

        // With the placed lamp destroyed, Instance makes a new one on a node named after the
        // class.
        Lamp first = Lamp.Instance;
        Assert.Equal(nameof(Lamp), first.Node.Name);
        Assert.Same(first, Lamp.Instance);
        first.Node.DestroyNow();
        // Instance no longer gives the destroyed lamp, yet reading it does not turn IsLive back to
        // true.
        Assert.NotSame(first, Lamp.Instance);
        Assert.False(Lamp.IsLive);
    }

    private void BootWithPopups() => BootIntoModule(container =>
    {
        container.Bind<RewardManagerData>();
        container.BindAll<PanelsManager>();
        container.BindPanel<Open>();
        container.BindPanel<A>();
        container.BindPanel<B>();
        container.BindPanel<C>();
        container.BindPanel<D>();
        container.BindPanel<Broken>();
    });

    /// <summary>
    /// Completes once the popup has had its turn and has been shown, or with null if the queue did
    /// not take the request. A cancelled or failed wait throws at the first await, so nothing is
    /// added to _shown.
    /// </summary>
    private async Task<Panel?> Request<T>(Func<bool>? condition = null, Type? aheadOf = null, CancellationToken token = default)
        where T : Panel
    {
        T? panel = await Queue.AddPanelToQueueAsync(Get<IPanel<T>>(), token, condition, aheadOf is null ? null : [aheadOf]);
        if (panel is not null)
        {
            _shown.Add(typeof(T).Name);
            await panel.ShowAsync(token);
        }

        return panel;
    }

    /// <summary>
    /// Base of the other working popups. Each needs its own type, because the queue places requests
    /// by type and _shown records the type's name.
    /// </summary>
    private class A : Popup
    {
        protected override Node Layout() => new RectNode();
    }

    private sealed class Open : A;

    private sealed class B : A;

    private sealed class C : A;

    private sealed class D : A;

    /// <summary>
    /// A panel that is not a popup, for checking that the banner ignores it.
    /// </summary>
    private sealed class Plain : Panel
    {
        protected override Node Layout() => new RectNode();
    }

    private sealed class Broken : Popup
    {
        protected override Node Layout() => throw new IOException();
    }

    private sealed class Lamp : MonoSingleton<Lamp>
    {
        public string? Supply { get; private set; }

        /// <summary>
        /// The container passes in the string bound by the test, so a null Supply means that no
        /// injection took place.
        /// </summary>
        public void Construct(string supply) => Supply = supply;
    }

    private sealed class LampInstaller(string key) : RoomMonoInstaller
    {
        protected override void InstallBindings()
        {
            InstantiatePrefab(new AssetReference(key));
            InstantiatePrefab(new AssetReference(key), withInjection: false);
            BindPrefab<Lamp>(new(key));
        }
    }

    private sealed class Meter : Component
    {
        public int Injections { get; private set; }

        /// <summary>
        /// Counts the calls instead of keeping the string, so that a second injection would show up
        /// as 2.
        /// </summary>
        public void Construct(string supply) => Injections++;
    }

    private sealed class PoweredButton : Button
    {
        public string? Supply { get; private set; }

        public void Construct(string supply) => Supply = supply;
    }

    private sealed class BoardInstaller(string key) : RoomMonoInstaller
    {
        protected override void InstallBindings() => InstantiatePrefab(new AssetReference(key));
    }

    private sealed class Holder
    {
        /// <summary>
        /// Declared as object, so the class to build can come only from the tag in the JSON and not
        /// from the property.
        /// </summary>
        public object? Value { get; set; }
    }
}
