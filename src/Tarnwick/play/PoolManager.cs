/*
 * Keeps stocks of hidden board items and of plain attack records, so that play can borrow and
 * return them instead of creating them. Init comes first: it sets the start counts, finds the map
 * parent and fills one pool per kind through CreateItemUIs. The typed Get and Set methods are thin
 * fronts for the generic GetItemUI and SetItemUI, which hold the lending rules, while attack
 * records have no node and follow a shorter path of their own. A lent item is not tracked here, so
 * the borrower must hand it back for it to be used again.
 */
using Tarnwick.Core;
using Tarnwick.Enemy;
using Tarnwick.Engine;
using Tarnwick.UI;

namespace Tarnwick.Play;

/// <summary>
/// Ready, hidden board items of every kind, made when the board panel is set up and lent to the board from then on.
/// A pool hands out its last item first and grows only by an item made when it was empty and later returned, so a
/// board that fits the start counts is built, cleared and rebuilt without making anything.
/// </summary>
public sealed class PoolManager : Component
{
    public const string mMapParentPath = "Map/MapParent";

    /// <summary>
    /// The start counts are zero until Init sets them, and they only size the first filling; they
    /// put no upper limit on how many items can be lent.
    /// </summary>
    private int mUIEnemyNum;
    private int mUIObstacleNum;
    private int mUIBoxEffectNum;
    private int mUIBombNum;
    private int mUIScoreEffectNum;
    private int mUISnowBallAttackNum;
    private int mUIThornAttackNum;
    private int mUILaserAttackNum;
    private int mUILaserDownAttackNum;
    private int mUIGasAttackNum;
    private int mUIWoodAttackNum;
    private int mUIShellAttackNum;
    private int mUIInkAttackNum;
    private int mAttackItemNum;

    /// <summary>
    /// The string names the child of the map parent under which this kind's template is looked up
    /// and its waiting items are kept.
    /// </summary>
    private readonly Pool<UIEnemyItem> mUIEnemyItemPool = new("EnemyParent");
    private readonly Pool<UIObstacleItem> mUIObstacleItemPool = new("ObstacleParent");
    private readonly Pool<UIBoxEffectItem> mUIBoxEffectItemPool = new("BoxEffectParent");
    private readonly Pool<UIBombItem> mUIBombItemPool = new("BombParent");
    private readonly Pool<UIScoreEffectItem> mUIScoreEffectItemPool = new("ScoreEffectParent");
    private readonly Pool<UISnowBallAttackItem> mUISnowBallAttackItemPool = new("SnowBallAttackParent");
    private readonly Pool<UIThornAttackItem> mUIThornAttackItemPool = new("ThornAttackParent");
    private readonly Pool<UILaserAttackItem> mUILaserAttackItemPool = new("LaserAttackParent");
    private readonly Pool<UILaserDownAttackItem> mUILaserDownAttackItemPool = new("LaserDownAttackParent");
    private readonly Pool<UIGasAttackItem> mUIGasAttackItemPool = new("GasAttackParent");
    private readonly Pool<UIWoodAttackItem> mUIWoodAttackItemPool = new("WoodAttackParent");
    private readonly Pool<UIShellAttackItem> mUIShellAttackItemPool = new("ShellAttackParent");
    private readonly Pool<UIInkAttackItem> mUIInkAttackItemPool = new("InkAttackParent");
    /// <summary>
    /// Plain records with no node or parent, so a bare list is enough; Init replaces it with one
    /// already sized for the start count.
    /// </summary>
    private List<AttackItem> mAttackItemPool = new();

    /// <summary>
    /// When this is null, no pool gets a parent or a template, and items are built as bare nodes
    /// without a parent.
    /// </summary>
    private Node? mMapParent;

    /// <summary>
    /// Meant to run once, before items are borrowed. A second run would add another full set to the
    /// item pools, while the attack records would start again from a new list.
    /// </summary>
    public void Init()
    {
        mUIEnemyNum = 20;
        mUIObstacleNum = 140;
        mUIBoxEffectNum = 5;
        mUIBombNum = 56;
        mUIScoreEffectNum = 10;
        mUISnowBallAttackNum = 10;
        mUIThornAttackNum = 10;
        mUILaserAttackNum = 10;
        mUILaserDownAttackNum = 10;
        mUIGasAttackNum = 10;
        mUIWoodAttackNum = 20;
        mUIShellAttackNum = 20;
        mUIInkAttackNum = 20;
        mAttackItemNum = 150;
        mAttackItemPool = new List<AttackItem>(mAttackItemNum);

        // Must come before the CreateItemUIs calls, because each of them looks up its pool's
        // parent beneath this node.
        mMapParent = Node.Find(mMapParentPath);
        CreateItemUIs(mUIEnemyNum, mUIEnemyItemPool);
        CreateItemUIs(mUIObstacleNum, mUIObstacleItemPool);
        CreateItemUIs(mUIBoxEffectNum, mUIBoxEffectItemPool);
        CreateItemUIs(mUIBombNum, mUIBombItemPool);
        CreateItemUIs(mUIScoreEffectNum, mUIScoreEffectItemPool);
        CreateItemUIs(mUISnowBallAttackNum, mUISnowBallAttackItemPool);
        CreateItemUIs(mUIThornAttackNum, mUIThornAttackItemPool);
        CreateItemUIs(mUILaserAttackNum, mUILaserAttackItemPool);
        CreateItemUIs(mUILaserDownAttackNum, mUILaserDownAttackItemPool);
        CreateItemUIs(mUIGasAttackNum, mUIGasAttackItemPool);
        CreateItemUIs(mUIWoodAttackNum, mUIWoodAttackItemPool);
        CreateItemUIs(mUIShellAttackNum, mUIShellAttackItemPool);
        CreateItemUIs(mUIInkAttackNum, mUIInkAttackItemPool);
        CreateAttackItems();
    }

    /// <summary>
    /// In these pairs the borrowed item arrives hidden, so the caller has to show it. Return an
    /// item once only and drop the reference: the pool does not check for duplicates, and an item
    /// added twice would be lent to two users at the same time.
    /// </summary>
    public UIEnemyItem GetUIEnemyItem() => GetItemUI(mUIEnemyItemPool);
    public void SetUIEnemyItem(UIEnemyItem item) => SetItemUI(mUIEnemyItemPool, item);
    public UIObstacleItem GetUIObstacleItem() => GetItemUI(mUIObstacleItemPool);
    public void SetUIObstacleItem(UIObstacleItem item) => SetItemUI(mUIObstacleItemPool, item);
    public UIBoxEffectItem GetUIBoxEffectItem() => GetItemUI(mUIBoxEffectItemPool);
    public void SetUIBoxEffectItem(UIBoxEffectItem item) => SetItemUI(mUIBoxEffectItemPool, item);
    public UIBombItem GetUIBombItem() => GetItemUI(mUIBombItemPool);
    public void SetUIBombItem(UIBombItem item) => SetItemUI(mUIBombItemPool, item);
    public UIScoreEffectItem GetUIScoreEffectItem() => GetItemUI(mUIScoreEffectItemPool);
    public void SetUIScoreEffectItem(UIScoreEffectItem item) => SetItemUI(mUIScoreEffectItemPool, item);
    public UISnowBallAttackItem GetUISnowBallAttackItem() => GetItemUI(mUISnowBallAttackItemPool);
    public void SetUISnowBallAttackItem(UISnowBallAttackItem item) => SetItemUI(mUISnowBallAttackItemPool, item);
    public UIThornAttackItem GetUIThornAttackItem() => GetItemUI(mUIThornAttackItemPool);
    public void SetUIThornAttackItem(UIThornAttackItem item) => SetItemUI(mUIThornAttackItemPool, item);
    public UILaserAttackItem GetUILaserAttackItem() => GetItemUI(mUILaserAttackItemPool);
    public void SetUILaserAttackItem(UILaserAttackItem item) => SetItemUI(mUILaserAttackItemPool, item);
    public UILaserDownAttackItem GetUILaserDownAttackItem() => GetItemUI(mUILaserDownAttackItemPool);
    public void SetUILaserDownAttackItem(UILaserDownAttackItem item) => SetItemUI(mUILaserDownAttackItemPool, item);
    public UIGasAttackItem GetUIGasAttackItem() => GetItemUI(mUIGasAttackItemPool);
    public void SetUIGasAttackItem(UIGasAttackItem item) => SetItemUI(mUIGasAttackItemPool, item);
    public UIWoodAttackItem GetUIWoodAttackItem() => GetItemUI(mUIWoodAttackItemPool);
    public void SetUIWoodAttackItem(UIWoodAttackItem item) => SetItemUI(mUIWoodAttackItemPool, item);
    public UIShellAttackItem GetUIShellAttackItem() => GetItemUI(mUIShellAttackItemPool);
    public void SetUIShellAttackItem(UIShellAttackItem item) => SetItemUI(mUIShellAttackItemPool, item);
    public UIInkAttackItem GetUIInkAttackItem() => GetItemUI(mUIInkAttackItemPool);
    public void SetUIInkAttackItem(UIInkAttackItem item) => SetItemUI(mUIInkAttackItemPool, item);

    /// <summary>Returns an attack piece of any kind to its own pool.</summary>
    public void SetUIAttackItem(UIAttackBase item)
    {
        // The runtime type picks the pool, since the caller holds only the base type. A new attack
        // kind needs its own case here, because an item that matches no case is neither hidden nor
        // pooled.
        switch (item)
        {
            case UISnowBallAttackItem a: SetUISnowBallAttackItem(a); break;
            case UIThornAttackItem a: SetUIThornAttackItem(a); break;
            case UILaserAttackItem a: SetUILaserAttackItem(a); break;
            case UILaserDownAttackItem a: SetUILaserDownAttackItem(a); break;
            case UIGasAttackItem a: SetUIGasAttackItem(a); break;
            case UIWoodAttackItem a: SetUIWoodAttackItem(a); break;
            case UIShellAttackItem a: SetUIShellAttackItem(a); break;
            case UIInkAttackItem a: SetUIInkAttackItem(a); break;
        }
    }

    public AttackItem GetAttackItem()
    {
        int last = mAttackItemPool.Count - 1;
        if (last < 0)
        {
            // The new record is not listed here; it joins the pool when it is handed to
            // SetAttackItem.
            return new AttackItem();
        }
        AttackItem a = mAttackItemPool[last];
        mAttackItemPool.RemoveAt(last);
        return a;
    }

    public void SetAttackItem(AttackItem a)
    {
        // Resetting on return rather than on loan means that waiting records hold no state from
        // their last use.
        a.Reset();
        mAttackItemPool.Add(a);
    }

    /// <summary>Items waiting in each pool, in the order of the kinds, then the attack records.</summary>
    public void FillPoolCounts(List<int> into)
    {
        // Clearing first lets the caller reuse one list. The result has 14 entries, from enemies
        // at index 0 to attack records at index 13; right after the first Init it starts 20, 140,
        // 5, 56. Lent items are not counted.
        into.Clear();
        into.Add(mUIEnemyItemPool.Items.Count);
        into.Add(mUIObstacleItemPool.Items.Count);
        into.Add(mUIBoxEffectItemPool.Items.Count);
        into.Add(mUIBombItemPool.Items.Count);
        into.Add(mUIScoreEffectItemPool.Items.Count);
        into.Add(mUISnowBallAttackItemPool.Items.Count);
        into.Add(mUIThornAttackItemPool.Items.Count);
        into.Add(mUILaserAttackItemPool.Items.Count);
        into.Add(mUILaserDownAttackItemPool.Items.Count);
        into.Add(mUIGasAttackItemPool.Items.Count);
        into.Add(mUIWoodAttackItemPool.Items.Count);
        into.Add(mUIShellAttackItemPool.Items.Count);
        into.Add(mUIInkAttackItemPool.Items.Count);
        into.Add(mAttackItemPool.Count);
    }

    public int GetUIEnemyItemPoolCount => mUIEnemyItemPool.Items.Count;
    public int GetUIObstacleItemPoolCount => mUIObstacleItemPool.Items.Count;
    public int GetUIBombItemPoolCount => mUIBombItemPool.Items.Count;
    public int GetAttackItemPoolCount => mAttackItemPool.Count;

    /// <summary>
    /// Prepares one pool, then fills it. For 20 enemies the capacity becomes at least 2 * 20 + 16 =
    /// 56. Math.Max keeps it from being lowered, as a capacity below the current item count would
    /// throw.
    /// </summary>
    private void CreateItemUIs<T>(int num, Pool<T> pool)
        where T : UIBaseItem, new()
    {
        // Room for items made when a busy board ran a kind dry, so their return never grows the list in play.
        pool.Items.Capacity = Math.Max(pool.Items.Capacity, 2 * num + 16);
        pool.Parent = mMapParent?.Find(pool.ParentName);
        pool.Template = pool.Parent?.Find("Template");
        if (pool.Template != null)
        {
            // The template is only a model to copy from, so it is hidden and never enters the pool
            // itself.
            pool.Template.SetActive(false);
        }
        for (int i = 0; i < num; i++)
        {
            // New items go through the same path as returned ones, so both wait in the same
            // hidden, reset state.
            SetItemUI(pool, CreateItemUI(pool));
        }
    }

    // A panel whose layout lacks a kind's template still gets working items, drawn as bare nodes.
    private static T CreateItemUI<T>(Pool<T> pool)
        where T : UIBaseItem, new()
    {
        Node copy;
        if (pool.Template != null)
        {
            copy = pool.Template.Instantiate();
            // The copy is renamed after its item type, which gives it the same name as a bare node
            // of that kind would have.
            copy.Name = typeof(T).Name;
        }
        else
        {
            copy = new Node(typeof(T).Name);
        }
        copy.SetParent(pool.Parent, true);
        // The node is hidden before the component is added and InitUI runs, so an item made in the
        // middle of play does not show until its borrower activates it.
        copy.SetActive(false);
        T item = copy.AddComponent<T>();
        item.InitUI();
        return item;
    }

    private static T GetItemUI<T>(Pool<T> pool)
        where T : UIBaseItem, new()
    {
        List<T> list = pool.Items;
        int last = list.Count - 1;
        if (last < 0)
        {
            // An item made here has had InitUI but not the ResetUI pass that pooled items get, and
            // it enters the list only when it is returned.
            return CreateItemUI(pool);
        }
        T item = list[last];
        // Removing from the end shifts no other elements, so the cost stays the same however full
        // the pool is.
        list.RemoveAt(last);
        return item;
    }

    /// <summary>
    /// Brings an item back to its waiting state before listing it. Hiding, resetting and dropping
    /// timers come first, so that nothing left over from its last use carries on while it waits or
    /// shows up for the next borrower.
    /// </summary>
    private static void SetItemUI<T>(Pool<T> pool, T item)
        where T : UIBaseItem, new()
    {
        item.Node.SetActive(false);
        item.ResetUI();
        item.RemoveTimers();
        // An item the board moved into a drawing layer comes home to its kind's parent.
        if (pool.Parent != null && item.Node.Parent != pool.Parent)
        {
            item.Node.SetParent(pool.Parent, true);
        }
        // Added at the end, where GetItemUI takes from, so this item is the next one lent.
        pool.Items.Add(item);
    }

    private void CreateAttackItems()
    {
        for (int i = 0; i < mAttackItemNum; i++)
        {
            mAttackItemPool.Add(new AttackItem());
        }
    }

    /// <summary>
    /// Holds the state of one kind; the lending logic sits in the outer class's generic methods.
    /// Only the name is fixed at construction, while Parent and Template stay null until
    /// CreateItemUIs looks them up.
    /// </summary>
    private sealed class Pool<T>
        where T : UIBaseItem
    {
        public Pool(string parentName)
        {
            ParentName = parentName;
        }

        public string ParentName { get; }

        /// <summary>
        /// Used as a stack with its top at the end; it holds waiting items only, so its count falls
        /// with each loan.
        /// </summary>
        public List<T> Items { get; } = new();

        public Node? Parent { get; set; }

        /// <summary>
        /// Null makes CreateItemUI build a bare node instead of a copy.
        /// </summary>
        public Node? Template { get; set; }
    }
}
