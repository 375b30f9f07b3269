/*
 * Finds the pictures and text keys of daily quests, care games and coin packs. The records hold
 * picture keys and resolve them through Picture.Find at each read of Icon, so building a table
 * loads no picture. Lookups scan their list from the start, and a missing record gives null rather
 * than an exception.
 */
using Corvane.Common;
using Ombrix.Game.MiniGames;

namespace Ombrix.Game.Balance;

public sealed class QuestItemInfo(DailyQuestType questType, string iconKey)
{
    private readonly DailyQuestType questType = questType;
    private readonly string icon = iconKey;

    public DailyQuestType QuestType => questType;
    public string IconKey => icon;
    public Picture? Icon => Picture.Find(icon);
}

public sealed class QuestMiniGameItemInfo(MiniGamesType miniGameType, string iconKey, string localizationKey)
{
    private readonly MiniGamesType miniGameType = miniGameType;
    private readonly string icon = iconKey, localizationKey = localizationKey;

    public MiniGamesType MiniGameType => miniGameType;
    public string IconKey => icon;
    public Picture? Icon => Picture.Find(icon);
    public string LocalizationKey => localizationKey;
}

/// <summary>The icons of the daily quests, and of the care games that a quest can name.</summary>
public sealed class QuestItemInfoBalance(IReadOnlyList<QuestItemInfo> questItems, IReadOnlyList<QuestMiniGameItemInfo> miniGameItems)
{
    private readonly IReadOnlyList<QuestItemInfo> questItems = questItems;
    private readonly IReadOnlyList<QuestMiniGameItemInfo> miniGameItems = miniGameItems;

    public IReadOnlyList<QuestItemInfo> QuestItems => questItems;
    public IReadOnlyList<QuestMiniGameItemInfo> MiniGameItems => miniGameItems;

    /// <summary>
    /// The first record of a type wins, so a later duplicate is never reached.
    /// </summary>
    public Picture? GetQuestIcon(DailyQuestType type) => questItems.FirstOrDefault(item => item.QuestType == type)?.Icon;
    public Picture? GetMiniGameIcon(MiniGamesType type) => Find(type)?.Icon;
    public string? GetMiniGameLocalization(MiniGamesType type) => Find(type)?.LocalizationKey;

    private QuestMiniGameItemInfo? Find(MiniGamesType type) => miniGameItems.FirstOrDefault(item => item.MiniGameType == type);
}

/// <summary>The pictures of the coin packs. A product's "icon_name" is the last part of a picture's key.</summary>
public sealed class BankItemInfoBalance(IReadOnlyList<string> pictures)
{
    private readonly IReadOnlyList<string> _bankItemSprites = pictures;

    /// <summary>
    /// Compares the name with what follows the last slash of each key: "pack_2" finds
    /// "shop/pack_2". The match is exact, including case and any extension, and a null name matches
    /// nothing, so the result is null.
    /// </summary>
    public Picture? GetIcon(string? name) =>
        _bankItemSprites.FirstOrDefault(key => Path.GetFileName(key) == name) is { } key ? Picture.Find(key) : null;
}
