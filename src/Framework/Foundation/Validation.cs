using System.Text.RegularExpressions;

namespace Framework.Foundation;

/// <summary>Checks of user input: emptiness, character classes, length, e-mail addresses and passwords.</summary>
public static partial class Validation
{
    public static bool IsNullOrEmpty(string? text) => string.IsNullOrEmpty(text);

    public static bool IsNotEmpty(string? text) => !string.IsNullOrEmpty(text);

    /// <summary>True when the text holds a blank, line feed, form feed or backspace.</summary>
    public static bool HasEmptyChars(string? text) => text is not null && EmptyChar().IsMatch(text);

    public static bool HasUpperCaseAlphabet(string? text) => text is not null && UpperCase().IsMatch(text);

    public static bool HasLowerCaseAlphabet(string? text) => text is not null && LowerCase().IsMatch(text);

    public static bool HasNumber(string? text) => text is not null && Digit().IsMatch(text);

    /// <summary>True when the length is between the bounds, both included.</summary>
    public static bool HasLengthBetween(string? text, int min, int max) => text is not null && text.Length >= min && text.Length <= max;

    /// <summary>8 to 15 characters, none empty, with an upper-case letter, a lower-case letter and a digit.</summary>
    public static bool IsStrongPassword(string? text)
        => !HasEmptyChars(text) && HasLengthBetween(text, 8, 15)
           && HasUpperCaseAlphabet(text) && HasLowerCaseAlphabet(text) && HasNumber(text);

    /// <summary>True when the text holds exactly one simple address ("name@host.domain").</summary>
    public static bool IsEmail(string? text) => text is not null && SimpleEmail().Matches(text).Count == 1;

    /// <summary>True when the whole text is one address with a host name or a dotted IPv4 address.</summary>
    public static bool IsValidEmail(string? text) => text is not null && FullEmail().Matches(text).Count == 1;

    /// <summary>Number of matches of <paramref name="pattern"/>; only named groups capture.</summary>
    public static int GetRegexMatchCount(string? text, string pattern)
        => text is null ? 0 : Regex.Matches(text, pattern, RegexOptions.ExplicitCapture).Count;

    [GeneratedRegex("[ \n\f\b]")]
    private static partial Regex EmptyChar();

    [GeneratedRegex("[A-Z]")]
    private static partial Regex UpperCase();

    [GeneratedRegex("[a-z]")]
    private static partial Regex LowerCase();

    [GeneratedRegex("[0-9]")]
    private static partial Regex Digit();

    [GeneratedRegex(@"\w+@\w{2,}\.\w{2,}")]
    private static partial Regex SimpleEmail();

    [GeneratedRegex(@"^(([\w-]+\.)+[\w-]+|([a-zA-Z]{1}|[\w-]{2,}))@((([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])){1}|([a-zA-Z]+[\w-]+\.)+[a-zA-Z]{2,4})$")]
    private static partial Regex FullEmail();
}
