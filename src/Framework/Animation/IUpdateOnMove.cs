namespace Framework.Animation;

/// <summary>A component told when its object has moved.</summary>
public interface IUpdateOnMove
{
    void OnMove();
}
