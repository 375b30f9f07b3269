using Corvane.Common;
using Ombrix.Game.MiniGames;

namespace Ombrix.Game.Balance;

public sealed record QuestItemInfo(DailyQuestType QuestType, string IconKey)
{
    public Picture? Icon => Picture.Find(IconKey);
}

public sealed record QuestMiniGameItemInfo(MiniGamesType MiniGameType, string IconKey, string LocalizationKey)
{
    public Picture? Icon => Picture.Find(IconKey);
}

/// <summary>The icons of the daily quests, and of the care games that a quest can name.</summary>
public sealed record QuestItemInfoBalance(IReadOnlyList<QuestItemInfo> QuestItems, IReadOnlyList<QuestMiniGameItemInfo> MiniGameItems)
{
    public Picture? GetQuestIcon(DailyQuestType type) => QuestItems.FirstOrDefault(item => item.QuestType == type)?.Icon;
    public Picture? GetMiniGameIcon(MiniGamesType type) => Find(type)?.Icon;
    public string? GetMiniGameLocalization(MiniGamesType type) => Find(type)?.LocalizationKey;

    private QuestMiniGameItemInfo? Find(MiniGamesType type) => MiniGameItems.FirstOrDefault(item => item.MiniGameType == type);
}

/// <summary>The pictures of the coin packs. A product's "icon_name" is the last part of a picture's key.</summary>
public sealed class BankItemInfoBalance(IReadOnlyList<string> pictures)
{
    public Picture? GetIcon(string? name) =>
        pictures.FirstOrDefault(key => Path.GetFileName(key) == name) is { } key ? Picture.Find(key) : null;
}
