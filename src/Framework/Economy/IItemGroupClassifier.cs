using Corvane.Frame;

namespace Corvane.Economy;

/// <summary>Names the analytics group of a wallet id.</summary>
public interface IItemGroupClassifier
{
    string? GetItemGroup(string bonusType);
}

public static class ItemGroupClassifierExtension
{
    /// <summary>An id without a group is logged as an error.</summary>
    public static string? ClassifyItem(this IItemGroupClassifier? classifier, string item)
    {
        string? group = classifier?.GetItemGroup(item);
        if (classifier is not null && group is null)
        {
            CoreLogger.Instance.LogException(
                new KeyNotFoundException($"[TransactionsTracker][OnWalletChanged] It's impossible to take group for bonus {item}"));
        }

        return group;
    }
}
