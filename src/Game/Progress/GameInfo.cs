namespace Game.Progress;

/// <summary>The progress record: one entry per glove skin, and two flags no one reads.</summary>
[Serializable]
// public because XmlSerializer writes only public types
public class GameInfo
{
    public List<PunchData> punches = new();
    public bool musicBool;
    public bool soundBool;

    /// <summary>For the reader.</summary>
    public GameInfo() { }

    public GameInfo(List<PunchData> punches)
    {
        this.punches = punches;
        musicBool = true;
        soundBool = true;
    }
}
