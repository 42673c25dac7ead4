namespace Game.Progress;

/// <summary>Whether a glove skin can be chosen; stored by name in the progress file.</summary>
// public because XmlSerializer writes only public types
public enum PunchState
{
    LOCKED = 0,
    UNLOCKED = 1,
}
