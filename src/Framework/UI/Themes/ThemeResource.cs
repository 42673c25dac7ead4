using Engine;

namespace Framework.UI.Themes;

/// <summary>One shared value of a theme; every set raises <see cref="Updated"/>, also when the value is unchanged.</summary>
public abstract class ThemeResource<T> : Asset
{
    public event Action? Updated;
    public T? m_value;

    public T? value
    {
        get => m_value;
        set
        {
            m_value = value;
            Updated?.Invoke();
        }
    }
}
