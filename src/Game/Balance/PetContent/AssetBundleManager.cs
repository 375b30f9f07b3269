/*
 * Downloads a content bundle through the addressables service, passes its progress and result on
 * as events, and records each success in the settings, where later checks look it up.
 */
using Corvane.Frame;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Balance;

/// <summary>Downloads the content that an age needs, and remembers having done so.</summary>
public sealed class AssetBundleManager(AssetBundleSettings settings, AddressablesService addressables, OmbrixDebugService debug)
    : IProgress<float>
{
    public event Action<DownloadResult>? OnDownloadFinish;
    public event Action<float>? OnDownloadProgressChanging;

    /// <summary>Whether a download has succeeded in this run.</summary>
    public bool IsStarted { get; private set; }

    public bool IsNeedLoadAssetBundleForAge(AnimalAgeType age) => age == AnimalAgeType.Teenager;
    public bool IsNeedLoadAssetBundleRoom() => false;
    public bool IsAssetBundleDownloaded(AssetBundleType type) => settings.DownloadedBundles.Contains(type);
    /// <summary>
    /// Throws NotSupportedException for any age but Teenager, because ToBundleType maps no other;
    /// IsNeedLoadAssetBundleForAge tells which ages may be asked about.
    /// </summary>
    public bool IsAssetBundleDownloaded(AnimalAgeType age) => IsAssetBundleDownloaded(age.ToBundleType());

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<DownloadResult> DownloadAssetBundleAsync(AssetBundleType type, CancellationToken cancellationToken)
    {
        // Reports 0 at once, so listeners can reset before the service sends its first value.
        OnDownloadProgressChanging?.Invoke(0);
        var result = await addressables.TryDownloadAsync(type.ToString(), cancellationToken, progress: this);
        // Raised for failures too, and before the success is recorded below, so a handler should
        // judge by the result it is given and not by IsStarted.
        OnDownloadFinish?.Invoke(result);
        if (result == DownloadResult.Success)
        {
            settings.DownloadedBundles.Add(type);
            IsStarted = true;
        }

        return result;
    }

    /// <summary>
    /// Reached only through the interface, by way of the progress argument of TryDownloadAsync.
    /// </summary>
    void IProgress<float>.Report(float value)
    {
        debug.AddLog("[AssetBundleManager]", $"progress value = {value}", LogLevel.Debug);
        OnDownloadProgressChanging?.Invoke(value);
    }
}
