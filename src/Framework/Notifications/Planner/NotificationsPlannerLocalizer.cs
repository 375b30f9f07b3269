/*
 * Keeps a table from text key to translation and fills it from up to three sources.
 * InitializeAsync first tries the copy saved by an earlier download, then the shipped file, and
 * lastly starts a download that runs on after it returns. All three pass through
 * TryPrepareLocalizationFromJson, which picks one language per key and swaps the table in only
 * when the JSON reads. The download is also written to disk, where the next start finds it.
 */
using System.Diagnostics.CodeAnalysis;
using Corvane.Frame;
using Corvane.Profiles;

namespace Corvane.Notifications.Planner;

/// <summary>The planner's texts, in the player's language.</summary>
public interface INotificationsPlannerLocalizer
{
    void SetTranslations(IReadOnlyDictionary<string, string> translations);

    bool HasTranslation(string key);

    bool TryTranslate(string key, [NotNullWhen(true)] out string? text);

    bool TryTranslate(string key, [NotNullWhen(true)] out string? text, params object[] arguments);
}

/// <summary>Reads the texts from the last good download, or else from the shipped file, and downloads them afresh in every run.</summary>
[RequireService(typeof(NetworkService)), RequireService(typeof(ConfigService)), RequireService(typeof(RemoteConfigService))]
public sealed class NotificationsPlannerLocalizer(NotificationsConfig config, NetworkService network, IJsonSerializer json, IWeb web)
    : Service, INotificationsPlannerLocalizer
{
    public const string KeyName = "key_name", DefaultLanguageKey = "en";

    private const string Download = "[DownloadRemoteLocalization]",
        Terminated = "Canceled because service was terminated. More information -> ";

    /// <summary>
    /// Replaced as a whole and not changed in place, so a lookup sees either the old table or the
    /// new one.
    /// </summary>
    private Dictionary<string, string> _table = [];

    private string DownloadedCopy => Path.Combine(AppPaths.Data, config.NotificationLocalizationPath);

    /// <summary>
    /// Copies the entries, so later changes to the caller's dictionary do not show here.
    /// </summary>
    public void SetTranslations(IReadOnlyDictionary<string, string> translations) => _table = new(translations);

    public bool HasTranslation(string key) => _table.ContainsKey(key);

    public bool TryTranslate(string key, [NotNullWhen(true)] out string? text) => _table.TryGetValue(key, out text);

    public bool TryTranslate(string key, [NotNullWhen(true)] out string? text, params object[] arguments)
    {
        try
        {
            // With two arguments C# prefers the overload without params, so this does not call
            // itself. A text whose placeholders do not fit the arguments, such as {1} with a
            // single argument, throws FormatException and ends as false.
            text = TryTranslate(key, out string? format) ? string.Format(Strings.Culture, format, arguments) : null;
        }
        catch (FormatException e)
        {
            Log($"[TryTranslate] Error formatting translation: {e.Message}");
            text = null;
        }

        return text is not null;
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        // The shipped file is read synchronously, so this step is over before the download starts
        // and cannot overwrite newer texts.
        if (!TryLoadDownloadedLocalization())
            LoadDefaultLocalizationAsync(ServiceToken).Forget();

        // Not awaited, so a slow or absent network does not hold up the start. It runs on the
        // service's token because it goes on after initialization has ended.
        DownloadRemoteLocalizationAsync(ServiceToken).Forget();
        return Task.CompletedTask;
    }

    /// <summary>
    /// True only if a saved copy exists and parses. A disk error is logged and gives false, which
    /// sends the caller to the shipped file.
    /// </summary>
    private bool TryLoadDownloadedLocalization()
    {
        try
        {
            if (Disk.FileExists(DownloadedCopy) && TryPrepareLocalizationFromJson(Disk.ReadText(DownloadedCopy)))
                return true;

            Log("[TryLoadDownloadedLocalization] Can't loading notification localization: file does not exist.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogException(e);
        }

        return false;
    }

    // Small, so read before anything else happens: a player who leaves at once would otherwise be sent the bare keys. A file that
    // cannot be read leaves the texts to the download.
    private Task LoadDefaultLocalizationAsync(CancellationToken cancellationToken)
    {
        // No shipped file is no failure: the table stays empty until a download fills it.
        if (!Content.Exists(config.NotificationLocalizationPath))
        {
            Log("Default notification localization file could not be found.");
            return Task.CompletedTask;
        }

        if (cancellationToken.IsCancellationRequested)
        {
            LogError($"LoadDefaultLocalization {Terminated}{new OperationCanceledException(cancellationToken).Message}");
            return Task.FromCanceled(cancellationToken);
        }

        try
        {
            string text = Content.ReadText(config.NotificationLocalizationPath);
            if (string.IsNullOrEmpty(text))
                Log("Default notification localization reading error");
            else
                TryPrepareLocalizationFromJson(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogException(e);
        }

        return Task.CompletedTask;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DownloadRemoteLocalizationAsync(CancellationToken cancellationToken)
    {
        try
        {
            // The link is read only after this wait, so a value that reaches the config in the
            // meantime is the one used.
            await Wait.Until(() => network.IsNetworkReachable, cancellationToken);
            Log($"{Download} Try download localization for notification from {config.NotificationTranslationLink}");
            if (string.IsNullOrEmpty(config.NotificationTranslationLink))
            {
                Log($"{Download} URL is empty. Aborting.");
                return;
            }

            using var request = new HttpRequestMessage(HttpMethod.Get, config.NotificationTranslationLink);
            using var response = await web.Http.SendAsync(request, cancellationToken);
            // Any status outside 200 to 299 is only logged, leaving both the table and the saved
            // copy as they were.
            if (response.IsSuccessStatusCode)
                Adopt(await response.Content.ReadAsStringAsync(cancellationToken));
            else
                LogError($"{Download} Error loading notification localization: {(int)response.StatusCode} {response.ReasonPhrase}");
        }
        catch (HttpRequestException e)
        {
            LogError($"DownloadRemoteLocalization Error during loading notification localization: {e.Message}");
        }
        catch (OperationCanceledException e) when (cancellationToken.IsCancellationRequested)
        {
            LogError($"DownloadRemoteLocalization {Terminated}{e.Message}");
            // Rethrown so that the task ends as canceled and not as completed.
            throw;
        }
    }

    private void Adopt(string body)
    {
        VerboseLog($"{Download} Get response: {body}");
        // The result is not needed here: if the body does not parse, the texts already loaded stay
        // in use.
        TryPrepareLocalizationFromJson(body);

        // Kept even when it does not read: the next start then says so and falls back to the shipped file.
        if (SafeFile.WriteCache(DownloadedCopy, body))
            Log($"{Download} Downloaded localization successfully saved at device.");
    }

    private bool TryPrepareLocalizationFromJson(string text)
    {
        // Expects a list of rows, each with a key_name and one column per language, such as
        // key_name, en and de. On failure the current table is untouched.
        if (!json.TryDeserialize(text, out List<Dictionary<string, string?>?>? rows))
        {
            LogError(
                "LoadDefaultLocalization Error during deserialize default notification localization: result has not compatible format");
            return false;
        }

        Log($"[GetTranslationsFor] Populating translation list with language code {Strings.Locale}.");
        // Built aside and handed over complete, so no lookup meets a half-filled table.
        Dictionary<string, string> table = [];
        foreach (var row in rows)
        {
            // A null row and a row without key_name are both skipped, and the other rows still
            // load. If two rows share a key, the later one wins. A row with no usable text is left
            // out, so HasTranslation is false for its key and the planner's factory turns to its
            // defaults.
            if (row?.GetValueOrDefault(KeyName) is not { } key)
                Log("[GetTranslationsFor] No field key_name found.");
            else if (TextOf(row, key) is { } translation)
                table[key] = translation;
        }

        SetTranslations(table);
        return true;
    }

    private string? TextOf(Dictionary<string, string?> row, string key)
    {
        // For a row with en "Hi" and de "Hallo", the locale de gives "Hallo" and fr falls back to
        // "Hi". Only null counts as missing, so an empty string is taken as the text.
        if (row.GetValueOrDefault(Strings.Locale) is { } text)
            return text;

        string? english = row.GetValueOrDefault(DefaultLanguageKey);
        LogWarning(english is null
            ? $"[GetTranslationsFor] No translation found for english for key {key}"
            : $"[GetTranslationsFor] No translation found for language code {Strings.Locale} and key {key}. Using default en");
        // Null when English is missing too, which makes the caller leave the key out.
        return english;
    }
}
