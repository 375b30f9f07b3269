/*
 * Remembers which bundles were downloaded and, in its 2.3.0 version step, clears the download
 * behind each asset key.
 */
using Corvane.Profiles;
using Ombrix.Game.Balance;

namespace Ombrix.Game.Saves;

/// <summary>The content that has been downloaded.</summary>
public sealed class AssetBundleSettings : ProfileSection
{
    public override string Name => "Asset Bundle Settings";

    public List<AssetBundleType> DownloadedBundles { get; set; } = [];

    [BumpToVersion("2.3.0")]
    private void BumpTo2_3_0()
    {
        // `ToList` takes a copy of the keys, so clearing cannot disturb the enumeration.
        foreach (string key in Assets.Keys.ToList())
            Assets.ClearDownload(key);
        Log.Info("BumpTo2_3_0 Bundle cache was cleared");
    }

    protected override void SectionCreated() => Version = FirstUse.CreatedVersion;
}
