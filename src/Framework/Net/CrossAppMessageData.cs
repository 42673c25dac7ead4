namespace Framework.Net;

/// <summary>The cross-app mailbox content: addressee, request kind and the request's argument.</summary>
[Serializable]
public class CrossAppMessageData
{
    public string to = "";
    public string subject = "";
    public string message = "";

    public CrossAppMessageData() { }

    public CrossAppMessageData(string to, string subject, string message)
    {
        this.to = to;
        this.subject = subject;
        this.message = message;
    }

    public override string ToString() => string.Format("rec:{0}\n sub:{1}\n msg:{2}", to, subject, message);
}
