/*
 * Opens an endless promo from its room icon and compares the product panels before and after a
 * purchase. Open boots the game and returns the saved record, while Places lists the panels from
 * top to bottom by their anchored position. The class also registers itself as a log handler,
 * because the end of the slide is known only from a logged line. The panels are live objects that
 * move and change look, so positions needed later are copied beforehand.
 */
using Corvane.Campaigns;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ombrix.Game.Balance;

namespace Ombrix.Game.Tests.Offers;

/// <summary>The shipped endless promos, opened from their icons in the room.</summary>
public sealed class EndlessPromoTests : GameTest, ICoreLogHandler
{
    private readonly List<string> _lines = [];

    private int Coins => Get<Wallet>().Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue;

    [Fact]
    public void A_chain_takes_only_its_head_then_slides_up_fills_its_bar_and_lets_the_next_product_join()
    {
        var record = Open("bone_trail", level: 5);
        var places = Places();
        var head = places.Single(place => place.Look == PlaceLook.Open);
        // Positions are copied before the purchase, since the same panels will stand elsewhere
        // after the slide.
        var slots = places.Select(Slot).ToList();
        int coins = Coins;

        // A click on a locked product must leave the step at 0.
        Click(places.First(place => place.Look == PlaceLook.Locked).ButtonViewComponent.Button.Node);
        StepSeconds(1);
        Assert.Equal(0, record.CurrentStep);

        Click(head.ButtonViewComponent.Button.Node);
        // The slide has no fixed length here, so the log line that ends it is awaited before
        // positions are compared.
        StepUntil(() => Said("MoveItemsAsync method finished"));
        StepSeconds(2);

        // trail_1 gives 20 coins and 10 points, which fill the first stage and pay its 50.
        Assert.Equal((1, 10, coins + 70), (record.CurrentStep, record.Progress.Value, Coins));
        // Sorting both sides ignores which panel stands where: the panels may trade places, but
        // the set of heights must stay the same.
        Assert.Equal(slots.Select(slot => slot.Y).Order(), places.Select(place => Slot(place).Y).Order());
        var newHead = places.Single(place => place.Look == PlaceLook.Open);
        // The next product has moved up into the top position, which the bought one held.
        Assert.Equal(slots[0], Slot(newHead));
        Assert.True(newHead.IsBeating);
        // trail_5 joins the chain at its end
        Assert.Equal((PlaceLook.Locked, slots[^1], true), (head.Look, Slot(head), head.Body.ActiveSelf));
        // The bought panel is reused rather than replaced: the same object now stands last,
        // locked, with the new product's 80 as its reward.
        Assert.Equal("80", head.RewardRoot.GetInChildren<PayoutItemView>()!.Amount!.Text);
        Assert.True(Said("MoveItemsAsync method started. Are the items moving now? False"));
        Assert.True(Said("OnBundleUpdated method: Is current task active? False. IsFirstTime? False"));
    }

    [Fact]
    public void An_ordered_offer_opens_each_place_after_the_one_before_and_marks_the_taken()
    {
        var record = Open("treat_stairs", level: 6);
        var places = Places();
        Assert.Equal([PlaceLook.Open, PlaceLook.Locked, PlaceLook.Locked, PlaceLook.Locked], places.Select(place => place.Look));

        // The third place is still locked, so clicking it must not advance the record.
        Click(places[2].ButtonViewComponent.Button.Node);
        StepSeconds(1);
        Assert.Equal(0, record.CurrentStep);

        Click(places[0].ButtonViewComponent.Button.Node);
        StepSeconds(2);
        Assert.Equal(1, record.CurrentStep);
        // Unlike the chain, the places stay put and only their looks move on by one.
        Assert.Equal([PlaceLook.Purchased, PlaceLook.Open, PlaceLook.Locked, PlaceLook.Locked], places.Select(place => place.Look));
        Assert.True(places[0].Node.FindDeep("Taken")!.ActiveSelf);
        Assert.True(places[1].IsBeating);
    }

    void ICoreLogHandler.Log(string message, CoreLogType logType) => _lines.Add(message);

    void ICoreLogHandler.LogVerbose(string message, CoreLogType logType)
    {
    }

    void ICoreLogHandler.LogException(Exception exception)
    {
    }

    void ICoreLogHandler.LogKey(string key, string value)
    {
    }

    // A line begins with its frame number.
    private bool Said(string line) => _lines.Any(each => each.EndsWith("] " + line, StringComparison.Ordinal));

    private static Vector2 Slot(EndlessPromoProductPanel place) => ((RectNode)place.Node).AnchoredPosition;

    /// <summary>
    /// Greater Y is higher on screen, so descending order puts the top panel first.
    /// </summary>
    private static List<EndlessPromoProductPanel> Places() =>
        [.. Scenes.FindAll<EndlessPromoProductPanel>().OrderByDescending(place => Slot(place).Y)];

    private BundleDataModel Open(string offer, int level)
    {
        StartLevel = level;
        Remote["lto_positions"] = $$"""{"left": ["{{offer}}"]}""";
        // Registered before the boot so that lines logged during startup are captured too.
        CoreLogger.Instance.AddLogHandler(this);
        BootGame();
        Node? Icon() => Scenes.FindAll<LimitedTimeOffersContainer>()
            .Select(icons => icons.Node.FindDeep(offer)).FirstOrDefault(icon => icon is not null);
        StepUntil(() => Icon() is not null);
        StepSeconds(1);
        Click(Icon()!);
        AwaitPanel<CreativePanel>();
        StepSeconds(1);
        return Get<CommonProfile>().BundleInfo[offer];
    }
}
