/*
 * Builds and clears the play board on screen, and holds the objects standing on it in maps keyed
 * by cell index. Init finds or creates the nodes once and adds the controls, player, ghost, clock
 * and pools; CreateGrid then turns a level's cells into pooled enemies, obstacles and bombs, and
 * OnStartPlay sets them going. During play, the maps answer what stands on a cell, while separate
 * lists and per-kind maps record what has to go back to a pool. ResetUI empties the board and must
 * run before the next CreateGrid, which appends to the groove list and overwrites map entries. The
 * cell maps, wall places and copied nodes outlive a reset and are reused.
 */
using System.Numerics;
using Tarnwick.Core;
using Tarnwick.Enemy;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Level;
using Tarnwick.UI;

namespace Tarnwick.Play;

/// <summary>
/// The board on screen and the owner of everything standing on it: it finds its parts once, builds a level's board
/// from items lent by the pools, files them in per-cell maps and returns them all when the board is cleared.
/// </summary>
public sealed partial class UIPlayPanel : UIBasePanel
{
    public const int mLayerCount = 9;
    /// <summary>
    /// Board row that the first layer stands for. With nine layers the rows run from 2 to 2 + 9 - 1
    /// = 10.
    /// </summary>
    public const int mFirstLayerRow = 2;

    // The action buttons' captions.
    public const int COMMOND_PLAY_LANGUAGE_BREAK = 1712;
    public const int COMMOND_PLAY_LANGUAGE_PUSH = 1713;
    public const int COMMOND_PLAY_LANGUAGE_SLIDE = 1714;

    private Node? door;
    /// <summary>
    /// Groove pictures, made once in InitUI and moved to the level's grooves on each build.
    /// </summary>
    private readonly List<Node> mHoleRectList = new(3);
    private UIPlayPlayer? mUIPlayPlayer;
    private UIPlayGhost? mGhost;
    private UIPlayTime? mUIPlayTime;
    private Node? mOperate;
    private Node? mBreakMask;
    private Node? mPushMask;
    private Node? mPushMultiMask;
    private Node? mOperateMask;
    private Node? mWalkMask;
    private Node? mGuide;
    private SlideControl? mSlideControl;
    private PlayKeyControl? mPlayKeyControl;
    /// <summary>
    /// Starting room of the enemy, attack and cover maps that each inside cell gets on the first
    /// build.
    /// </summary>
    private const int CellMapCapacity = 4;
    private Image? mFloorBg;
    private Node? mMapParent;
    private readonly Dictionary<int, Node> mLayerParentDic = new();
    /// <summary>
    /// Cell indexes of the level's grooves in cell order. Entry i belongs to the picture at entry i
    /// of mHoleRectList, because CreateGrid advances both together.
    /// </summary>
    private readonly List<int> mHoleList = new(3);
    private readonly List<Image> mOutSideList = new(64);
    /// <summary>
    /// Null until late in InitUI, so the Init methods of the swipe, key, player and ghost parts run
    /// before there is a pool to take from.
    /// </summary>
    private PoolManager mPoolManager = null!;
    private float mObstacleMoveTime;
    private float mPlayerMoveTime;
    /// <summary>
    /// Becomes true at the end of the first CreateGrid and stays so through ResetUI. While false,
    /// CreateGrid also does the work needed once: the cell maps, the wall places and the groove
    /// picture.
    /// </summary>
    private bool init;
    // Room the lists of things in play start with, more than a full board holds at once, so play never grows them.
    private const int PlayListRoom = 64;

    /// <summary>
    /// Enemies of the latest build that still wait for OnStartPlay, in cell order. It is emptied
    /// once they have started, so look in UIEnemyItemDic for enemies in play.
    /// </summary>
    private readonly List<UIEnemyItem> mUIEnemyItemList = new(PlayListRoom);

    /// <summary>
    /// The outer key is a cell and the inner key an enemy id, so several enemies can share a cell.
    /// The build makes outer entries for inside cells alone; use TryGetValue for any other index.
    /// </summary>
    public readonly Dictionary<int, Dictionary<int, UIEnemyItem>> UIEnemyItemDic = new();
    /// <summary>
    /// Attack pieces by the cell they stand on, for lookups when something enters it. Clearing the
    /// board empties these maps without returning the pieces, which go back through the per-kind
    /// maps below.
    /// </summary>
    public readonly Dictionary<int, Dictionary<int, UIAttackBase>> UIAttackBaseDic = new();
    /// <summary>
    /// Records of attacks that cover a cell from elsewhere: mObstacleIndex leads HaveAttack to the
    /// cell whose pieces are hit. Unlike the attack map above, this one returns its records to the
    /// pool when cleared.
    /// </summary>
    public readonly Dictionary<int, Dictionary<int, AttackItem>> AttackItemDic = new();
    /// <summary>
    /// This map and the six after it hold the attack pieces lent by the pool, one kind each. The
    /// build files a piece under the start cell of its enemy or block, and ReturnAll gives it back
    /// from here.
    /// </summary>
    public readonly Dictionary<int, UIWoodAttackItem> UIWoodAttackItemPoorDic = new();
    public readonly Dictionary<int, UIShellAttackItem> UIShellAttackItemPoorDic = new();
    public readonly Dictionary<int, UIInkAttackItem> UIInkAttackItemPoorDic = new();
    public readonly Dictionary<int, UIGasAttackItem> UIGasAttackItemPoorDic = new();
    public readonly Dictionary<int, UIThornAttackItem> UIThornAttackItemPoorDic = new();
    public readonly Dictionary<int, UISnowBallAttackItem> UISnowBallAttackItemPoorDic = new();
    public readonly Dictionary<int, UILaserAttackItem> UILaserAttackItemPoorDic = new();
    /// <summary>
    /// At most one item a cell; a missing key means that no item stands there.
    /// </summary>
    public readonly Dictionary<int, UIObstacleItem> UIObstacleItemDic = new();
    /// <summary>
    /// Holds just the latest effect of a cell; mBoxEffectList holds the replaced ones too.
    /// </summary>
    public readonly Dictionary<int, UIBoxEffectItem> UIBoxEffectItemDic = new(PlayListRoom);
    public readonly Dictionary<int, UIBombItem> UIBombItemDic = new();
    public readonly Dictionary<int, UIScoreEffectItem> UIScoreEffectItemDic = new(PlayListRoom);

    // Every running effect, also those that a later effect on the same cell replaced in the cell map.
    private readonly List<UIBoxEffectItem> mBoxEffectList = new(PlayListRoom);
    private readonly List<UIScoreEffectItem> mScoreEffectList = new(PlayListRoom);

    // Scratch lists for walking a map while its items go back to their pools.
    private readonly List<UIEnemyItem> mEnemyScratch = new(PlayListRoom);
    /// <summary>
    /// Filled by HaveAttack with the source cells of the covers before any hit lands, so a hit that
    /// changes the cover map does not disturb the walk.
    /// </summary>
    private readonly List<int> mKeyScratch = new(Tarnwick.Level.LevelText.mGridNum);
    private readonly List<int> mEmptyPosList = new(8);
    private readonly List<UIAttackBase> mAttackScratch = new(PlayListRoom);

    /// <summary>
    /// Null before InitUI has run, despite the non-null type.
    /// </summary>
    public UIPlayPlayer GetUIPlayPlayer => mUIPlayPlayer!;

    /// <summary>The best run racing along, when the level has one and the ghost is on.</summary>
    public UIPlayGhost? GetGhost => mGhost;

    /// <summary>The board's keys and pad, and which of the two was used last.</summary>
    public PlayKeyControl? GetPlayKeyControl => mPlayKeyControl;
    public UIPlayTime GetUIPlayTime => mUIPlayTime!;
    public PoolManager GetPoolManager => mPoolManager;
    public float GetPlayerMoveTime => mPlayerMoveTime;
    public float GetObstacleMoveTime => mObstacleMoveTime;
    public Node? GetDoor => door;
    public Image? GetFloorBg => mFloorBg;
    public IReadOnlyList<Image> GetOutSideList => mOutSideList;
    public IReadOnlyList<Node> GetHoleRectList => mHoleRectList;
    /// <summary>
    /// Hands out the board's own list, not a copy: a caller that keeps it sees it emptied by
    /// ResetUI and refilled by the next build.
    /// </summary>
    public List<int> GetHoleList => mHoleList;
    public Node? GetOperateMask => mOperateMask;
    public Node? GetGuideNode => mGuide;
    public SlideControl? GetSlideControl => mSlideControl;
    public Node? GetWalkMask => mWalkMask;
    public Node? GetBreakMask => mBreakMask;
    public Node? GetPushMask => mPushMask;
    public Node? GetPushMultiMask => mPushMultiMask;

    /// <summary>The board takes input: play has started, nothing pauses it, the player is alive and has not won.</summary>
    public bool GetIsInputOpen
    {
        // A missing operate mask counts as hidden, so it does not block input. The three action
        // buttons ask here at the moment of the press.
        get
        {
            PlayModule play = Play;
            PlayManager manager = play.mManager;
            PlayConst.PlayerState state = manager.GetPlayerState;
            return play.GetIsStartPlay && !manager.GetIsMenuPause && !manager.GetIsPlayPause
                && !(mOperateMask?.ActiveSelf ?? false)
                && state != PlayConst.Player.Dead && state != PlayConst.Player.Won;
        }
    }

    /// <summary>
    /// Here and in the three below, a mask node that was not found counts as not covering.
    /// </summary>
    public bool GetIsWalkCovered => mWalkMask?.ActiveSelf ?? false;
    public bool GetIsBreakCovered => mBreakMask?.ActiveSelf ?? false;
    public bool GetIsPushCovered => mPushMask?.ActiveSelf ?? false;
    public bool GetIsPushMultiCovered => mPushMultiMask?.ActiveSelf ?? false;
    public bool GetInit => init;
    public IReadOnlyList<UIBoxEffectItem> GetBoxEffectList => mBoxEffectList;
    public IReadOnlyList<UIScoreEffectItem> GetScoreEffectList => mScoreEffectList;

    private static PlayModule Play => GameRootManager.Instance.GetPlayModule;

    /// <summary>
    /// Null when there is no game root or sprite manager; the callers use ?. and then leave the
    /// pictures as they are.
    /// </summary>
    private static SpriteManager? Sprites => GameRootManager.FindInstance?.FindSpriteManager;

    public override void Init()
    {
        base.Init();
        Play.mManager.ReadSetData();
        InitUI();
    }

    /// <summary>
    /// The order matters: mOperate and mGuide must be found before InitLayout places their buttons,
    /// the swipe control must exist before the key control takes it, and the player node before the
    /// ghost is given it.
    /// </summary>
    private void InitUI()
    {
        mObstacleMoveTime = 0.08f;
        mPlayerMoveTime = 0.3f;
        Node content = mPanel ?? Node;
        mOperateMask = GetNode(content, "Mask");
        mFloorBg = GetImage(content, "Map/FloorBg");
        mMapParent = GetNode(content, "Map/MapParent");
        door = GetNode(mMapParent, "Door");

        Node? holeParent = GetNode(mMapParent, "HoleParent");
        Node? holePrefab = GetNode(holeParent, "HolePrefab");
        int winHole = GameRootManager.Instance.GetConstManager.GetWinHole;
        for (int i = 0; i < winHole; i++)
        {
            // Without a prefab a bare node stands in, so the list still gets its full count.
            Node hole = holePrefab != null ? holePrefab.Instantiate() : new Node("Hole");
            hole.SetParent(holeParent ?? content, true);
            mHoleRectList.Add(hole);
        }
        // The template has served once the copies exist; destroying it keeps it from staying on
        // the board as an extra hole.
        holePrefab?.Destroy();

        Node? outsideParent = GetNode(mMapParent, "OutsideParent");
        Node? outsidePrefab = GetNode(outsideParent, "OutsidePrefab");
        var consts = GameRootManager.Instance.GetConstManager;
        // The number of cells along the edge: two full rows and two full columns, less the four
        // corners counted twice. A board of 21 by 13 would give 2 * 34 - 4 = 64.
        int walls = 2 * (consts.GetMaxNumX + consts.GetMaxNumY) - 4;
        for (int i = 0; i < walls; i++)
        {
            Node wall = outsidePrefab != null ? outsidePrefab.Instantiate() : new Node("Outside");
            wall.SetParent(outsideParent ?? content, true);
            Image? icon = GetImage(wall, "Icon") ?? wall.AddComponent<Image>();
            mOutSideList.Add(icon);
        }
        outsidePrefab?.Destroy();

        Node? obstacleParent = GetNode(mMapParent, "ObstacleParent");
        for (int j = 0; j < mLayerCount; j++)
        {
            Node layer = GetNode(obstacleParent, "Layer" + j) ?? (obstacleParent ?? content).AddChild("Layer" + j);
            // A row's items, the break effects and the pieces passing through it, whatever the level holds.
            layer.ReserveChildren(PlayListRoom);
            // Filed by board row, not by layer number: Layer0 serves row 2 and Layer8 row 10.
            mLayerParentDic[j + mFirstLayerRow] = layer;
        }

        Node slide = GetNode(content, "Slide") ?? content.AddChild("Slide");
        mSlideControl = slide.AddComponent<SlideControl>();
        mSlideControl.Init(this);
        mWalkMask = GetNode(slide, "Walk");
        mOperate = GetNode(content, "Operate");
        // A paused, dead or finished board ignores its buttons as it ignores the swipe.
        GetButton(mOperate, "Break", () => { if (GetIsInputOpen) Break(); }, COMMOND_PLAY_LANGUAGE_BREAK, false);
        GetButton(mOperate, "Push", () => { if (GetIsInputOpen) Push(); }, COMMOND_PLAY_LANGUAGE_PUSH, false);
        GetButton(mOperate, "PushMulti", () => { if (GetIsInputOpen) PushMulti(); }, COMMOND_PLAY_LANGUAGE_SLIDE, false);
        mBreakMask = GetNode(mOperate, "BreakMask");
        mPushMask = GetNode(mOperate, "PushMask");
        mPushMultiMask = GetNode(mOperate, "PushMultiMask");
        mGuide = GetNode(content, "Guide");
        // Lays the board out at once, which reads mOperate and mGuide.
        InitLayout(content);
        mPlayKeyControl = content.AddComponent<PlayKeyControl>();
        mPlayKeyControl.Init(this, mSlideControl);

        Node playerNode = GetNode(mMapParent, "Player") ?? (mMapParent ?? content).AddChild("Player");
        mUIPlayPlayer = playerNode.AddComponent<UIPlayPlayer>();
        mUIPlayPlayer.Init(this);
        mGhost = content.AddComponent<UIPlayGhost>();
        mGhost.Init(playerNode.Parent ?? content, playerNode);
        mPoolManager = content.AddComponent<PoolManager>();
        mPoolManager.Init();
        Node timeNode = GetNode(content, "Time") ?? content.AddChild("Time");
        mUIPlayTime = timeNode.AddComponent<UIPlayTime>();
        mUIPlayTime.InitUI();
    }

    public override void OnDispose()
    {
        mSlideControl?.OnDispose();
        mPlayKeyControl?.OnDispose();
        mUIPlayPlayer?.Dispose();
    }

    /// <summary>Builds the board of <paramref name="level"/> from its 273 cells, then reports it finished.</summary>
    public void CreateGrid(LevelInfo level)
    {
        PlayModule play = Play;
        PlayManager manager = play.mManager;
        var consts = GameRootManager.Instance.GetConstManager;
        // Starts from zero so that PlaceEnemy can raise it to the largest find distance on this
        // board.
        manager.SetWITGridNumberMax = 0;
        manager.SetIsGuideLevel();
        manager.SetPlayAccountData();
        // Hidden on every new board until SetDoorEnable shows it.
        door?.SetActive(false);

        int theme = level.GetLevelTheme;
        // Compared with the theme of the last build. When they match, the floor and wall pictures
        // already on screen are kept.
        bool themeChanged = theme != manager.GetLastLevelTheme;
        if (themeChanged)
        {
            Sprites?.SetImage(mFloorBg, PlaySprites.GetThemeFloor(theme));
        }
        string themeSprite = PlaySprites.GetObstacleTheme(theme);

        List<GridInfo> cells = level.mGridInfoList;
        // Stops at the shorter of the two: cells beyond the grid are ignored, and a short list
        // leaves the remaining cells without content.
        int count = Math.Min(cells.Count, consts.GetGridNum);
        int wallIndex = 0;
        int holeIndex = 0;
        for (int k = 0; k < count; k++)
        {
            GridInfo grid = cells[k];
            // Below the fixed-door base each cell is offered to the manager as a possible door
            // place; GetDoorID gives the outcome after the loop.
            if (level.door < LevelDoor.mFixedDoorBase)
            {
                manager.AddDoorID(grid);
            }
            bool inside = play.IsInside(k);
            // First build only, and inside cells only. Later builds reuse these maps, which
            // ClearGrid empties but keeps.
            if (!init && inside)
            {
                // Sized up front: a cell's first enemy or attack must not grow its map in the middle of play.
                UIEnemyItemDic[k] = new Dictionary<int, UIEnemyItem>(CellMapCapacity);
                UIAttackBaseDic[k] = new Dictionary<int, UIAttackBase>(CellMapCapacity);
                AttackItemDic[k] = new Dictionary<int, AttackItem>(CellMapCapacity);
            }
            Vector2 at = manager.GetPosInfo(k).GetPosVector2;
            int[] pos = play.GetTargetPos(k);

            // The n-th wall cell takes the n-th wall picture; wall cells beyond the pictures get
            // none.
            if (grid.floor == LevelCode.Floor.Wall && wallIndex < mOutSideList.Count)
            {
                Image wall = mOutSideList[wallIndex++];
                // Walls are placed once, so every level must have its walls on the same cells.
                if (!init)
                {
                    wall.Node.Parent!.LocalPosition = new Vector3(at.X, at.Y, 0);
                }
                if (themeChanged)
                {
                    Sprites?.SetImage(wall, themeSprite);
                }
            }
            else if (grid.floor == LevelCode.Floor.Groove && holeIndex < mHoleRectList.Count)
            {
                Node hole = mHoleRectList[holeIndex++];
                // Moved on every build, since grooves differ from level to level; the picture
                // itself is set once.
                hole.LocalPosition = new Vector3(at.X, at.Y, 0);
                if (!init)
                {
                    Sprites?.SetImage(hole.GetComponent<Image>(), PlaySprites.Hole);
                }
                mHoleList.Add(k);
            }
            else if (grid.floor == LevelCode.Floor.Bomb)
            {
                UIBombItem bomb = mPoolManager.GetUIBombItem();
                bomb.SetAnchoredPosition(at.X, at.Y);
                UIBombItemDic[k] = bomb;
                // Filed in the map first, so the bomb can already be found by its cell when its
                // Init runs.
                bomb.Init(this, k);
            }

            if (k == level.mPlayerPosID && mUIPlayPlayer != null)
            {
                mUIPlayPlayer.SetAnchoredPosition(at.X, at.Y);
                mUIPlayPlayer.SetPlayerIndex = k;
                mUIPlayPlayer.SetPlayerPos = pos;
                mUIPlayPlayer.InitUI();
            }

            // Inside cells only: PlaceEnemy indexes UIEnemyItemDic directly, and a border cell has
            // no map there.
            if (grid.enemyType != LevelCode.Enemy.None && inside)
            {
                PlaceEnemy(level, grid, k, at, pos, manager);
            }

            // Obstacles, unlike enemies, may also stand on the border; their map has one flat
            // entry a cell.
            if (grid.obstacleType != LevelCode.Obstacle.None && (inside || play.IsInBorder(k)))
            {
                PlaceObstacle(grid, k, at, pos, theme, themeSprite, consts);
            }
        }

        manager.SetLastLevelTheme = theme;
        int doorId = manager.GetDoorID();
        // As uint a negative id becomes huge, so one comparison rejects both ends: -1 turns into
        // 4294967295.
        if (door != null && (uint)doorId < (uint)consts.GetGridNum)
        {
            Vector2 doorAt = manager.GetPosInfo(doorId).GetPosVector2;
            door.LocalPosition = new Vector3(doorAt.X, doorAt.Y, 0);
            Sprites?.SetImage(door.GetComponent<Image>(), PlaySprites.Door);
        }
        // Without a valid door id the door position is 0, 0 and the door node is not moved.
        manager.SetDoorPos = (uint)doorId < (uint)consts.GetGridNum ? play.GetTargetPos(doorId) : [0, 0];
        mOperateMask?.SetActive(false);
        // Runs after the loop, when the obstacles and enemies of the whole level are in their
        // maps.
        mUIPlayPlayer?.UpdateFind();
        // Set before the completion call, so whatever that call starts already sees GetInit as
        // true.
        init = true;
        play.OnCreateGridComplete();
    }

    /// <summary>
    /// Takes an enemy from the pool, sets its place and identity, gives it an attack piece if its
    /// kind has one, and queues it for OnStartPlay. Cell k must be an inside cell.
    /// </summary>
    private void PlaceEnemy(LevelInfo level, GridInfo grid, int k, Vector2 at, int[] pos, PlayManager manager)
    {
        EnemyInfo info = manager.GetEnemyInfo(level, grid.enemyType);
        UIEnemyItem enemy = mPoolManager.GetUIEnemyItem();
        enemy.SetEnemyInfo = info;
        enemy.Node.Name = EnemyNames.Get(grid.enemyType);
        enemy.Node.SetActive(true);
        enemy.SetRectAnchoredPos(at.X, at.Y);
        enemy.SetIndex = k;
        enemy.SetPos = pos;
        // The start cell serves as id and inner map key. A cell holds one enemy at build time, so
        // no two enemies of a board share an id.
        enemy.SetEnemyId = k;
        UIEnemyItemDic[k][k] = enemy;
        UIAttackBase? attack = null;
        // Wood, Ink and Shell enemies bring an attack piece; any other kind is initialised with
        // null.
        switch (grid.enemyType)
        {
            case LevelCode.Enemy.Wood:
                UIWoodAttackItem wood = mPoolManager.GetUIWoodAttackItem();
                UIWoodAttackItemPoorDic[k] = wood;
                attack = wood;
                break;
            case LevelCode.Enemy.Ink:
                UIInkAttackItem ink = mPoolManager.GetUIInkAttackItem();
                UIInkAttackItemPoorDic[k] = ink;
                attack = ink;
                break;
            case LevelCode.Enemy.Shell:
                UIShellAttackItem shell = mPoolManager.GetUIShellAttackItem();
                UIShellAttackItemPoorDic[k] = shell;
                attack = shell;
                break;
        }
        enemy.Init(this, attack);
        // Keeps the running maximum: find distances of 3, 5 and 4 leave 5. The distance is read
        // after Init.
        if (enemy.GetFindDis >= manager.GetWITGridNumberMax)
        {
            manager.SetWITGridNumberMax = enemy.GetFindDis;
        }
        mUIEnemyItemList.Add(enemy);
    }

    private void PlaceObstacle(GridInfo grid, int k, Vector2 at, int[] pos, int theme, string themeSprite, ConstManager consts)
    {
        UIObstacleItem item = mPoolManager.GetUIObstacleItem();
        // A value outside 0 to 4 is not cast; the item keeps the direction it already has.
        if (grid.mObstacleDir >= 0 && grid.mObstacleDir <= 4)
        {
            item.SetDir = (PlayConst.Direction)grid.mObstacleDir;
        }
        UIObstacleItemDic[k] = item;
        item.Node.Name = PlaySprites.GetObstacleName(grid.obstacleType);
        item.Node.SetActive(true);
        item.SetAnchoredPosition(at.X, at.Y);
        item.SetID = k;
        item.SetIndex = k;
        item.SetType = grid.obstacleType;
        item.SetPos = pos;
        // Must follow SetPos, because the layer is chosen from the item's row.
        SetObstacleParent(item);
        item.SetInlay = false;
        switch (grid.obstacleType)
        {
            case LevelCode.Obstacle.ThemeBlock:
                item.SetIconImage(themeSprite);
                // Only a theme block with a direction attacks; one without is a plain block and
                // takes no piece from the pool.
                if (item.GetDir != PlayConst.Direction.None)
                {
                    UIAttackBase? attack = TakeThemeAttack(theme, k);
                    // Theme 3 has its block initialised even when there is no attack piece; in
                    // other themes a block without one skips Init.
                    if (attack != null || theme == consts.GetTheme3)
                    {
                        item.Init(this, attack);
                    }
                }
                break;
            case LevelCode.Obstacle.Box:
                item.SetIconImage(PlaySprites.Obstacle0);
                break;
        }
    }

    /// <summary>
    /// Lends the attack piece of the theme and files it under cell k, so that ClearGrid can return
    /// it. Null means the theme has no piece here.
    /// </summary>
    private UIAttackBase? TakeThemeAttack(int theme, int k)
    {
        switch (theme)
        {
            case LevelCode.Theme.Gas:
                UIGasAttackItem gas = mPoolManager.GetUIGasAttackItem();
                UIGasAttackItemPoorDic[k] = gas;
                return gas;
            case LevelCode.Theme.Thorn:
                UIThornAttackItem thorn = mPoolManager.GetUIThornAttackItem();
                UIThornAttackItemPoorDic[k] = thorn;
                return thorn;
            case LevelCode.Theme.SnowBall:
                UISnowBallAttackItem snow = mPoolManager.GetUISnowBallAttackItem();
                UISnowBallAttackItemPoorDic[k] = snow;
                return snow;
            case LevelCode.Theme.Laser:
                UILaserAttackItem laser = mPoolManager.GetUILaserAttackItem();
                UILaserAttackItemPoorDic[k] = laser;
                return laser;
            default:
                return null;
        }
    }

    /// <summary>Starts play on the built board: the clock, then every enemy of the build in order.</summary>
    public void OnStartPlay()
    {
        mUIPlayTime?.StartTimer();
        for (int i = 0; i < mUIEnemyItemList.Count; i++)
        {
            mUIEnemyItemList[i].OnStartPlay();
        }
        // Emptied so that a second call before the next build does not start the same enemies
        // again.
        mUIEnemyItemList.Clear();
        mUIPlayPlayer?.GetUIPlayGuide?.OnStartPlay();
    }

    /// <summary>Takes everything off the board and resets the attempt.</summary>
    public void ResetUI()
    {
        // ClearGrid leaves this list alone. Without this line the next build would add its grooves
        // behind the old ones, and the indexes would no longer match the groove pictures.
        mHoleList.Clear();
        ClearGrid();
        mUIPlayTime?.StopTimer();
        mUIPlayPlayer?.ResetUI();
        mUIEnemyItemList.Clear();
        // A walk still held from the last board would step on the next one by itself.
        mSlideControl?.ResetHold();
        Play.Reset();
    }

    /// <summary>Returns every board object to its pool; the per-cell maps of the inside cells stay, empty.</summary>
    public void ClearGrid()
    {
        foreach (Dictionary<int, AttackItem> map in AttackItemDic.Values)
        {
            foreach (AttackItem a in map.Values)
            {
                mPoolManager.SetAttackItem(a);
            }
            map.Clear();
        }
        // Emptied without any return: giving the pieces back here as well as through the per-kind
        // maps would return them twice.
        foreach (Dictionary<int, UIAttackBase> map in UIAttackBaseDic.Values)
        {
            map.Clear();
        }
        foreach (Dictionary<int, UIEnemyItem> map in UIEnemyItemDic.Values)
        {
            if (map.Count == 0)
            {
                // Cleared even when empty: the slots freed by enemies passing through would otherwise order the
                // next attempt's entries by this attempt's history, and a replay would walk them differently.
                map.Clear();
                continue;
            }
            mEnemyScratch.Clear();
            CopyValues(map, mEnemyScratch);
            // Emptied before the enemies go back, so the walk runs over the copy and the map no
            // longer lists an enemy that is in its pool.
            map.Clear();
            for (int i = 0; i < mEnemyScratch.Count; i++)
            {
                mPoolManager.SetUIEnemyItem(mEnemyScratch[i]);
            }
        }
        mEnemyScratch.Clear();

        ReturnAll(UIWoodAttackItemPoorDic);
        ReturnAll(UIShellAttackItemPoorDic);
        ReturnAll(UIInkAttackItemPoorDic);
        ReturnAll(UIGasAttackItemPoorDic);
        ReturnAll(UIThornAttackItemPoorDic);
        ReturnAll(UISnowBallAttackItemPoorDic);
        ReturnAll(UILaserAttackItemPoorDic);

        foreach (UIObstacleItem item in UIObstacleItemDic.Values)
        {
            mPoolManager.SetUIObstacleItem(item);
        }
        UIObstacleItemDic.Clear();
        UIBoxEffectItemDic.Clear();
        // Walks the list, not the cell map: if two effects run on cell 40 the map knows the
        // second, while both must go back.
        for (int i = 0; i < mBoxEffectList.Count; i++)
        {
            mPoolManager.SetUIBoxEffectItem(mBoxEffectList[i]);
        }
        mBoxEffectList.Clear();
        foreach (UIBombItem bomb in UIBombItemDic.Values)
        {
            mPoolManager.SetUIBombItem(bomb);
        }
        UIBombItemDic.Clear();
        UIScoreEffectItemDic.Clear();
        for (int i = 0; i < mScoreEffectList.Count; i++)
        {
            mPoolManager.SetUIScoreEffectItem(mScoreEffectList[i]);
        }
        mScoreEffectList.Clear();
    }

    /// <summary>
    /// One body serves the seven attack maps, since each kind derives from UIAttackBase.
    /// </summary>
    private void ReturnAll<T>(Dictionary<int, T> map)
        where T : UIAttackBase
    {
        foreach (T item in map.Values)
        {
            mPoolManager.SetUIAttackItem(item);
        }
        map.Clear();
    }

    /// <summary>Moves an obstacle into the drawing layer of its row, so lower rows draw over higher ones.</summary>
    public void SetObstacleParent(UIObstacleItem item)
    {
        // A position without a row entry counts as the first layer's row.
        int row = item.GetPos.Length > 1 ? item.GetPos[1] : mFirstLayerRow;
        if (!mLayerParentDic.TryGetValue(row, out Node? layer))
        {
            // Rows outside the layers take the nearest one: row 1 goes to the layer of row 2, row
            // 12 to that of row 10.
            layer = mLayerParentDic[row < mFirstLayerRow ? mFirstLayerRow : mFirstLayerRow + mLayerCount - 1];
        }
        // An item that stays in its row keeps its parent, so a sideways move changes nothing in
        // the node tree.
        if (item.Node.Parent != layer)
        {
            item.Node.SetParent(layer, true);
        }
    }

    /// <summary>The drawing layer of a row; rows outside 2 to 10 share the nearest one.</summary>
    public Node? GetLayerParent(int row)
    {
        // The same rule as for obstacles, by clamping: 0 gives 2, 7 stays 7, 12 gives 10. The
        // result is null before InitUI has filled the layers.
        int key = Math.Clamp(row, mFirstLayerRow, mFirstLayerRow + mLayerCount - 1);
        return mLayerParentDic.GetValueOrDefault(key);
    }

    public void SetBreakMaskEnable(bool b) => mBreakMask?.SetActive(b);
    public void SetPushMaskEnable(bool b) => mPushMask?.SetActive(b);
    public void SetPushMultiMaskEnable(bool b) => mPushMultiMask?.SetActive(b);
    /// <summary>
    /// Showing this mask also closes the board's input, because GetIsInputOpen reads it; CreateGrid
    /// hides it again.
    /// </summary>
    public void SetOperateMaskEnable(bool b) => mOperateMask?.SetActive(b);
    public void SetWalkMaskEnable(bool b) => mWalkMask?.SetActive(b);

    /// <summary>
    /// These five pass the event on to the player and do nothing while there is none.
    /// </summary>
    public void OnDie() => mUIPlayPlayer?.OnDie();
    public void Relive() => mUIPlayPlayer?.Relive();
    public void Freeze() => mUIPlayPlayer?.Freeze();
    public void Benumb() => mUIPlayPlayer?.Benumb();
    public void Poisoned() => mUIPlayPlayer?.Poisoned();

    /// <summary>Shows or hides the door picture as the grooves fill and empty.</summary>
    public void SetDoorEnable(bool b) => door?.SetActive(b);
}
