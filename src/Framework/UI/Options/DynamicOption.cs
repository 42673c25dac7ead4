namespace Framework.UI.Options;

/// <summary>One choice of a <see cref="DynamicOptions"/>: an id, a key to find it by and the name the user sees.</summary>
[Serializable]
public class DynamicOption
{
    public int id;
    public string key = "";
    public string name = "";

    public DynamicOption() { }

    public DynamicOption(int id, string key, string name)
    {
        this.id = id;
        this.key = key;
        this.name = name;
    }
}
