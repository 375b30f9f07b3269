namespace Ofrane;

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

        return response.ReadResult<VantrelUser>()?.UserId is { } userId ? (userId, RepeatState.Finish) : (null, RepeatState.Retry);
    }

    private (SaveStateRequestResponse, RepeatState) SaveStateResponseHandler(WebResponseMessage response)
    {
        if (response.Succeeded)
        {
            NoteSyncTime(response);
            return (SaveStateRequestResponse.Success(), RepeatState.Finish);
        }

        var code = response.ReadErrorCode();
        var status = code switch
        {
            ErrorCode.SyncProgress_SaveConflict => SaveStateRequestResponse.Conflict(),
            ErrorCode.SyncProgress_ForceUpdateRequest => SaveStateRequestResponse.ForceUpdateRequest(),
            _ => SaveStateRequestResponse.Fail(),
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
            return (RestoreStateRequestResponse.Success(state?.Progress, state?.Weight), RepeatState.Finish);
        }

        var code = response.ReadErrorCode();
        var status = code switch
        {
            ErrorCode.SyncProgress_AlreadyHasNewest => RestoreStateRequestResponse.AlreadyHasNewest(),
            ErrorCode.SyncProgress_OnlyForceRestorePossible => RestoreStateRequestResponse.OnlyForceRestorePossible(),
            _ => RestoreStateRequestResponse.Fail(),
        };
        return (status, HandleCode(response, code) ?? RepeatState.Finish);
    }

    private RepeatState? HandleCode(WebResponseMessage response) => HandleCode(response, response.ReadErrorCode());

    private RepeatState? HandleCode(WebResponseMessage response, ErrorCode? code) =>
        ServerApiUtils.TryHandleDefaultErrorCodes(code, response.RequestMessage.Method, AuthorizationToken, OnBanned);

    private void NoteSyncTime(WebResponseMessage response)
    {
        if (response.TryGetUnixTimeSeconds(out long seconds))
            _appStatePrefs.LastSyncTime.Value = seconds;
    }
}
