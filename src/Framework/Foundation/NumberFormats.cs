using System.Globalization;

namespace Framework.Foundation;

/// <summary>Number formats of particular cultures used for amounts.</summary>
public static class NumberFormats
{
    /// <summary>The number format of the culture "ko-KR".</summary>
    public static readonly NumberFormatInfo Korean = CultureInfo.GetCultureInfo("ko-KR").NumberFormat;
}
