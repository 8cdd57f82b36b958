using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.UI;

/// <summary>
/// A scroll list that shows any number of entries with a fixed, small number of row objects: a row
/// that scrolls out at one end is moved to the other end and refilled with the entry that comes into
/// view. Horizontal (entries to the right) or vertical (entries downwards). Scrolling allocates
/// nothing: rows are only moved and refilled, at most one per whole row distance scrolled.
/// The derived list sets <see cref="mCreateItemNumber"/>, <see cref="itemDistance"/> and
/// <see cref="mShowItem"/>, then calls <see cref="Init{T}"/>, <see cref="ReturnZero"/> and <see cref="ChangeV"/>.
/// </summary>
public abstract class ScrollViewBase : UIBase
{
    protected ScrollArea? mScrollRect;
    protected Node? mContent;
    protected float mTemplatePosX;
    protected float mTemplatePosY;

    /// <summary>How many row distances the list scrolls from the start before rows begin to be recycled.</summary>
    protected int head = 3;

    protected int mCreateItemNumber;
    protected int mShowItem;
    protected float itemDistance;

    /// <summary>True for a horizontal list.</summary>
    protected bool x;

    protected float mHeadDis;
    protected Vector3 mPosX;
    protected Vector3 mPosY;
    protected int mItemMaxIndex;
    protected int mItemMinIndex;

    /// <summary>Forward moves minus backward moves: the entry shown by the first row.</summary>
    protected int order;

    protected float lastContentPos;
    protected float offset;
    protected readonly List<ScrollViewItemBase> mItemBaseList = new();

    public bool IsNeedMove => order > 0;
    public int GetOrder => order;
    public int GetShowItem => mShowItem;
    public int GetCreateItemNumber => mCreateItemNumber;
    public float GetItemDistance => itemDistance;
    public Node? GetContent => mContent;
    public ScrollArea? GetScrollArea => mScrollRect;
    public int GetItemCount => mItemBaseList.Count;

    public abstract void InitLoopItem(Node go, ScrollViewItemBase item);

    public abstract void UpdateData(ScrollViewItemBase item);

    /// <summary>Creates the row objects, of class <typeparamref name="T"/>, from the content's child "Item".</summary>
    public void Init<T>()
        where T : ScrollViewItemBase, new()
    {
        mItemMaxIndex = mCreateItemNumber - 1;
        mItemMinIndex = 0;
        mScrollRect = Node.GetComponent<ScrollArea>();
        if (mScrollRect == null)
        {
            return;
        }
        mScrollRect.OnValueChanged.AddListener(OnScroll);
        mContent = mScrollRect.Content;
        Node? template = mContent?.Find("Item");
        if (mContent == null || template == null)
        {
            return;
        }
        mTemplatePosX = template.LocalPosition.X;
        mTemplatePosY = template.LocalPosition.Y;
        Vector3 c = mContent.LocalPosition;
        float span = mCreateItemNumber * itemDistance;
        if (x)
        {
            mContent.LocalPosition = new Vector3(0, c.Y, c.Z);
            mPosX = new Vector3(span, 0, 0);
            mHeadDis = -(itemDistance * head);
            lastContentPos = mContent.LocalPosition.X;
        }
        else
        {
            mContent.LocalPosition = new Vector3(c.X, 0, c.Z);
            mPosY = new Vector3(0, span, 0);
            mHeadDis = head * itemDistance;
            lastContentPos = mContent.LocalPosition.Y;
        }
        for (int i = 0; i < mCreateItemNumber; i++)
        {
            Node go = template.Instantiate();
            go.Name = "Item" + i;
            go.SetParent(mContent, true);
            go.LocalPosition = x
                ? new Vector3(mTemplatePosX + i * itemDistance, mTemplatePosY, 0)
                : new Vector3(mTemplatePosX, mTemplatePosY - i * itemDistance, 0);
            var item = go.AddComponent<T>();
            item.mItemIndex = i;
            item.mRealIndex = i;
            InitLoopItem(go, item);
            mItemBaseList.Add(item);
        }
        template.Destroy();
    }

    private void OnScroll(Vector2 position) => ScrollCheck(true);

    /// <summary>Recycles rows for the distance the content moved since the last check.</summary>
    protected void ScrollCheck(bool isUpdate)
    {
        if (mContent == null || itemDistance <= 0)
        {
            return;
        }
        if (x)
        {
            float d = mContent.LocalPosition.X - lastContentPos;
            offset = d;
            if (d < -itemDistance)
            {
                int n = (int)(-d / itemDistance);
                for (int i = 0; i < n; i++)
                {
                    if (mCreateItemNumber + order >= mShowItem)
                    {
                        break;
                    }
                    if (lastContentPos <= mHeadDis)
                    {
                        MoveForward(isUpdate);
                    }
                    else
                    {
                        lastContentPos -= itemDistance;
                    }
                }
            }
            else if (d > itemDistance)
            {
                int n = (int)(d / itemDistance);
                for (int i = 0; i < n && order > 0; i++)
                {
                    MoveBackward(isUpdate);
                }
            }
        }
        else
        {
            float d = mContent.LocalPosition.Y - lastContentPos;
            offset = d;
            if (d > itemDistance)
            {
                int n = (int)(d / itemDistance);
                for (int i = 0; i < n; i++)
                {
                    if (mCreateItemNumber + order >= mShowItem)
                    {
                        break;
                    }
                    if (lastContentPos >= mHeadDis)
                    {
                        MoveForward(isUpdate);
                    }
                    else
                    {
                        lastContentPos += itemDistance;
                    }
                }
            }
            else if (d < -itemDistance)
            {
                int n = (int)(-d / itemDistance);
                for (int i = 0; i < n && order > 0; i++)
                {
                    MoveBackward(isUpdate);
                }
            }
        }
    }

    // Up move (vertical) or left move (horizontal): the first row jumps past the last one.
    private void MoveForward(bool isUpdate)
    {
        if (mItemBaseList.Count == 0)
        {
            return;
        }
        ScrollViewItemBase item = mItemBaseList[mItemMinIndex];
        item.mRealIndex = mItemBaseList[mItemMaxIndex].mRealIndex + 1;
        mItemBaseList.RemoveAt(mItemMinIndex);
        mItemBaseList.Add(item);
        item.Node.LocalPosition += x ? mPosX : -mPosY;
        order++;
        lastContentPos += x ? -itemDistance : itemDistance;
        if (isUpdate)
        {
            UpdateData(item);
        }
    }

    // Down move (vertical) or right move (horizontal): the last row jumps before the first one.
    private void MoveBackward(bool isUpdate)
    {
        if (mItemBaseList.Count == 0)
        {
            return;
        }
        ScrollViewItemBase item = mItemBaseList[mItemMaxIndex];
        item.mRealIndex = mItemBaseList[mItemMinIndex].mRealIndex - 1;
        mItemBaseList.RemoveAt(mItemMaxIndex);
        mItemBaseList.Insert(mItemMinIndex, item);
        item.Node.LocalPosition += x ? -mPosX : mPosY;
        order--;
        lastContentPos += x ? itemDistance : -itemDistance;
        if (isUpdate)
        {
            UpdateData(item);
        }
    }

    /// <summary>Scrolls back to the first entry.</summary>
    public void ReturnZero()
    {
        if (mContent == null)
        {
            return;
        }
        Vector3 c = mContent.LocalPosition;
        mContent.LocalPosition = x ? new Vector3(0, c.Y, c.Z) : new Vector3(c.X, 0, c.Z);
        ScrollCheck(false);
    }

    /// <summary>Sizes the content for <see cref="mShowItem"/> entries and refreshes the rows.</summary>
    public void ChangeV()
    {
        if (mContent != null)
        {
            Vector2 size = mContent.Size;
            mContent.Size = x
                ? new Vector2(mTemplatePosX + mShowItem * itemDistance, size.Y)
                : new Vector2(size.X, MathF.Abs(mTemplatePosY) + mShowItem * itemDistance);
        }
        UpdateAll();
    }

    /// <summary>Shows as many rows as there are entries (at most all of them) and refills them.</summary>
    public virtual void UpdateAll()
    {
        int n = Math.Min(mShowItem, mCreateItemNumber);
        for (int i = 0; i < mItemBaseList.Count; i++)
        {
            mItemBaseList[i].Node.SetActive(i < n);
        }
        for (int i = 0; i < n; i++)
        {
            UpdateData(mItemBaseList[i]);
        }
    }

    /// <summary>Moves the rows by <paramref name="v"/> entries (positive forward), refilling each.</summary>
    public void MoveOffset(int v)
    {
        for (int i = 0; i < v; i++)
        {
            MoveForward(true);
        }
        for (int i = 0; i < -v; i++)
        {
            MoveBackward(true);
        }
    }

    public ScrollViewItemBase GetScrollViewItemBase(int v) => mItemBaseList[v];

    /// <summary>Moves the content so that entry <paramref name="index"/> is in view (for the arrow keys).</summary>
    public void ScrollToShow(int index)
    {
        if (mContent == null || mScrollRect == null || index < 0 || index >= mShowItem)
        {
            return;
        }
        Node view = mScrollRect.Viewport ?? Node;
        float viewLength = x ? view.Size.X : view.Size.Y;
        float start = index * itemDistance;
        float end = start + itemDistance;
        Vector3 c = mContent.LocalPosition;
        float pos = x ? -c.X : c.Y;
        if (start < pos)
        {
            pos = start;
        }
        else if (end > pos + viewLength)
        {
            pos = end - viewLength;
        }
        mContent.LocalPosition = x ? new Vector3(-pos, c.Y, c.Z) : new Vector3(c.X, pos, c.Z);
        mScrollRect.Refresh();
    }
}
