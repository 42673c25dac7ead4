namespace Framework.Net;

/// <summary>An array of texts sent over the local link as one message: {"strings":[...]}.</summary>
[Serializable]
public class ArrayMessage
{
    public string[] strings;

    public ArrayMessage(string[] sa) => strings = sa;
}
