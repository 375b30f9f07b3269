using Corvane.Common;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Rewards;

/// <summary>What a quest of the older kinds pays.</summary>
public sealed record QuestRewardPackage(QuestType Type, List<Reward> Rewards);
