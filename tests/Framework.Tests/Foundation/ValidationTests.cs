/*
 * Checks the text validators for passwords, e-mail addresses, character classes, lengths and
 * pattern counts. The calls are static and independent, so each case is just an input with its
 * expected answer.
 */
using Framework.Foundation;

namespace Framework.Tests.Foundation;

public class ValidationTests
{
    /// <summary>
    /// Accepted lengths run from 8 to 15, with an upper-case letter, a lower-case letter and a
    /// digit required. "Abcd ef12" has all of these in 9 characters and fails only for its space;
    /// in the next case, \b is a backspace character.
    /// </summary>
    [Theory]
    [InlineData("Abcdef12", true)]
    [InlineData("Abcdefghijklm12", true)]   // 15 characters
    [InlineData("Abcdefghijklmn12", false)] // 16
    [InlineData("Abcde12", false)]          // 7
    [InlineData("abcdef12", false)]
    [InlineData("ABCDEF12", false)]
    [InlineData("Abcdefgh", false)]
    [InlineData("Abcd ef12", false)]
    [InlineData("Abcd\bef12", false)]
    [InlineData(null, false)]
    public void IsStrongPassword(string? text, bool expected) => Assert.Equal(expected, Validation.IsStrongPassword(text));

    [Theory]
    [InlineData("me@mail.com", true, true)]
    [InlineData("first.last@sub.mail.org", true, true)]
    [InlineData("a@b.co", false, false)]         // the simple form needs two characters after "@"
    [InlineData("x@mail.com y@mail.com", false, false)] // two addresses
    [InlineData("me@192.168.0.1", true, true)]
    [InlineData("me@mail.toolong", true, false)]
    [InlineData("no at sign", false, false)]
    public void Email_checks(string text, bool isEmail, bool isValidEmail)
    {
        Assert.Equal(isEmail, Validation.IsEmail(text));
        Assert.Equal(isValidEmail, Validation.IsValidEmail(text));
    }

    [Fact]
    public void Character_classes_and_length()
    {
        Assert.True(Validation.HasEmptyChars("a\fb"));
        Assert.False(Validation.HasEmptyChars("a\tb"));
        Assert.True(Validation.HasLengthBetween("abc", 3, 3));
        // Null fails even though the minimum is 0, so it is not treated as an empty text.
        Assert.False(Validation.HasLengthBetween(null, 0, 3));
        Assert.True(Validation.IsNullOrEmpty(""));
        Assert.True(Validation.IsNotEmpty(" "));
    }

    [Fact]
    public void GetRegexMatchCount_counts_with_explicit_captures()
    {
        // Each run of digits is one match: 1, 22 and 333.
        Assert.Equal(3, Validation.GetRegexMatchCount("a1b22c333", "[0-9]+"));
        Assert.Equal(0, Validation.GetRegexMatchCount(null, "x"));
    }
}
