namespace Framework.Devices;

/// <summary>The receipt printer's connection state as the front end last saw it.</summary>
public enum PrinterState { Disconnected = 0, Connected = 1, Connecting = 2, Unaivalable = 3 }

/// <summary>How the printer is attached; the values are the printer SDK's.</summary>
public enum PrinterInterface { Serial = 0, Parallel = 1, USB = 2, LAN = 3, WLAN = 4, Bluetooth = 5 }

/// <summary>Where a section's text sits on the paper.</summary>
public enum TextAlignment { Left = 0, Center = 1, Right = 2 }

/// <summary>Text attributes, combined by bitwise OR (<see cref="UnderThick"/> is bold and underline together).</summary>
[Flags]
public enum TextAttribute { Default = 0, FontB = 1, Bold = 2, Underline = 4, UnderThick = 6, Reverse = 8, FontC = 16, Red = 64 }

/// <summary>Character size: the high four bits are extra width steps, the low four extra height steps.</summary>
public enum TextSize { X1 = 0, X2 = 17, X3 = 34, X4 = 51, X5 = 68, X6 = 85, X7 = 102, X8 = 119, W2 = 16, W3 = 32, H2 = 1, H3 = 2 }

/// <summary>The code page a section's text is sent in.</summary>
public enum CharSet { US_EU = 0, LATIN_1 = 12, USER = 19, VIETNAMESE = 41, KOREAN = 949, UTF8 = 65001 }

/// <summary>The printer's international character set (the national variants of a few ASCII places).</summary>
public enum CharSetInternational
{
    USA = 0, France = 1, Germany = 2, UK = 3, Denmark1 = 4, Sweden = 5, Italy = 6, Spain = 7,
    Japan = 8, Norway = 9, Denmark2 = 10, Spain2 = 11, Latin = 12, Korea = 13, Slovenia = 14, China = 15,
}
