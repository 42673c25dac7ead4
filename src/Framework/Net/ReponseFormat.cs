namespace Framework.Net;

/// <summary>The password service's reply: "status" is "true" on success, "message" what to show or the reason.</summary>
public sealed class ReponseFormat
{
    public string status = "";
    public string message = "";
}
