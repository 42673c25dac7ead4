using System.Collections;
using Engine;
using Framework.UI.Options;

namespace Framework.UI.Demo;

/// <summary>The showcase's option list: five speeds in the scene, and a sixth that "arrives" a second later.</summary>
public sealed class DemoSpeeds : DynamicOptions
{
    public const float LoadSeconds = 1f;
    public static readonly DynamicOption Warp = new(5, "warp", "Warp");

    public override bool GetAdditionalOptions()
    {
        StartRoutine(Load());
        return true;
    }

    private IEnumerator Load()
    {
        yield return new WaitForSeconds(LoadSeconds);
        SetAdditionalOptions([Warp]);
    }
}
