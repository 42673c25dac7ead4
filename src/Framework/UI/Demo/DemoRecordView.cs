/*
 * Writes one DemoRecord into whichever widgets are assigned; a click goes through the inherited
 * Select, and the selection callbacks recolour the row.
 */
using System.Globalization;
using Engine;
using Engine.UI.Events;
using Engine.UI.Widgets;
using Framework.UI.Collections;

namespace Framework.UI.Demo;

/// <summary>A row of the showcase's collection: the record's number, name and colour; a click selects it.</summary>
public sealed class DemoRecordView : UICollectionItemViewBase, IPointerClickHandler
{
    public Text? number;
    public Text? label;
    public Image? swatch;
    public Image? background;

    public override void PopulateData()
    {
        // Data of another type leaves the row's earlier content standing.
        if (GetData<DemoRecord>() is not { } r) return;
        if (number.Exists()) number.text = r.number.ToString(CultureInfo.InvariantCulture);
        if (label.Exists()) label.text = r.name;
        // The hue is used as an index unchecked; DemoRecords keeps it in range with a modulo.
        if (swatch.Exists()) swatch.color = ScrollPage.CardColors[r.hue];
    }

    public override void OnSelect()
    {
        if (background.Exists()) background.color = ToolkitScene.Calm;
        if (label.Exists()) label.color = Color.white;
    }

    public override void OnDeselect()
    {
        // Undoes the two colours OnSelect sets, so change both methods together.
        if (background.Exists()) background.color = Color.white;
        if (label.Exists()) label.color = ToolkitScene.Ink;
    }

    public void OnPointerClick(PointerEventData eventData) => Select();
}
