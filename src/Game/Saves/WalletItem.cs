using System.Globalization;
using System.Reflection;
using Corvane.Economy;

namespace Ombrix.Game.Saves;

/// <summary>Where the wallet keeps the items of one enumeration.</summary>
internal static class WalletItem<TItem> where TItem : struct, Enum
{
    public static string Category { get; } = typeof(TItem).GetCustomAttribute<CategoryContainerAttribute>()!.Id;

    public static int Index(TItem item) => Convert.ToInt32(item, CultureInfo.InvariantCulture);
}
