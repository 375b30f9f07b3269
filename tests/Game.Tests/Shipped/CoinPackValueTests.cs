using System.Globalization;
using System.Text.Json.Nodes;
using Corvane.Frame;

namespace Ombrix.Game.Tests;

/// <summary>
/// A pack of coins sold beside the bank may not be a worse buy than the bank: for its price it gives at least as many coins per
/// dollar as the bank's dearest pack that it does not cost less than (the cheapest pack's rate, below the cheapest price).
/// </summary>
public sealed class CoinPackValueTests
{
    private static readonly Lazy<Dictionary<string, decimal>> Prices = new(() => (
        from path in Content.List("store", "*.json")
        from product in JsonNode.Parse(Content.ReadText(path))!.AsObject()
        where product.Value?["price"] is not null
        select (product.Key, Price: product.Value!["price"]!.GetValue<decimal>())).ToDictionary());

    private static readonly Lazy<List<JsonObject>> Files = new(() =>
        [.. Content.List("campaigns", "*.json").Select(path => JsonNode.Parse(Content.ReadText(path))!.AsObject())]);

    [Fact]
    public void Every_pack_of_coins_is_at_least_as_good_a_buy_as_the_bank()
    {
        var bank = BankTiers();
        Assert.True(bank.Count >= 3, "The bank sells too few packs of coins to compare with.");

        var packs = Packs().ToList();
        Assert.Contains(packs, pack => pack.Id == "store_coins");
        Assert.Contains(packs, pack => pack.Id == "treats_small");

        var worse = (
            from pack in packs
            let rate = RateAt(bank, pack.Price)
            where pack.Coins < rate * pack.Price
            select string.Create(CultureInfo.InvariantCulture,
                $"{pack.Where} {pack.Id}: {pack.Coins} coins for {pack.Price}, the bank gives {Math.Ceiling(rate * pack.Price)}")).ToList();
        Assert.True(worse is [], $"These packs give fewer coins than the bank for their price:\n{string.Join('\n', worse)}");
    }

    private static decimal RateAt(List<(decimal Price, decimal Rate)> bank, decimal price) =>
        bank.Where(tier => tier.Price <= price).Select(tier => tier.Rate).DefaultIfEmpty(bank[0].Rate).Max();

    private static List<(decimal Price, decimal Rate)> BankTiers()
    {
        var ids = Files.Value.Single(json => json["app_features"]?["bank_category_product_ids"] is not null)
            ["app_features"]!["bank_category_product_ids"]!["default"]!.AsArray().Select(id => id!.ToString());
        var coins = ProductContexts().ToLookup(entry => entry.Id, entry => CoinsOf(entry.Context));
        return [.. from id in ids
                   let count = coins[id].FirstOrDefault(count => count > 0)
                   where count > 0
                   let price = Prices.Value[id]
                   orderby price
                   select (price, count / price)];
    }

    /// <summary>
    /// Every product sold for money whose payout is coins alone, where a campaign offers it and as the product list has it.
    /// </summary>
    private static IEnumerable<(string Where, string Id, decimal Coins, decimal Price)> Packs() =>
        from entry in ProductContexts()
        where entry.Type is "consumable_product_id" or "non_consumable_product_id"
        let coins = CoinsOf(entry.Context)
        where coins > 0
        select (entry.Where, entry.Id, coins, Prices.Value.TryGetValue(entry.Id, out decimal price)
            ? price : throw new InvalidOperationException($"No store price for {entry.Id}"));

    private static IEnumerable<(string Where, string Id, string? Type, JsonNode? Context)> ProductContexts()
    {
        foreach (var file in Files.Value)
        {
            var nested = (file["campaigns"]?.AsArray() ?? []).SelectMany(Nested);
            foreach (var product in nested.Concat((file["product_ids"]?.AsArray() ?? []).Select(node => node!.AsObject())))
            {
                yield return (product["name"]?.ToString() ?? "product list", product["product_id"]!.ToString(),
                    product["type"]?.ToString(), product["product_context"]);
            }
        }
    }

    private static IEnumerable<JsonObject> Nested(JsonNode? campaign) =>
        (campaign?["nested_campaigns"]?.AsArray() ?? []).Select(node => node!.AsObject())
            .SelectMany(node => node["product_id"] is null ? Nested(node) : [node]);

    /// <summary>The coins of a payout that is only coins; 0 for any other.</summary>
    private static decimal CoinsOf(JsonNode? context) =>
        context?["items"]?.AsArray() is { Count: > 0 } items && items.All(item => item?["bonus"]?.ToString() == "coins")
            ? items.Sum(item => item!["count"]!.GetValue<decimal>())
            : 0;
}
