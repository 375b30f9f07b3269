namespace Corvane.Common;

/// <summary>The kinds of daily quests.</summary>
public enum DailyQuestType
{
    QEat, QToilet, QPlay, QSleep, QScratch, QPhoto, QARPhoto, QChangeSkin, QChangeDecor, QMiniGame, QMakeMerge, QBankAds = 13,
}
