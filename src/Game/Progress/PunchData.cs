namespace Game.Progress;

/// <summary>The stored state of one glove skin.</summary>
[Serializable]
// public because XmlSerializer writes only public types
public class PunchData
{
    public int num;
    public bool isSelected;
    public PunchState punchState;

    /// <summary>For the reader: 0, not selected, locked.</summary>
    public PunchData() { }

    /// <summary>Glove <paramref name="i"/>: the first one starts unlocked and selected, the others locked.</summary>
    public PunchData(int i)
    {
        num = i;
        isSelected = i == 0;
        punchState = i == 0 ? PunchState.UNLOCKED : PunchState.LOCKED;
    }
}
