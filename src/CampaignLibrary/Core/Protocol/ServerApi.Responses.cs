/*
 * Turns each answer of the campaign service into a result and a RepeatState. The constructor gives
 * every RequestContext one of these handlers. A handler looks for a usable success first, then
 * offers the error to the default codes through TryHandleCode, and only then applies the rules of
 * its own method. Some also leave a trace in shared state: the token handler stores the new token,
 * and the progress handlers store the time of the last sync.
 */
namespace Ofrane;

internal sealed partial class ServerApi
{
    /// <summary>
    /// Finishes with a token only when the text parses and the token has at least one character.
    /// Storing and returning happen together, so later calls find the token in AuthorizationToken.
    /// </summary>
    private RepeatState NewTokenResponseHandler(WebResponseMessage response, out string? result)
    {
        if (response is { Succeeded: true, HasText: true }
            && ServerApiUtils.TryDeserializeResponse<TokenResponse>(_logger, response.Text, out var answer, out _)
            && answer?.Token is { Length: > 0 } token)
        {
            result = AuthorizationToken.AuthToken = token;
            return RepeatState.Finish;
        }

        // Only a 403 is offered to the default codes here. The token is read after that handling,
        // since OnBanned, which is passed along, sets it to null.
        if (response.ResponseCode == 403 && TryHandleCode(response, out var next))
        {
            result = AuthorizationToken.AuthToken;
            return next;
        }

        // Other failures, and a success without a usable token, wait for the next back-off delay.
        result = null;
        return RepeatState.Wait;
    }

    private RepeatState GetContextResponseHandler(WebResponseMessage response, out CampaignsContext? result)
    {
        result = null;
        if (response is { Succeeded: true, HasText: true })
        {
            // Text that parses to null is treated like text that does not parse: another attempt
            // after a delay, never a finish with null.
            return ServerApiUtils.TryDeserializeFromBasicResponse(_logger, response.Text, out result) && result is not null
                ? RepeatState.Finish
                : RepeatState.Wait;
        }
        return TryHandleCode(response, out var next) ? next : RepeatState.Wait;
    }

    private RepeatState StoreEventsResponseHandler(WebResponseMessage response, out bool result)
    {
        result = response.Succeeded;
        // A success skips reading the error. A failure that no default code covers finishes with
        // false.
        return result || !TryHandleCode(response, out var next) ? RepeatState.Finish : next;
    }

    private RepeatState SendTrustedPurchaseResponseHandler(WebResponseMessage response, out bool result) =>
        StoreEventsResponseHandler(response, out result);

    private RepeatState AuthorizeUserResponseHandler(WebResponseMessage response, out string? result)
    {
        result = null;
        if (response.Succeeded)
        {
            if (response.HasText
                && ServerApiUtils.TryDeserializeResponse<VantrelResponse<VantrelUser>>(_logger, response.Text, out var user, out _)
                && user?.Result?.UserId is { } userId)
            {
                result = userId;
                return RepeatState.Finish;
            }
            // A success without a user id asks for another attempt at once, not after a back-off
            // delay.
            return RepeatState.Retry;
        }
        return TryHandleCode(response, out var next) ? next : RepeatState.Retry;
    }

    private RepeatState SaveStateResponseHandler(WebResponseMessage response, out SaveStateRequestResponse result)
    {
        if (response.Succeeded)
        {
            NoteSyncTime(response);
            result = SaveStateRequestResponse.Success();
            return RepeatState.Finish;
        }

        // The error is read once and serves both the default codes and the switch below, which
        // sees only codes the default handling left alone.
        var error = response.ReadError(_logger);
        if (TryHandleCode(response, error, out var next))
        {
            result = SaveStateRequestResponse.Fail();
            return next;
        }

        // Without a readable error the code is null, which ends in the plain Fail.
        result = error?.Error?.Code switch
        {
            ErrorCode.SyncProgress_ForceUpdateRequest => SaveStateRequestResponse.ForceUpdateRequest(),
            ErrorCode.SyncProgress_SaveConflict => SaveStateRequestResponse.Conflict(),
            _ => SaveStateRequestResponse.Fail(),
        };
        return RepeatState.Finish;
    }

    private RepeatState RestoreStateResponseHandler(WebResponseMessage response, out RestoreStateRequestResponse result)
    {
        if (response is { Succeeded: true, HasText: true })
        {
            // Unreadable progress is thrown, not reported as Fail, and before NoteSyncTime, so the
            // stored sync time stays as it was.
            if (!ServerApiUtils.TryDeserializeResponse<VantrelResponse<AppStateStateResponse>>(
                _logger, response.Text, out var answer, out var failure))
                throw new OfraneFailedToParseRestoreProgressResponseException(response.Text, failure);

            // An answer without a result still counts as a success, with null progress and null
            // weight.
            var state = answer?.Result;

            NoteSyncTime(response);
            result = RestoreStateRequestResponse.Success(state?.Progress, state?.Weight);
            return RepeatState.Finish;
        }

        var error = response.ReadError(_logger);
        if (TryHandleCode(response, error, out var next))
        {
            result = RestoreStateRequestResponse.Fail();
            return next;
        }

        result = error?.Error?.Code switch
        {
            ErrorCode.SyncProgress_OnlyForceRestorePossible => RestoreStateRequestResponse.OnlyForceRestorePossible(),
            ErrorCode.SyncProgress_AlreadyHasNewest => RestoreStateRequestResponse.AlreadyHasNewest(),
            _ => RestoreStateRequestResponse.Fail(),
        };
        return RepeatState.Finish;
    }

    private bool TryHandleCode(WebResponseMessage response, out RepeatState next) =>
        TryHandleCode(response, response.ReadError(_logger), out next);

    private bool TryHandleCode(WebResponseMessage response, ErrorResponse? error, out RepeatState next) =>
        ServerApiUtils.TryHandleDefaultErrorCodes(_logger, error, response.RequestMessage.Method, AuthorizationToken, OnBanned, out next);

    /// <summary>
    /// The stored time goes out with the next progress call. An answer without a readable time
    /// leaves the earlier one in place.
    /// </summary>
    private void NoteSyncTime(WebResponseMessage response)
    {
        if (response.TryGetUnixTimeSeconds(out long seconds))
            _appStatePrefs.LastSyncTime.Value = seconds;
    }
}
