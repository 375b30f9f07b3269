using System.Globalization;
using Corvane.Frame;
using Corvane.Profiles;

namespace Ombrix.Game.Shell;

/// <summary>Carries over the consent of players who opened their box before the consent screen existed.</summary>
public sealed class OmbrixCoreMigration(CommonProfile profile, IRealTimeProvider clock) : Service
{
    public const string BoxOpenedKey = "ftue_03_box_open";

    private const string DoneKey = "lastSyncDate";

    public void Migration()
    {
        if (StoredSettings.GetString(DoneKey) != "")
            return;

        if (profile.Gdpr.Value == GdprState.NotAsked && StoredSettings.GetInt(BoxOpenedKey) != 0)
            profile.Gdpr.Value = GdprState.Applied;
        StoredSettings.SetString(DoneKey, clock.UtcNow.ToString("dd.MM.yyyy", CultureInfo.InvariantCulture));
    }
}
