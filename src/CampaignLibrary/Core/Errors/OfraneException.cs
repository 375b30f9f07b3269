/*
 * Gives the library's failures types of their own, so a caller can catch one kind or the whole
 * family through OfraneException. The constructors take the facts of a failure and put them into
 * the message while the exception is being created. When a cause is passed along, the base appends
 * its full text after the message and also keeps it as InnerException; without one the message
 * stands alone.
 */
using Ombrix.Phone;

namespace Ofrane;

/// <summary>The base of every error that the library throws.</summary>
public class OfraneException(string? message = null, Exception? inner = null)
    : Exception(inner is null ? message : $"{message} | With inner exception: {inner}", inner);

public sealed class OfraneAlreadyInitializedException() : OfraneException("The Ofrane SDK has already been initialized.");

/// <summary>The caller stopped waiting for an authorization token.</summary>
public sealed class OfraneAuthTokenLoadingCancelledException() : OfraneException("Loading of the authorization token was cancelled.");

public sealed class OfraneNotInitializedException(string caller)
    : OfraneException($"The Ofrane SDK has not yet been initialized. Call OfraneManager.Initialize) before use {caller}");

public sealed class NoAppNameForOfraneInitializationException(RuntimePlatform platform)
    : OfraneException($"Can't find AppName to initialize Ofrane SDK. Platform: '{platform}'");

public sealed class UnsupportedPlatformException(RuntimePlatform platform) : OfraneException($"Unsupported platform '{platform}'");

public sealed class OfraneArgumentOutOfRangeException(string argumentName, string range)
    : OfraneException($"Argument '{argumentName}' out of range: {range}.");

public sealed class OfraneClientIdCannotBeChangedException()
    : OfraneException("There was an attempt to change the ClientId of Ofrane - this is unavailable action yet.");

public sealed class OfraneObjectDisposedException(string name)
    : OfraneException($"The Ofrane object '{name}' had already been disposed, but someone was trying to access it.");

public sealed class FailedToLoadClientIdFromCloudException(Exception inner)
    : OfraneException("Failed to load client id from cloud with exception", inner);

public sealed class InvalidOfraneEnvironmentException(Environment environment)
    : OfraneException($"Invalid environment type: {environment}");

/// <summary>
/// The builders are serialized during construction, so an error in the serializer surfaces in place
/// of this exception.
/// </summary>
public sealed class OfraneFailedToBuildWebRequestException(IEnumerable<object> builders)
    : OfraneException($"Ofrane failed to build web request, used builders: {JsonFacade.SerializeObject(builders)}");

internal sealed class OfraneServerInteractionModeNotFoundException(RequestConfig config) : OfraneException(
    "Ofrane failed to create server interaction task for request config "
    + JsonFacade.SerializeObject(new { config.Method, config.UseWebRequestWithRepeats, config.IsAuthTokenRequired }))
{
    // The message shows three of the config's properties; a handler gets the whole object here.
    public RequestConfig Config => config;
}

/// <summary>
/// The context loaders log this instead of throwing it, then settle the kind with a null context so
/// that the kinds waiting behind it can still be applied.
/// </summary>
public sealed class OfraneFailedToLoadContextFromDiskException(ContextKind kind, Exception inner)
    : OfraneException($"Ofrane failed to load {kind} context from disk.", inner);

/// <summary>
/// Quotes at most the first 100 characters: a response of 250 is cut to 100, one of 40 is quoted
/// whole, and null reads as "null". Math.Min keeps the range inside a shorter text.
/// </summary>
public sealed class OfraneFailedToParseRestoreProgressResponseException(string? response, Exception? inner)
    : OfraneException($"Ofrane failed to parse restore state response, {response?[..Math.Min(response.Length, 100)] ?? "null"}...", inner);

public sealed class OfraneFailedToSaveEventsOnDiskException(Exception inner)
    : OfraneException("Ofrane failed to save events on disk", inner);

/// <summary>
/// The type is taken as a plain Enum, so members of different enums fit, and a missing one reads as
/// "null".
/// </summary>
public sealed class OfraneInvalidCampaignParserException(string? campaignName, Enum? campaignType)
    : OfraneException($"Parser for campaign {campaignName} with type {campaignType?.ToString() ?? "null"} not found");

/// <summary>
/// The cause must not be null, since its message is read here; the base then appends its full text
/// as well.
/// </summary>
public sealed class OfraneMigrationFailedException(string scope, string? additionalInfo, Exception inner)
    : OfraneException(
        $"Failed to migrate {scope} with exception. \nInterException: {inner.Message}\nAdditionalInfo: {additionalInfo}", inner);

public sealed class OfraneMigrationWrongTypeException(Type expected, Type found, Exception? inner = null)
    : OfraneException($"Migration data type mismatch. Expected: {expected}, but found: {found}.", inner);

public sealed class TooShortOfraneTokenException(int partCount)
    : OfraneException($"The token was expected to have 3 parts, but got {partCount}.");

public sealed class DecodeException(string message, Exception inner) : OfraneException(message, inner);

public sealed class CannotGetAuthConfigBeforeInitException()
    : OfraneException("Getting AuthorizationConfig before initialization is forbidden.");
