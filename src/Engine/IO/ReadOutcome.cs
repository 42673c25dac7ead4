namespace Engine.IO;

/// <summary>What became of a guarded read: the bytes, no file at the path, or a file refused for the reason given.</summary>
public enum ReadOutcome { Read, Missing, Refused }
