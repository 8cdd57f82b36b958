using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Custom;

/// <summary>One row of a custom level list: number, theme, name, best record, the all-achievements mark and the selection mark.</summary>
public class UICustomScrollViewItem : ScrollViewItemBase
{
    public Text? mIndex;
    public Image? mTheme;
    public Text? mLevelName;
    public Text? mRecord;
    public Engine.Node? mSelect;
    public Engine.Node? mAllComplete;
    public Image? mAllCompleteImage;
    /// <summary>"Watch best run", shown on a won level that kept a replay.</summary>
    public Engine.Node? mWatch;
}
