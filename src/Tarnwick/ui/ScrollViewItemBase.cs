using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>One recycled row of a <see cref="ScrollViewBase"/>: made once, then moved and refilled as the list scrolls.</summary>
public class ScrollViewItemBase : Component
{
    /// <summary>The row object's creation number, 0 to the item count - 1; never changes.</summary>
    public int mItemIndex;

    /// <summary>The index of the data entry the row shows.</summary>
    public int mRealIndex;

    public int GetRealIndex => mRealIndex;
    public int SetRealIndex { set => mRealIndex = value; }
}
