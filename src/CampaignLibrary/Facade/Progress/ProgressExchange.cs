using Newtonsoft.Json;

namespace Ofrane;

/// <summary>The params of "saveProgress".</summary>
internal sealed record SaveStatePayload(
    [property: JsonProperty("progress")] string Progress,
    [property: JsonProperty("weight")] int? Weight,
    [property: JsonProperty("last_sync_at")] long? LastSyncTime)
{
    public override string ToString() => JsonFacade.SerializeObject(this);
}

/// <summary>The params of "getProgress".</summary>
internal sealed record RestoreStatePayload(
    [property: JsonProperty("weight")] int? Weight, [property: JsonProperty("last_sync_at")] long? LastSyncTime)
{
    public override string ToString() => JsonFacade.SerializeObject(this);
}

/// <summary>The params of "authorizeFB": the service signs in the client id itself.</summary>
internal sealed record AuthorizeUserPayload([property: JsonProperty("fb_access_token")] string? ClientId)
{
    [JsonProperty("provider")] public string Provider { get; init; } = "fake";

    public override string ToString() => JsonFacade.SerializeObject(this);
}

/// <summary>The "result" of "getProgress".</summary>
internal sealed record AppStateStateResponse(
    [property: JsonProperty("progress")] string? Progress, [property: JsonProperty("weight")] int? Weight);

/// <summary>The "result" of "authorizeFB".</summary>
internal sealed record VantrelUser([property: JsonProperty("id")] string? UserId)
{
    public override string ToString() => $"<VantrelUser>(id: {UserId})";
}

internal sealed record SaveStateRequestResponse(SaveStateRequestResponse.StatusCode Status)
{
    public enum StatusCode { Success, Fail, Conflict, ForceUpdateRequest }

    public static SaveStateRequestResponse Success() => new(StatusCode.Success);
    public static SaveStateRequestResponse Fail() => new(StatusCode.Fail);
    public static SaveStateRequestResponse Conflict() => new(StatusCode.Conflict);
    public static SaveStateRequestResponse ForceUpdateRequest() => new(StatusCode.ForceUpdateRequest);
}

internal sealed record RestoreStateRequestResponse(RestoreStateRequestResponse.StatusCode Status, string? Result = null, int? Weight = null)
{
    public enum StatusCode { Success, Fail, AlreadyHasNewest, OnlyForceRestorePossible }

    public static RestoreStateRequestResponse Success(string? result, int? weight) => new(StatusCode.Success, result, weight);
    public static RestoreStateRequestResponse Fail() => new(StatusCode.Fail);
    public static RestoreStateRequestResponse AlreadyHasNewest() => new(StatusCode.AlreadyHasNewest);
    public static RestoreStateRequestResponse OnlyForceRestorePossible() => new(StatusCode.OnlyForceRestorePossible);
}
