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

/// <summary>Reads the service's answers, and handles the error codes that every method shares.</summary>
internal static class ServerApiUtils
{
    public const string GetToken = "getToken", ReissueToken = "reissueToken";

    /// <summary>The "result" of an answer, or nothing when it cannot be read.</summary>
    public static T? ReadResult<T>(this WebResponseMessage response) => response.ReadResult<T>(out _);

    public static T? ReadResult<T>(this WebResponseMessage response, out Exception? failure)
    {
        try
        {
            failure = null;
            return JsonFacade.DeserializeObject<BaseResponse<T>>(response.Text ?? "") is { } envelope ? envelope.Result : default;
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogError($"Failed to parse response text with exception: {error}");
            failure = error;
            return default;
        }
    }

    public static ErrorCode? ReadErrorCode(this WebResponseMessage response)
    {
        try
        {
            return response.Succeeded ? null : JsonFacade.DeserializeObject<ErrorResponse>(response.Text ?? "")?.Error?.Code;
        }
        catch (JsonException error)
        {
            OfraneLogger.Default.LogError($"Failed to recognize error response with exception: {error.Message}");
            return null;
        }
    }

    /// <returns>What to do next, or null when the code is not a shared one.</returns>
    public static RepeatState? TryHandleDefaultErrorCodes(ErrorCode? code, string method, AuthorizationToken token, Action onBanned)
    {
        switch (code, method)
        {
            case (ErrorCode.Revoked, _) or (ErrorCode.Expired, ReissueToken):
                token.AuthToken = null;
                return RepeatState.Retry;
            case (ErrorCode.Expired, GetToken):
                OfraneLogger.Default.LogError("Something went wrong, request token can't return \"Expired\"");
                return RepeatState.Retry;
            case (ErrorCode.Expired, _):
                token.IsExpired = true;
                return RepeatState.Retry;
            case (ErrorCode.Banned, _):
                onBanned();
                token.AuthToken = null;
                return RepeatState.Finish;
            default:
                return null;
        }
    }

    private sealed record BaseResponse<T>(T? Result);

    private sealed record ErrorResponse(ErrorInfo? Error);

    private sealed record ErrorInfo(ErrorCode Code);
}
