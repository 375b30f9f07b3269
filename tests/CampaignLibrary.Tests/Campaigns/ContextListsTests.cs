/*
 * Checks the pieces that turn a campaigns context into product lists, segments and A/B tests, and
 * a few small rules beside them: referrer and purchase limits, merging of a shown list, and the
 * read-only union. Context listeners are driven through Apply, which deserializes a JSON fragment
 * and hands it over with a ContextKind. The order of those calls is the point of the tests, since
 * a later context is judged against what the earlier ones left behind. The remaining tests build
 * their object directly.
 */
using System.Collections;

namespace Ofrane.Tests;

public sealed class ContextListsTests
{
    /// <summary>
    /// 'coins' names two stores and so becomes two in-app entries, one per store. 'odd' has no type
    /// and must turn up in neither list.
    /// </summary>
    private const string Products = """
        product_ids: [{ product_id: 'coins', type: 'consumable_product_id', store_names: ['NATIVE', 'AGHANIM'] },
          { product_id: 'vip', type: 'subscription_product_id' }, { product_id: 'odd' }]
        """;

    [Fact]
    public void The_built_in_products_stand_only_until_a_served_list_replaces_them()
    {
        var container = new DefaultProductsContainer();
        Apply(container, ContextKind.Default, Products);
        Assert.Equal(
            [("coins", PurchaseStore.Native), ("coins", PurchaseStore.Aghanim)],
            container.InAppProducts.Select(product => (product.Id, product.Store)));
        Assert.Equal(["vip"], container.SubscriptionProducts.Select(product => product.Id));

        // Once a saved list is in, the built-in one that comes after it is ignored: 'gems' stays
        // and 'coins' does not return.
        Apply(container, ContextKind.Saved, "product_ids: [{ product_id: 'gems', type: 'non_consumable_product_id' }]");
        Apply(container, ContextKind.Default, Products);
        Assert.Equal([("gems", false)], container.InAppProducts.Select(product => (product.Id, product.IsConsumable)));

        // The null entry is skipped. Two reads give the same object, so the list is not rebuilt at
        // each read.
        Apply(container, ContextKind.Downloaded, "product_ids: [null, { product_id: 'gems', type: 'consumable_product_id' }]");
        Assert.Same(container.InAppProducts, container.InAppProducts);
        Assert.Equal(["gems"], container.InAppProducts.Select(product => product.Id));

        // An empty fragment makes a context without product_ids. As a served context it still
        // replaces the list, with nothing.
        Apply(container, ContextKind.Downloaded, "");
        Assert.Empty(container.InAppProducts);
        Assert.Empty(container.SubscriptionProducts);
    }

    [Fact]
    public void Segments_and_tests_follow_only_served_contexts_and_an_empty_one_clears_them()
    {
        var segments = new SegmentationsCollection();
        var tests = new AssignedAbTests();
        Apply(segments, ContextKind.Default, "segmentations: ['built_in']");
        Apply(tests, ContextKind.Default, "ab_tests: [{ test_name: 'shop', group_name: 'a' }]");
        // The built-in contexts held one segment and one test, yet both lists stay empty.
        Assert.Empty(segments.Values.CurrentValue);
        Assert.Empty(tests.Values.CurrentValue);

        Apply(segments, ContextKind.Downloaded, "segmentations: ['whale']");
        Apply(tests, ContextKind.Downloaded, "ab_tests: [{ test_name: 'shop', group_name: 'b' }, null]");
        Assert.Equal(["whale"], segments.Values.CurrentValue);
        Assert.Equal([("shop", "b")], tests.Values.CurrentValue.Select(test => (test.Name, test.Group)));

        Apply(segments, ContextKind.Saved, "");
        Apply(tests, ContextKind.Saved, "");
        Assert.Empty(segments.Values.CurrentValue);
        Assert.Empty(tests.Values.CurrentValue);
    }

    [Fact]
    public void A_shown_list_keeps_the_products_that_stay_and_appends_the_new_ones()
    {
        BonusProduct a = new("a"), b = new("b"), c = new("c");
        IList own = new List<ProductDef> { a, b };

        // The incoming b is a second object made from the same text. The list is changed in place,
        // which is why own is checked: a is gone, b stays ahead, c goes to the end.
        new AbstractProductsCollection(own).PullStateFrom([new BonusProduct("b"), c]);

        Assert.Equal([b, c], own.Cast<ProductDef>());
    }

    /// <summary>
    /// An include list turns away a missing referrer, exclusion beats inclusion when a name is in
    /// both, and an empty include list admits whoever is not excluded.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { "a" }, null, false)]
    [InlineData("a", new[] { "a" }, new[] { "a" }, false)]
    [InlineData("b", new string[0], new[] { "a" }, true)]
    public void Referrers_are_let_in_by_their_lists(string? referrer, string[]? include, string[]? exclude, bool expected) =>
        Assert.Equal(expected, new ReferrerLimits(include?.ToHashSet(), exclude?.ToHashSet()).IsCorresponded(referrer));

    [Theory]
    [InlineData("p1", true)]
    [InlineData("p1 p2", false)]
    public void A_campaign_excluded_if_all_are_bought_stays_until_the_last_one(string bought, bool expected) =>
        Assert.Equal(expected, new PurchaseLimits(new HashSet<string> { "p1", "p2" }, null, null, new HashSet<string>())
            .IsCorresponded(bought.Split(' ')));

    [Fact]
    public void The_used_products_are_one_live_read_only_collection()
    {
        List<string> bought = ["coins"], free = ["coins"];
        ICollection<string> used = new UnionReadOnlyCollection<string>(bought, free);
        // Added after the union was built and still seen through it. The count is 2 + 1 = 3,
        // because 'coins' in both lists is not merged.
        bought.Add("vip");

        Assert.Equal((3, true, true), (used.Count, used.Contains("vip"), used.IsReadOnly));
        Assert.Equal(["coins", "vip", "coins"], used.AsEnumerable());
        Assert.Throws<UnionReadOnlyCollection<string>.ReadOnlyException>(() => used.Add("gems"));
        // Even CopyTo throws, so a copy that relies on it, such as the List constructor, fails on
        // this collection; plain enumeration works.
        Assert.Throws<UnionReadOnlyCollection<string>.ReadOnlyException>(() => used.CopyTo(new string[3], 0));
    }

    private static void Apply(IContextListener listener, ContextKind kind, string sections) =>
        listener.UpdateContext(CampaignsContext.Deserialize($"{{ {sections} }}")!, kind);
}
