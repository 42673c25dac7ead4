namespace Engine;

/// <summary>Opens a checked http or https address in the system browser.</summary>
public interface IUrlOpener
{
    void Open(Uri url);
}

/// <summary>Keeps the addresses it is asked to open instead of opening them (headless runs and tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();
    public IReadOnlyList<string> Opened => opened;
    public void Open(Uri url) => opened.Add(url.AbsoluteUri);
}
