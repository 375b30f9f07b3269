/*
 * Queues the sections of the saved profile, whose positions fix their order within the profiles
 * row.
 */
using Ombrix.Game.Saves;

namespace Ombrix.Game.Shell;

public sealed partial class OmbrixInstaller
{
    partial void AddSaves()
    {
        AddProfile<AccountSettings>(1);
        AddProfile<AnalyticsSettings>(2);
        AddProfile<AnimalBehaviourSettings>(3);
        AddProfile<AnimalInfoSettings>(4);
        AddProfile<ApplicationSettings>(5);
        // Position 6 belongs to AssetBundleSettings, added in AddBalance; a new section needs a
        // number of its own.
        AddProfile<DailyQuestSettings>(7);
        AddProfile<DailyRewardSettings>(8);
        AddProfile<MiscSettings>(9);
        AddProfile<RoomSettings>(10);
        AddProfile<SubscribeSettings>(11);
        AddProfile<PiggyBankSettings>(12);
        AddProfile<LocalNotificationSettings>(13);
        // This 6 is a row, not a position, so it is bound long before the sections in row 34.
        AddSingle<ProfileParams>(6);
    }
}
