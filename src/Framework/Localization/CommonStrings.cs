namespace Framework.Languages;

/// <summary>Common captions from the current table, each with a built-in English fallback.</summary>
public static class CommonStrings
{
    public static string successTitle => Localization.GetString("success", "Success");
    public static string errorTitle => Localization.GetString("oops", "Oops!");
    public static string errorMessage => Localization.GetString("errorOccured", "An error occured");
    // one key for both: a table that holds it shows the same text for each
    public static string tryAgain => Localization.GetString("plz_try_again", "Please try again");
    public static string tryAgainLater => Localization.GetString("plz_try_again", "Please try again later");
    public static string ok => Localization.GetString("ok", "Ok");
    public static string cancel => Localization.GetString("cancel", "cancel");
    public static string yes => Localization.GetString("yes", "Yes");
    public static string no => Localization.GetString("no", "No");
    public static string all => Localization.GetString("all", "All");
    public static string noData => Localization.GetString("no_data", "No Data");
    public static string loading => Localization.GetString("loading", "Loading");
    public static string unknown => Localization.GetString("unknown", "Unknown");
    public static string exit => Localization.GetString("exit", "Exit");

    /// <summary>The text of an error key, or the common error message when the table lacks it.</summary>
    public static string ErrorMessage(string errorKey) => Localization.GetString(errorKey, errorMessage);
}
