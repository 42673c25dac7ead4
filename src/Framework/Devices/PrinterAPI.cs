using Engine;

namespace Framework.Devices;

/// <summary>
/// The front end to the receipt printer: one connection configuration, a connection state with its change event,
/// and printing of text sections. The printer's native library exists only on the Windows terminals; here the printer
/// reports itself unavailable on the first connect and nothing is printed.
/// </summary>
public static class PrinterAPI
{
    /// <summary>The result text of a print without sections.</summary>
    public const string NoDataToPrint = "no_data_to_print";

    /// <summary>The result text of a print while there is no printer library to print with.</summary>
    public const string PrinterUnavailable = "printer_unavailable";

    /// <summary>Whether the printer's native library exists on this host; it does not here.</summary>
    public const bool isAvailable = false;

    // The printer belongs to the running app: worlds side by side (tests) each see their own.
    private sealed class Front
    {
        public PrinterConfig config = new();
        public PrinterState state = PrinterState.Disconnected;
        public Action? stateUpdated;
    }

    private static Front State => PerWorld<Front>.Get(static () => new());

    public static PrinterConfig config
    {
        get => State.config;
        set => State.config = value ?? new PrinterConfig();
    }

    public static PrinterState state => State.state;

    /// <summary>Raised after every state change made through the front end.</summary>
    public static event Action? StateUpdated
    {
        add => State.stateUpdated += value;
        remove => State.stateUpdated -= value;
    }

    /// <summary>True when connected. Without the printer library a disconnected printer becomes unavailable (raising <see cref="StateUpdated"/>).</summary>
    public static bool Connect()
    {
        switch (state)
        {
            case PrinterState.Connected:
                return true;
            case PrinterState.Disconnected:
                Log.Warning("Receipt printer: there is no printer library on this host; the printer is unavailable");
                SetState(PrinterState.Unaivalable);
                return false;
            default:
                return false;
        }
    }

    public static void Disconnect() { }

    /// <summary>Empty on success, else the failure's name: <see cref="NoDataToPrint"/> for no sections, <see cref="PrinterUnavailable"/> without a printer.</summary>
    public static string Print(IReadOnlyList<PrintSection>? sections) => Print(CharSet.UTF8, CharSetInternational.USA, sections);

    /// <summary><see cref="Print(IReadOnlyList{PrintSection})"/> with one character set and international character set for the whole job.</summary>
    public static string Print(CharSet charSet, CharSetInternational charSetI, IReadOnlyList<PrintSection>? sections)
    {
        if (sections is null || sections.Count == 0) return NoDataToPrint;
        // a receipt that was not printed must not be reported as printed
        Log.Warning($"Receipt printer: {sections.Count} section(s) not printed, there is no printer on this host");
        return PrinterUnavailable;
    }

    public static int InitializePrinter() => 0;

    public static int SetCharacterSet(int cs) => 0;

    public static int GetCharacterSet() => 0;

    // Every change of state goes through here: store it, then tell the listeners.
    private static void SetState(PrinterState next)
    {
        var front = State;
        front.state = next;
        front.stateUpdated?.Invoke();
    }
}
