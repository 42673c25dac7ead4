using Engine.UI.Events;

namespace Framework.Clocks;

/// <summary>A button that steps the holder's date by years, then months, then days.</summary>
public sealed class MonoDateTimeAddBtn : MonoDateTimeExtBase, IPointerClickHandler
{
    public int addDays, addMonths, addYears;

    public override void OnValChange() { }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (refDateTime is null) return;
        if (addYears != 0) refDateTime.AddYears(addYears);
        if (addMonths != 0) refDateTime.AddMonths(addMonths);
        if (addDays != 0) refDateTime.AddDays(addDays);
    }
}
