using System.Globalization;

namespace Framework.Devices;

/// <summary>How to reach the receipt printer; the getters give the printer SDK's open-call arguments one for one.</summary>
[Serializable]
public class PrinterConfig
{
    public PrinterInterface comInterface = PrinterInterface.USB;
    public string ip = "";
    /// <summary>The COM or LPT number, or the TCP port of a network printer.</summary>
    public int port;
    public int baudRate;
    public int dataBits;
    public int parity;
    public int stopBits;

    public int ComInterface => (int)comInterface;

    public string PortName => comInterface switch
    {
        PrinterInterface.Serial or PrinterInterface.Bluetooth => "COM" + port.ToString(CultureInfo.InvariantCulture),
        PrinterInterface.Parallel => "LPT" + port.ToString(CultureInfo.InvariantCulture),
        PrinterInterface.LAN or PrinterInterface.WLAN => ip,
        _ => "",
    };

    /// <summary>The serial speed, or the TCP port for a network printer.</summary>
    public int BaudRate => comInterface switch
    {
        PrinterInterface.Serial => baudRate,
        PrinterInterface.LAN or PrinterInterface.WLAN => port,
        _ => 0,
    };

    // The SDK takes its own defaults for data and stop bits: the stored ones are not passed on.
    public int DataBits => 0;

    public int Parity => comInterface == PrinterInterface.Serial ? parity : 0;

    public int StopBits => 0;
}
