namespace Ofrane;

internal sealed partial class ServerApi
{
    private (string?, RepeatState) NewTokenResponseHandler(WebResponseMessage response)
    {
        if (response is { Succeeded: true, HasText: true }
            && ServerApiUtils.TryDeserializeResponse<TokenResponse>(response.Text, out var answer, out _)
            && answer?.Token is { Length: > 0 } token)
            return (AuthorizationToken.AuthToken = token, RepeatState.Finish);

        return response.ResponseCode == 403 && TryHandleCode(response, out var next)
            ? (AuthorizationToken.AuthToken, next)
            : (null, RepeatState.Wait);
    }

    private (CampaignsContext?, RepeatState) GetContextResponseHandler(WebResponseMessage response)
    {
        if (response is { Succeeded: true, HasText: true })
        {
            return ServerApiUtils.TryDeserializeFromBasicResponse<CampaignsContext>(response.Text, out var context) && context is not null
                ? (context, RepeatState.Finish)
                : (null, RepeatState.Wait);
        }
        return (null, TryHandleCode(response, out var next) ? next : RepeatState.Wait);
    }

    private (bool, RepeatState) StoreEventsResponseHandler(WebResponseMessage response) =>
        response.Succeeded ? (true, RepeatState.Finish) : (false, TryHandleCode(response, out var next) ? next : RepeatState.Finish);

    private (bool, RepeatState) SendTrustedPurchaseResponseHandler(WebResponseMessage response) => StoreEventsResponseHandler(response);

    /// <remarks>
    /// A refusal that no shared code decides waits for the back-off: repeating it at once would ask a failing or unreachable
    /// service again and again without a pause.
    /// </remarks>
    private (string?, RepeatState) AuthorizeUserResponseHandler(WebResponseMessage response)
    {
        if (response.Succeeded)
        {
            return response.HasText
                && ServerApiUtils.TryDeserializeResponse<VantrelResponse<VantrelUser>>(response.Text, out var user, out _)
                && user?.Result?.UserId is { } userId
                    ? (userId, RepeatState.Finish)
                    : (null, RepeatState.Retry);
        }
        return (null, TryHandleCode(response, out var next) ? next : RepeatState.Wait);
    }

    private (SaveStateRequestResponse, RepeatState) SaveStateResponseHandler(WebResponseMessage response)
    {
        if (response.Succeeded)
        {
            NoteSyncTime(response);
            return (SaveStateRequestResponse.Success(), RepeatState.Finish);
        }

        var error = response.ReadError();
        if (TryHandleCode(response, error, out var next))
            return (SaveStateRequestResponse.Fail(), next);

        return (error?.Error?.Code switch
        {
            ErrorCode.SyncProgress_ForceUpdateRequest => SaveStateRequestResponse.ForceUpdateRequest(),
            ErrorCode.SyncProgress_SaveConflict => SaveStateRequestResponse.Conflict(),
            _ => SaveStateRequestResponse.Fail(),
        }, RepeatState.Finish);
    }

    private (RestoreStateRequestResponse, RepeatState) RestoreStateResponseHandler(WebResponseMessage response)
    {
        if (response is { Succeeded: true, HasText: true })
        {
            if (!ServerApiUtils.TryDeserializeResponse<VantrelResponse<AppStateStateResponse>>(
                response.Text, out var answer, out var failure))
                throw new OfraneFailedToParseRestoreProgressResponseException(response.Text, failure);

            var state = answer?.Result;

            NoteSyncTime(response);
            return (RestoreStateRequestResponse.Success(state?.Progress, state?.Weight), RepeatState.Finish);
        }

        var error = response.ReadError();
        if (TryHandleCode(response, error, out var next))
            return (RestoreStateRequestResponse.Fail(), next);

        return (error?.Error?.Code switch
        {
            ErrorCode.SyncProgress_OnlyForceRestorePossible => RestoreStateRequestResponse.OnlyForceRestorePossible(),
            ErrorCode.SyncProgress_AlreadyHasNewest => RestoreStateRequestResponse.AlreadyHasNewest(),
            _ => RestoreStateRequestResponse.Fail(),
        }, RepeatState.Finish);
    }

    private bool TryHandleCode(WebResponseMessage response, out RepeatState next) =>
        TryHandleCode(response, response.ReadError(), out next);

    private bool TryHandleCode(WebResponseMessage response, ErrorResponse? error, out RepeatState next) =>
        ServerApiUtils.TryHandleDefaultErrorCodes(error, response.RequestMessage.Method, AuthorizationToken, OnBanned, out next);

    private void NoteSyncTime(WebResponseMessage response)
    {
        if (response.TryGetUnixTimeSeconds(out long seconds))
            _appStatePrefs.LastSyncTime.Value = seconds;
    }
}
