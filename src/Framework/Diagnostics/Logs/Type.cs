namespace Framework.Diagnostics.Logs;

/// <summary>Level of a line of the logs library.</summary>
public enum Type
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
