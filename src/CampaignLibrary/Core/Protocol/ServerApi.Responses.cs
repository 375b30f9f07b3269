namespace Ofrane;

internal enum SaveStateStatus { Success, Fail, Conflict, ForceUpdateRequest }

internal enum RestoreStateStatus { Success, Fail, AlreadyHasNewest, OnlyForceRestorePossible }

internal sealed record RestoreStateRequestResponse(RestoreStateStatus Status, string? Result = null, int? Weight = null);

internal sealed partial class ServerApi
{
    private (string?, RepeatState) NewTokenResponseHandler(WebResponseMessage response)
    {
        if (response.Succeeded && response.ReadResult<string>() is { Length: > 0 } token)
            return (AuthorizationToken.AuthToken = token, RepeatState.Finish);

        return response.ResponseCode == 403 && HandleCode(response) is { } next
            ? (AuthorizationToken.AuthToken, next)
            : (null, RepeatState.Wait);
    }

    private (CampaignsContext?, RepeatState) GetContextResponseHandler(WebResponseMessage response) =>
        response.Succeeded && response.ReadResult<CampaignsContext>() is { } context
            ? (context, RepeatState.Finish)
            : (null, HandleCode(response) ?? RepeatState.Wait);

    private (bool, RepeatState) StoreResponseHandler(WebResponseMessage response) =>
        (response.Succeeded, HandleCode(response) ?? RepeatState.Finish);

    private (string?, RepeatState) AuthorizeUserResponseHandler(WebResponseMessage response)
    {
        if (!response.Succeeded)
            return (null, HandleCode(response) ?? RepeatState.Wait);

        return response.ReadResult<VantrelUser>()?.Id is { } userId ? (userId, RepeatState.Finish) : (null, RepeatState.Retry);
    }

    private (SaveStateStatus, RepeatState) SaveStateResponseHandler(WebResponseMessage response)
    {
        if (response.Succeeded)
        {
            NoteSyncTime(response);
            return (SaveStateStatus.Success, RepeatState.Finish);
        }

        var code = response.ReadErrorCode();
        var status = code switch
        {
            ErrorCode.SyncProgress_SaveConflict => SaveStateStatus.Conflict,
            ErrorCode.SyncProgress_ForceUpdateRequest => SaveStateStatus.ForceUpdateRequest,
            _ => SaveStateStatus.Fail,
        };
        return (status, HandleCode(response, code) ?? RepeatState.Finish);
    }

    private (RestoreStateRequestResponse, RepeatState) RestoreStateResponseHandler(WebResponseMessage response)
    {
        if (response is { Succeeded: true, HasText: true })
        {
            var state = response.ReadResult<AppStateStateResponse>(out var failure);
            if (failure != null)
                throw new OfraneFailedToParseRestoreProgressResponseException(response.Text, failure);

            NoteSyncTime(response);
            return (new(RestoreStateStatus.Success, state?.Progress, state?.Weight), RepeatState.Finish);
        }

        var code = response.ReadErrorCode();
        var status = code switch
        {
            ErrorCode.SyncProgress_AlreadyHasNewest => RestoreStateStatus.AlreadyHasNewest,
            ErrorCode.SyncProgress_OnlyForceRestorePossible => RestoreStateStatus.OnlyForceRestorePossible,
            _ => RestoreStateStatus.Fail,
        };
        return (new(status), HandleCode(response, code) ?? RepeatState.Finish);
    }

    private RepeatState? HandleCode(WebResponseMessage response) => HandleCode(response, response.ReadErrorCode());

    private RepeatState? HandleCode(WebResponseMessage response, ErrorCode? code) =>
        ServerApiUtils.TryHandleDefaultErrorCodes(code, response.RequestMessage.Method, AuthorizationToken, OnBanned);

    private void NoteSyncTime(WebResponseMessage response)
    {
        if (response.TryGetUnixTimeSeconds(out long seconds))
            _appStatePrefs.LastSyncTime.Value = seconds;
    }

    private sealed record VantrelUser(string? Id);

    private sealed record AppStateStateResponse(string? Progress, int? Weight);
}
