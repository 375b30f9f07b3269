using Newtonsoft.Json;

namespace Ofrane;

internal enum ErrorCode
{
    Expired = 3,
    Banned = 4,
    Revoked = 5,
    AppSupportError = 10,
    InvalidPurchase = 15,
    InvalidGoogleCredentials = 16,
    SyncProgress_SaveConflict = 640,
    SyncProgress_ForceUpdateRequest = 641,
    SyncProgress_AlreadyHasNewest = 642,
    SyncProgress_OnlyForceRestorePossible = 643,
}

/// <summary>The success envelope of the service's answers.</summary>
internal sealed record BaseResponse<T>(string? Id, T? Result);

/// <summary>The answer of getToken and reissueToken: the new token.</summary>
internal sealed record TokenResponse(string? Id, [property: JsonProperty("result")] string? Token)
{
    // The token is a secret.
    public override string ToString() => $"TokenResponse {{ Id = {Id} }}";
}

/// <summary>The success envelope of the progress service's answers.</summary>
internal sealed record VantrelResponse<T>(string? Id, T? Result);

/// <summary>The body of a refused call.</summary>
internal sealed record ErrorResponse(ErrorInfo? Error, string? Id);

internal sealed record ErrorInfo(ErrorCode Code, string? Message);

/// <summary>Reads the service's answers and handles the error codes that every method shares, logging through the logger given.</summary>
internal static class ServerApiUtils
{
    public const string GetToken = "getToken", ReissueToken = "reissueToken";

    public static bool TryDeserializeResponse<T>(OfraneLogger logger, string? text, out T? result, out Exception? failure)
    {
        try
        {
            (result, failure) = (JsonFacade.DeserializeObject<T>(text ?? ""), null);
            return true;
        }
        catch (Exception error)
        {
            logger.LogError($"Failed to parse response text with exception: {error}");
            (result, failure) = (default, error);
            return false;
        }
    }

    /// <summary>Reads the "result" of an answer; it is empty when the answer is, and the flag says whether the text read.</summary>
    public static bool TryDeserializeFromBasicResponse<T>(OfraneLogger logger, string? text, out T? result) =>
        TryDeserializeFromBasicResponse(logger, text, out result, out _);

    public static bool TryDeserializeFromBasicResponse<T>(OfraneLogger logger, string? text, out T? result, out Exception? failure)
    {
        bool parsed = TryDeserializeResponse<BaseResponse<T>>(logger, text, out var envelope, out failure);
        result = envelope is null ? default : envelope.Result;
        return parsed;
    }

    public static ErrorResponse? TryExtractErrorResponse(OfraneLogger logger, string? text)
    {
        try
        {
            return JsonFacade.DeserializeObject<ErrorResponse>(text ?? "");
        }
        catch (Exception error)
        {
            logger.LogError($"Failed to recognize error response with exception: {error.Message}");
            return null;
        }
    }

    /// <summary>The error body of a refused call that has one, else null.</summary>
    public static ErrorResponse? ReadError(this WebResponseMessage response, OfraneLogger logger) =>
        response is { Succeeded: false, HasText: true } ? TryExtractErrorResponse(logger, response.Text) : null;

    /// <returns>Whether the code is one that every method shares; <paramref name="next"/> is then what to do next.</returns>
    public static bool TryHandleDefaultErrorCodes(
        OfraneLogger logger, ErrorResponse? error, string method, AuthorizationToken token, Action onBanned, out RepeatState next)
    {
        next = RepeatState.Finish;
        switch (error?.Error?.Code, method)
        {
            case (ErrorCode.Revoked, _) or (ErrorCode.Expired, ReissueToken):
                token.AuthToken = null;
                next = RepeatState.Retry;
                return true;
            case (ErrorCode.Expired, GetToken):
                logger.LogError("Something went wrong, request token can't return \"Expired\"");
                next = RepeatState.Retry;
                return true;
            case (ErrorCode.Expired, _):
                token.IsExpired = true;
                next = RepeatState.Retry;
                return true;
            case (ErrorCode.Banned, _):
                onBanned();
                token.AuthToken = null;
                return true;
            default:
                return false;
        }
    }
}
