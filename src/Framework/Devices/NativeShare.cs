using Engine;

namespace Framework.Devices;

/// <summary>
/// The phone's share sheet, SMS and e-mail composers. They exist only on Android; here each call says in the log
/// that it is not available and what it would have shared.
/// </summary>
public static class NativeShare
{
    public static void ShareImage(string subject, string title, string message, string imagePath)
    {
        Log.Info("File exist : " + File.Exists(imagePath));
        NotHere($"share the image {LogText.Quote(imagePath)} (\"{LogText.Quote(subject)}\")");
    }

    public static void SendSMS(string to, string msg) => NotHere("compose an SMS");

    public static void SendEmail(string to, string subject, string body) => NotHere($"compose the e-mail \"{LogText.Quote(subject)}\"");

    private static void NotHere(string what) => Log.Info($"NativeShare: sharing is not available on this platform; did not {what}");
}
