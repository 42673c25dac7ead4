namespace Framework.Diagnostics.Logs;

/// <summary>App-wide switches of the logs library.</summary>
public static class Prefs
{
    public static bool printInConsole => true;

    public static bool raiseEvents => true;

    public static bool enabled => true;
}
