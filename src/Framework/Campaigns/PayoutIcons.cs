using Corvane.Profiles;

namespace Corvane.Campaigns;

public static class PayoutIcons
{
    /// <summary>The picture of a currency, or of an item such as "Toys_3". Null for a type that the wallet does not know.</summary>
    public static Picture? IconOf(this CommonConfig config, string type)
    {
        var icon = config.Currencies.Find(currency => currency.Name == type)?.DefaultIcon;
        if (icon is null && type.Split('_') is [var name, var index] && config.Categories.Find(each => each.Name == name) is { } category)
            icon = category.Items.Find(item => $"{item.Id}" == index && !item.Icon.IsEmpty)?.Icon ?? category.DefaultIcon;

        return icon is { IsEmpty: false } ? Picture.Load(icon.Key) : null;
    }
}
