/*
 * Checks the receipt printer API on a machine with no printer attached. The first tests work on
 * plain data: a configuration is turned into the arguments of the open calls, and a section into
 * its attribute bits and final text. The last test drives the static PrinterAPI through connecting
 * and printing, so its steps depend on the state left by the ones before. The constructor makes a
 * headless host before each test.
 */
using Engine;
using Framework.Devices;

namespace Framework.Tests.Devices;

public sealed class PrinterAPITests
{
    public PrinterAPITests()
    {
        Log.ConsoleEnabled = false;
        _ = new HeadlessHost();
    }

    [Theory]
    [InlineData(PrinterInterface.Serial, 3, 9600, 2, "COM3", 9600, 2)]
    [InlineData(PrinterInterface.Parallel, 1, 9600, 2, "LPT1", 0, 0)]
    [InlineData(PrinterInterface.USB, 3, 9600, 2, "", 0, 0)]
    [InlineData(PrinterInterface.LAN, 9100, 9600, 2, "10.0.0.7", 9100, 0)]   // the TCP port travels as the baud rate
    [InlineData(PrinterInterface.WLAN, 9100, 0, 0, "10.0.0.7", 9100, 0)]
    [InlineData(PrinterInterface.Bluetooth, 5, 9600, 2, "COM5", 0, 0)]
    public void The_configuration_gives_the_open_calls_arguments(PrinterInterface kind, int port, int baud, int parity, string portName, int baudRate, int parityOut)
    {
        // The ip is set for each interface kind, so the serial, parallel, USB and Bluetooth rows
        // also show that it stays out of the port name there.
        var config = new PrinterConfig { comInterface = kind, ip = "10.0.0.7", port = port, baudRate = baud, parity = parity, dataBits = 8, stopBits = 1 };
        Assert.Equal(((int)kind, portName, baudRate, parityOut), (config.ComInterface, config.PortName, config.BaudRate, config.Parity));
        Assert.Equal((0, 0), (config.DataBits, config.StopBits)); // the stored bits are never passed on
    }

    /// <summary>
    /// The values are combined as bits: 75 is 64 + 8 + 2 + 1, and an empty array gives 0, the same
    /// as Default.
    /// </summary>
    [Theory]
    [InlineData(new[] { TextAttribute.Bold, TextAttribute.Underline }, 6)] // the same value as UnderThick
    [InlineData(new[] { TextAttribute.Default }, 0)]
    [InlineData(new TextAttribute[0], 0)]
    [InlineData(new[] { TextAttribute.FontB, TextAttribute.Reverse, TextAttribute.Red, TextAttribute.Bold }, 75)]
    public void A_sections_attributes_combine_bit_by_bit(TextAttribute[] attributes, int combined)
        => Assert.Equal(combined, new PrintSection { attributes = attributes }.Attributes);

    [Fact]
    public void A_section_ends_its_text_with_a_line_break_unless_told_not_to()
    {
        Assert.Equal("Total 4.20\n", new PrintSection { text = "Total 4.20" }.Text);
        Assert.Equal("Total", new PrintSection { text = "Total", newLine = false }.Text);
        Assert.Equal((0, 51, 17), ((int)TextAttribute.Default, (int)TextSize.X4, (int)TextSize.X2));
    }

    [Fact]
    public void Without_a_printer_the_first_connect_makes_it_unavailable_once_and_receipts_are_not_reported_printed()
    {
        int raised = 0;
        PrinterAPI.StateUpdated += () => raised++;
        // Read before the first Connect, because a failed connect moves the state on.
        Assert.Equal(PrinterState.Disconnected, PrinterAPI.state);

        Assert.False(PrinterAPI.Connect());
        Assert.Equal((PrinterState.Unaivalable, 1), (PrinterAPI.state, raised));
        // The second failure leaves the state as it was, so no further StateUpdated is raised and
        // the count stays 1.
        Assert.False(PrinterAPI.Connect());
        Assert.Equal(1, raised);

        Assert.Equal("no_data_to_print", PrinterAPI.Print([]));
        Assert.Equal("no_data_to_print", PrinterAPI.Print(null));
        // One section is enough to get past the empty check, so the answer now names the missing
        // printer instead of the missing data.
        Assert.Equal(PrinterAPI.PrinterUnavailable, PrinterAPI.Print(CharSet.KOREAN, CharSetInternational.Korea, [new PrintSection { text = "영수증" }]));
        Assert.Equal((0, 0, 0), (PrinterAPI.InitializePrinter(), PrinterAPI.SetCharacterSet((int)CharSet.LATIN_1), PrinterAPI.GetCharacterSet()));
    }
}
