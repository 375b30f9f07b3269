/*
 * Writes a notification's entries to JSON and reads them back. SetType adds the source type and
 * then calls SetData, which adds a new guid and serializes everything; GetData goes the other way.
 * JSON failures are logged rather than thrown, leaving an empty payload.
 */
using Corvane.Frame;
using Newtonsoft.Json;

namespace Corvane.Notifications;

/// <summary>Keeps a notification's payload in its two forms: the entries, and their JSON.</summary>
public static class NotificationIntentExtensions
{
    public const string SourceTypeKey = "source_type", GuidKey = "guid", IdentifierKey = "identifier";

    /// <summary>
    /// Without this, Json.NET would turn strings that look like dates into DateTime values.
    /// </summary>
    private static readonly JsonSerializerSettings Reading = new() { DateParseHandling = DateParseHandling.None };

    /// <summary>
    /// Add throws on a key that is already there, so a dictionary can go through SetType or SetData
    /// only once. Calling SetData after SetType fails on the guid.
    /// </summary>
    public static void SetType(this ref Notification notification, string type)
    {
        (notification.Data ??= []).Add(SourceTypeKey, type);
        notification.SetData();
    }

    public static void SetData(this ref Notification notification)
    {
        var data = notification.Data ??= [];
        data.Add(GuidKey, Ids.NewGuid());
        try
        {
            notification.IntentData = JsonConvert.SerializeObject(data);
        }
        catch (JsonException e)
        {
            string entries = string.Join("; ", data);
            CoreLogger.Instance.LogException(new InvalidDataException($"Failed to serialize notification data:\n{entries}", e));
            notification.IntentData = "";
        }
    }

    /// <summary>A fresh copy of the entries, read from the JSON.</summary>
    public static Dictionary<string, object> GetData(this Notification notification)
    {
        try
        {
            // Missing JSON ends as an empty dictionary. Whole numbers come back as long, even if
            // an int was stored.
            var data = JsonConvert.DeserializeObject<Dictionary<string, object>>(notification.IntentData ?? "", Reading) ?? [];
            // JSON holds the guid as text, so it is made a Guid again; text that does not parse
            // stays as it is.
            if (Guid.TryParse(data.GetValueOrDefault(GuidKey) as string, out var guid))
                data[GuidKey] = guid;
            return data;
        }
        catch (JsonException e)
        {
            string message = $"Failed to deserialize notification data: {notification.IntentData}";
            CoreLogger.Instance.LogException(new InvalidDataException(message, e));
            return [];
        }
    }
}
