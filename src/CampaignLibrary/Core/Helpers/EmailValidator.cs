using System.Text.RegularExpressions;

namespace Ofrane;

internal static partial class EmailValidator
{
    public enum EmailValidationError { Unexpected, Empty, TooLong, NoAtSign, DuplicatedAtSign }

    public static bool IsValidEmail(string? email, out EmailValidationError error)
    {
        error = string.IsNullOrWhiteSpace(email) ? EmailValidationError.Empty
            : email.Length >= 255 ? EmailValidationError.TooLong
            : email.Count(c => c == '@') switch
            {
                0 => EmailValidationError.NoAtSign,
                1 => EmailValidationError.Unexpected,
                _ => EmailValidationError.DuplicatedAtSign,
            };
        if (error != EmailValidationError.Unexpected)
            return false;

        try
        {
            return Address().IsMatch(email!);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }

    [GeneratedRegex(
        @"^(?=.{1,254}$)(?=.{1,64}@.{1,253}$)[^@\s]+@[^@\s]+\.[^@\s]{2,63}$", RegexOptions.IgnoreCase, matchTimeoutMilliseconds: 250)]
    private static partial Regex Address();
}
