namespace Framework.Observables;

/// <summary>The status of a piece of work (a login, a download) that views follow through <see cref="Updated"/>.</summary>
public class ObservableProcess
{
    /// <summary>Where the work stands.</summary>
    public enum Status
    {
        NotStarted = 0,
        InProcess = 1,
        Completed = 2,
        Failed = 3,
    }

    public Status status;
    public string statusMessage = "";
    public object? dataObject;

    public event Action? Updated;

    public void UpdateProcess(Status _status)
    {
        status = _status;
        Updated?.Invoke();
    }

    public void UpdateProcess(Status _status, string _statusMessage)
    {
        status = _status;
        statusMessage = _statusMessage;
        Updated?.Invoke();
    }

    public void UpdateProcess(Status _status, string _statusMessage, object? _dataObject)
    {
        status = _status;
        statusMessage = _statusMessage;
        dataObject = _dataObject;
        Updated?.Invoke();
    }

    public override string ToString() => statusMessage.Length == 0 ? status.ToString() : $"{status}: {statusMessage}";
}
