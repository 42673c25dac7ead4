using System.Text;

namespace Engine;

/// <summary>Quotes text taken from a file or the outside in a log or error message: short, on one line, no control characters.</summary>
public static class LogText
{
    /// <summary>The most characters of a bad line a message quotes.</summary>
    public const int MaxQuoted = 200;

    /// <summary>The first <see cref="MaxQuoted"/> characters of <paramref name="text"/>, control characters escaped, "..." when cut.</summary>
    public static string Quote(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(Math.Min(text.Length, MaxQuoted) + 8);
        int end = Math.Min(text.Length, MaxQuoted);
        for (int i = 0; i < end; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029') sb.Append("\\u").Append(((int)c).ToString("X4"));
                    else sb.Append(c);
                    break;
            }
        }
        if (text.Length > MaxQuoted) sb.Append("...");
        return sb.ToString();
    }
}
