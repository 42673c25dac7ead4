namespace Framework.Devices;

/// <summary>One piece of a receipt: its text with the alignment, attributes, size and code page it is printed in.</summary>
[Serializable]
public class PrintSection
{
    public string text = "";
    public TextAlignment alignment = TextAlignment.Left;
    public TextAttribute[] attributes = [TextAttribute.Default];
    public TextSize size = TextSize.X1;
    public CharSet charSet = CharSet.UTF8;
    /// <summary>Ends the section with a line break.</summary>
    public bool newLine = true;

    public string Text => newLine ? text + "\n" : text;

    /// <summary>All <see cref="attributes"/> combined; 0 for none.</summary>
    public int Attributes
    {
        get
        {
            int combined = 0;
            foreach (var a in attributes ?? []) combined |= (int)a;
            return combined;
        }
    }
}
