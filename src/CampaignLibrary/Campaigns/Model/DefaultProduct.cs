/*
 * Describes one product by id, type and stores; ProductContext starts empty when its key is
 * absent, while the other members stay null.
 */
using Newtonsoft.Json;

namespace Ofrane.Model;

/// <summary>One entry of the context's "product_ids" list.</summary>
public sealed class DefaultProduct
{
    [JsonProperty("product_id")] public string? ProductId { get; set; }
    [JsonProperty("type")] public ProductType? Type { get; set; }
    [JsonProperty("product_context")] public Dictionary<string, object?> ProductContext { get; set; } = [];
    [JsonProperty("store_names")] public PurchaseStore[]? Stores { get; set; }
}
