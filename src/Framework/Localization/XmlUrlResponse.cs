namespace Framework.Languages;

/// <summary>The reply of a language-file lookup: a result text and the address of the table file.</summary>
[Serializable]
public class XmlUrlResponse
{
    public string result = "";
    public string file = "";
}
