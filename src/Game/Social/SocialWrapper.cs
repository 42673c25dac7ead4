using Engine;
using Framework.UI.Popups;

namespace Game.Social;

/// <summary>
/// The app's access point to a social network. No network is available here: every operation answers through its
/// failure callback at once, and the success callbacks are never called.
/// </summary>
internal class SocialWrapper : Component
{
    public const string NotAvailable = "Not Available";

    /// <summary>A signed-in user's profile.</summary>
    public sealed class UserDetails
    {
        public string id = "", name = "", email = "", firstName = "", lastName = "", avatarUrl = "", token = "";
    }

    public static UserDetails? user { get; private set; }
    public static bool initialized { get; private set; }

    public static void Initialize(Action? successCallback, Action? failureCallback) => failureCallback?.Invoke();
    public static void Login(Action? successCallback, Action? failureCallback) => failureCallback?.Invoke();
    public static void GetUserDetails(Action<UserDetails>? successCallback, Action? failureCallback) => failureCallback?.Invoke();

    public static void FeedShare(string link, string title, string caption, string description, Action? successCallback, Action<string>? failureCallback)
        => failureCallback?.Invoke(NotAvailable);

    /// <summary>Debug button: shows the outcome of initializing.</summary>
    public void InitTest() => Initialize(() => Toast.Show("success"), () => Toast.Show("failure"));

    /// <summary>Debug button: shows the outcome of logging in.</summary>
    public void LoginTest() => Login(() => Toast.Show("success"), () => Toast.Show("failure"));
}
