using Corvane.Profiles;

namespace Corvane.Campaigns;

public static class PayoutIcons
{
    /// <summary>The picture of a currency, or of an item such as "Toys_3". Null for a type that the wallet does not know.</summary>
    public static Picture? IconOf(this CommonConfig config, string type) =>
        config.IconReferenceOf(type) is { IsEmpty: false } icon ? Picture.Load(icon.Key) : null;

    /// <summary>
    /// The settings' icon of a currency, or of an item of a category, which rewards name as "Toys_3" and which the wallet keeps apart
    /// from its currencies. Null for a type that has neither.
    /// </summary>
    public static AssetReference? IconReferenceOf(this CommonConfig config, string type)
    {
        var icon = config.Currencies.Find(currency => currency.Name == type)?.DefaultIcon;
        if (icon is null && type.Split('_') is [var name, var index] && config.Categories.Find(each => each.Name == name) is { } category)
            icon = category.Items.Find(item => $"{item.Id}" == index && !item.Icon.IsEmpty)?.Icon ?? category.DefaultIcon;
        return icon;
    }
}
