namespace Tarnwick.UI;

/// <summary>
/// Every text of the game in Chinese and English, by text id. Ids are grouped by feature in
/// hundreds: 1xx settings, 3xx general tips, 4xx main menu and level selection, 5xx level results,
/// 6xx in-level menu and achievements, 7xx enemy upgrades, 8xx custom levels, 9xx top-up by video.
/// "{0}" and "{1}" are filled by the caller.
/// </summary>
public sealed class LanguageConfig
{
    private readonly Dictionary<int, LanguageItem> mLanguageItemDic = new();

    public IReadOnlyDictionary<int, LanguageItem> GetLanguageItemDic => mLanguageItemDic;

    /// <summary>Fills the table; it does not change afterwards.</summary>
    public void Init()
    {
        mLanguageItemDic.Clear();
        Add(101, "音乐", "Music");
        Add(102, "音效", "Sound");
        Add(103, "解说", "Commentary");
        Add(104, "语言", "Language");
        Add(111, "开启", "Open");
        Add(112, "开启", "Open");
        Add(113, "开启", "Open");
        Add(120, "请先开启摄像头和麦克风权限", "Please turn on the camera and microphone permissions first");
        Add(121, "游戏币不足", "Lack of game currency");
        Add(122, "没有麦克风", "No microphone");
        Add(123, "需要 ffmpeg", "Needs ffmpeg");
        Add(301, "请检查网络连接", "Please check the network connection");
        Add(404, "请通关第{0}关", "Please pass level {0}");
        Add(405, "解锁随机模式需花费200游戏币,是否继续", "It takes 200 game currency to unlock the random model, and whether it will continue");
        Add(406, "解锁自定义关卡模式需花费200游戏币,是否继续", "It takes 200 game currency to unlock the custom level model, and whether it will continue");
        Add(502, "您已通关最后一关", "You have passed the last pass");
        Add(503, "您成功挑战了{0}关,最高纪录为{1}关", "You have successfully challenged the {0} pass, the highest record is {1}");
        Add(504, "您成功挑战了{0}关,创造了新的纪录", "You have successfully challenged the {0} and created a new record");
        Add(601, "本关卡为教学关卡", "This level is a teaching level");
        Add(602, "暂停", "Pause");
        Add(603, "胜利", "Win");
        Add(604, "失败", "Fail");
        Add(620, "步数少于", "Step Less");
        Add(621, "全箱子", "All Box");
        Add(622, "零箱子", "0 Box");
        Add(623, "时间少于", "Time Less");
        Add(624, "全敌人", "All Enemy");
        Add(625, "零敌人", "0 Enemy");
        Add(626, "全连击", "All Combo");
        Add(627, "零复活", "0 Relive");
        Add(628, "分数大于", "Score Reach");
        Add(650, "继续", "Continue");
        Add(651, "重玩", "Replay");
        Add(652, "退出", "Exit");
        Add(653, "复活", "Relive");
        Add(654, "下一关", "Next");
        Add(701, "升级", "Up");
        Add(702, "使用值已调整为最低等级", "The use value has been adjusted to the lowest level");
        Add(703, "使用值已调整为最高等级", "The use value has been adjusted to the highest level");
        Add(712, "智慧", "WIT");
        Add(713, "移速", "SPD");
        Add(714, "攻距", "RNG");
        Add(715, "攻速", "DEX");
        Add(801, "自定义", "Custom");
        Add(802, "已下载", "Loaded");
        Add(803, "下载", "Library");
        Add(804, "已分享", "Shared");
        Add(805, "开始", "Start");
        Add(806, "新建", "New");
        Add(807, "编辑", "Edit");
        Add(808, "分享", "Share");
        Add(809, "下载", "Load");
        Add(810, "删除", "Delete");
        Add(811, "新建", "New");
        Add(812, "保存", "Save");
        Add(813, "另存", "SaveAs");
        Add(814, "退出", "Exit");
        Add(815, "方向", "Direction");
        Add(816, "步数", "Step");
        Add(817, "时间", "Time");
        Add(818, "分数", "Score");
        Add(851, "请修改系统时间", "Please modify the system time");
        Add(852, "不可编辑", "Non editable");
        Add(853, "即将新建关卡,请确定已保存本关卡", "If you are about to build a new level, please make sure that the level has been saved");
        Add(856, "即将退出编辑,请确定已保存本关卡", "Soon to exit the editor, please make sure that the level has been saved");
        Add(857, "请先设置主角位置", "Please set the position of the player first");
        Add(858, "请先设置3个黄色箱子", "Please set up 3 yellow boxes first");
        Add(859, "请先设置3个槽位", "Please set up 3 grooves first");
        Add(860, "请先设置少于步数", "Please set less than the number of steps");
        Add(861, "请先设置少于时间", "Please set less than time");
        Add(862, "请先设置大于分数", "Please set up more than the score first");
        Add(863, "删除成功", "Delete success");
        Add(864, "保存成功", "Save success");
        Add(865, "另存为成功", "Save as success");
        Add(866, "该功能暂未开放", "The function is not open temporarily");
        Add(901, "广告加载中", "Ad loding");
        Add(902, "广告播放失败", "Ad play failed");
        Add(903, "广告已被跳过", "Ad have been skipped");
        Add(904, "获得{0}个游戏币", "Get {0} game currency");
        Add(950, "观看广告", "Watch Ad");
        // Tips, settings store and in-level menu
        Add(1100, "确定", "OK");
        Add(1101, "取消", "Cancel");
        Add(1102, "第{0}关", "Level {0}");
        Add(1103, "分数 {0}", "Score {0}");
        Add(1104, "步数 {0}", "Steps {0}");
        Add(1105, "槽位 {0}/{1}", "Grooves {0}/{1}");
        Add(1106, "复活花费 {0}", "Relive costs {0}");
        Add(1107, "拥有 {0}", "You have {0}");
        Add(1108, "菜单", "Menu");
        Add(1109, "分享", "Share");
        // Gameplay recording
        Add(1200, "录像已保存：{0}", "Video saved: {0}");
        Add(1201, "录像未能保存", "The video could not be saved");
        Add(1202, "录像中", "REC");
        // Saves that fail, and a second copy of the game on one data folder.
        Add(2000, "{0}无法保存：{1}", "{0} could not be saved: {1}");
        Add(2001, "关卡记录", "Level records");
        Add(2002, "设置", "Settings");
        Add(2003, "游戏币", "Game currency");
        Add(2004, "模式解锁", "Mode unlocks");
        Add(2005, "敌人等级", "Enemy levels");
        Add(2006, "自定义关卡", "Custom levels");
        Add(2007, "随机模式记录", "Random mode record");
        Add(2008, "游戏数据", "Game data");
        Add(2009, "按键设置", "Key settings");
        Add(2010, "回放", "Replays");
        Add(2011, "、", ", ");
        Add(2012, "{0}无法打开，游戏不会写入这个文件", "{0} cannot be read: the file is left as it is and not saved over");
        Add(2020, "数据文件夹不可写入", "the data folder is read-only");
        Add(2021, "磁盘空间已满", "the disk is full");
        Add(2022, "有文件夹占用了它的位置", "a folder is in its place");
        Add(2023, "系统出错，详情见日志", "a system error, see the log");
        Add(2030, "另一个 Tarnwick 正在使用这个数据文件夹，本程序将关闭。", "Another copy of Tarnwick is already using this data folder, so this one will close.");
        Add(2031, "无法锁定这个数据文件夹（{0}），本程序将关闭：另一个 Tarnwick 可能会改写它的数据。", "The data folder cannot be locked ({0}), so this copy will close: another copy could overwrite its progress.");
        Add(2040, "解锁无法保存，未扣除游戏币。", "The unlock could not be saved, so no game currency was taken.");
        Add(2041, "Enter 或 Esc：关闭", "Enter or Esc: close");

        // Main menu and level selection
        Add(1300, "该界面尚未完成,敬请期待", "This screen is not ready yet");
        Add(1302, "时间 {0}", "Time {0}");
        Add(1303, "分数 {0}", "Score {0}");
        Add(1310, "新手教程", "Tutorial");
        Add(1311, "森林  1-15", "Forest  1-15");
        Add(1312, "沙漠  16-30", "Desert  16-30");
        Add(1313, "雪原  31-45", "Snow  31-45");
        Add(1314, "海洋  46-60", "Sea  46-60");
        Add(1315, "科技  61-75", "Tech  61-75");
        Add(1316, "从这里开始:学会打碎、推动和开门", "Start here: learn to break, push and open the door");
        Add(1320, "方向键/十字键: 移动", "Arrows / D-pad: move");
        Add(1321, "Enter/A: 选择   Esc/B: 返回", "Enter / A: choose   Esc / B: back");
        Add(1330, "设置", "Settings");
        Add(1331, "自定义", "Custom");
        Add(1332, "随机模式", "Random");
        Add(1333, "充值", "Top-up");
        Add(1334, "敌人升级", "Enemies");
        Add(1335, "关卡", "Levels");
        // Enemy upgrades, top-up by video and the settings panel
        Add(1500, "敌人升级", "Enemy upgrades");
        Add(1501, "敌人越强,编号关卡越难", "Stronger enemies make the numbered levels harder");
        Add(1502, "升级未能保存,未扣除游戏币", "The upgrade could not be saved; no game currency was taken");
        Add(1503, "河狸", "Beaver");
        Add(1504, "耳廓狐", "Fennec fox");
        Add(1505, "冰霜幽灵", "Frost ghost");
        Add(1506, "章鱼", "Octopus");
        Add(1507, "炮台机器人", "Cannon bot");
        Add(1510, "充值", "Top-up");
        Add(1511, "看完一段视频即可获得{0}个游戏币", "Watch a video to its end and get {0} game currency");
        Add(1512, "一次只播放一段视频,提前关闭没有奖励", "One video at a time; closing it early pays nothing");
        Add(1513, "视频:关卡自动演示", "Video: a level plays itself");
        Add(1514, "{0}秒后获得奖励", "Reward in {0} s");
        Add(1515, "过关!", "Level clear!");
        Add(1516, "编号关卡也有奖励：第一次通关得{0}个游戏币，新完成一个挑战再得{1}个", "Numbered levels pay too: {0} for a first win, {1} for each new achievement");
        Add(1520, "设置", "Settings");
        Add(1521, "录制", "Recording");
        Add(1522, "开启", "Open");
        Add(1523, "按键", "Controls");
        Add(1524, "移动:方向键或 W A S D(按住连续行走)", "Move: arrows or W A S D (hold to keep walking)");
        Add(1525, "打碎箱子:J", "Break the box ahead: J");
        Add(1526, "推动箱子:K 或空格", "Push the box ahead: K or Space");
        Add(1527, "连推整排:L", "Push the whole row: L");
        Add(1528, "暂停 / 菜单、关闭提示:P 或 Esc", "Pause / menu, close a tip: P or Esc");
        Add(1529, "全屏:F11 或 Alt+Enter", "Fullscreen: F11 or Alt+Enter");
        // Custom levels: list, theme picker, editor and share codes
        Add(1400, "选择主题", "Choose a theme");
        Add(1401, "森林", "Forest");
        Add(1402, "沙漠", "Desert");
        Add(1403, "雪原", "Snow");
        Add(1404, "海洋", "Sea");
        Add(1405, "科技", "Tech");
        Add(1406, "尚未通关", "Not won yet");
        Add(1407, "最佳：{0}分，{1}步，{2}秒", "Best: {0} points, {1} steps, {2} s");
        Add(1408, "还没有关卡，点击“新建”画一个吧", "No levels yet. Press New to draw one.");
        Add(1409, "黄色箱子 {0}/3  槽位 {1}/3", "Yellow boxes {0}/3   Grooves {1}/3");
        Add(1410, "新关卡", "New level");
        Add(1411, "（未保存）", "(unsaved)");
        Add(1412, "左键放置  右键清除  1-9 0 - = 选工具  方向键移动光标  空格放置  Delete 清除  Ctrl+S 保存  Ctrl+Z 撤销", "Left click: place   Right click: clear   1-9 0 - =: tools   Arrows: cursor   Space: place   Delete: clear   Ctrl+S: save   Ctrl+Z: undo");
        Add(1413, "菜单", "Menu");
        Add(1414, "自定义关卡", "Custom levels");
        Add(1415, "上下键：选择关卡  回车：开始  Esc：返回", "Up / Down: choose a level   Enter: start   Esc: back");
        Add(1420, "本关卡有未保存的修改，要先保存吗？", "This level has unsaved changes. Save it first?");
        Add(1421, "不保存", "Discard");
        Add(1422, "取消", "Cancel");
        Add(1430, "分享码已复制到剪贴板，并保存为 {0}", "Share code copied to the clipboard and saved as {0}");
        Add(1431, "已从分享码载入关卡", "Level loaded from the share code");
        Add(1432, "剪贴板里没有分享码", "The clipboard holds no share code");
        Add(1433, "分享码已损坏", "The share code is damaged");
        Add(1434, "分享码来自其他版本的游戏", "The share code is from another version of the game");
        Add(1435, "分享的关卡不完整", "The shared level is not complete");
        Add(1436, "分享码已复制，但无法保存为文件", "Share code copied, but it could not be saved as a file");
        Add(1437, "打开文件夹", "Show folder");
        Add(1438, "无法打开文件夹：{0}", "The folder could not be opened: {0}");
        Add(1439, "关闭", "Close");
        Add(1440, "关卡保存失败，请检查数据文件夹", "The level could not be saved; check the data folder");
        Add(1441, "关卡删除失败，请检查数据文件夹", "The level could not be deleted; check the data folder");
        Add(1442, "已载入为 {0}。现在玩吗？", "Imported as {0}. Play it now?");
        Add(1443, "{0} 未能载入：{1}", "{0} was not imported: {1}");
        Add(1444, "无法打开该文件，或文件里没有分享码", "The file cannot be read, or holds no share code");
        Add(1445, "为关卡命名", "Name this level");
        // Custom levels: the editor's "can it be won?"
        Add(1650, "能通关吗？", "Can it be won?");
        Add(1651, "正在检查能否通关...", "Checking whether it can be won...");
        Add(1652, "可以通关：{0} 步", "Winnable in {0} steps");
        Add(1653, "可以通关：{0} 步（也许更少）", "Winnable in {0} steps (maybe fewer)");
        Add(1654, "无法通关：标出的黄色箱子到不了槽位", "Cannot be won: the marked yellow box can reach no groove");
        Add(1655, "无法通关", "Cannot be won");
        Add(1656, "无法通关：需要玩家起点、3 个黄色箱子和 3 个槽位", "Cannot be won: it needs a player start, 3 yellow boxes and 3 grooves");
        Add(1657, "无法判断能否通关", "Could not decide whether it can be won");
        Add(1658, "已保存，但这个关卡无法通关", "Saved, but this level cannot be won");
        // Tutorial captions
        Add(1700, "向下滑动（或按 {0}，手柄 {1}）向下走", "Swipe down (or press {0}; pad {1}) to walk down");
        Add(1701, "前面是木箱：按「打碎」（{0}，手柄 {1}）把它打碎", "A box is ahead: press Break ({0}; pad {1}) to smash it");
        Add(1702, "路通了，继续向下走", "The way is clear: walk on down");
        Add(1703, "向右滑动，朝黄色箱子走去", "Swipe right to walk towards the yellow box");
        Add(1704, "按「推动」（{0}，手柄 {1}）把黄箱推进凹槽", "Push ({0}; pad {1}) slides the yellow box into its groove");
        Add(1705, "向上滑动，往上走", "Swipe up to walk up");
        Add(1706, "向左滑动，面向那排箱子", "Swipe left to face the row of boxes");
        Add(1707, "按「连推」（{0}，手柄 {1}）把一整排箱子推到底", "Press Slide ({0}; pad {1}) to push the whole row as far as it goes");
        Add(1708, "再按「推动」，把最后一个黄箱推进凹槽", "Press Push once more for the last yellow box");
        Add(1709, "门开了！向右走进门里", "The door is open! Walk right through it");
        Add(1710, "走到手指指着的格子", "Walk to the cell under the finger");
        Add(1711, "转向手指滑动的方向", "Turn the way the finger slides");

        // Replays of best runs
        Add(1900, "观看最佳", "Watch best run");
        Add(1901, "这段回放录制时关卡的内容与现在不同(关卡已被修改),无法播放。", "This replay was recorded on a different version of the level (it was edited since), so it cannot be played.");
        Add(1902, "这段回放的关卡已不存在。", "The level of this replay no longer exists.");
        Add(1903, "这段回放已损坏,无法播放。", "This replay is damaged and cannot be played.");
        Add(1904, "回放  {0}x", "Replay  {0}x");
        Add(1905, "已暂停", "Paused");
        Add(1906, "空格: 暂停", "Space: pause");
        Add(1907, "帧 {0} / {1}", "frame {0} / {1}");
        Add(1908, "F: 加速", "F: speed");
        Add(1909, "Esc: 离开", "Esc: leave");
        Add(1910, "按键设置", "Controls");
        Add(1911, "向上走", "Walk up");
        Add(1912, "向下走", "Walk down");
        Add(1913, "向左走", "Walk left");
        Add(1914, "向右走", "Walk right");
        Add(1915, "打碎", "Break");
        Add(1916, "推动", "Push");
        Add(1917, "连推", "Slide");
        Add(1918, "暂停", "Pause");
        Add(1919, "请按下新的按键或手柄按钮(Esc 取消)", "Press the new key or pad button (Esc cancels)");
        Add(1920, "恢复默认", "Reset to defaults");
        Add(1921, "返回", "Back");
        Add(1922, "更改", "Change");
        Add(1923, "选择一个按键来更改它;已被占用的按键会互换", "Choose a key to change it; a key already in use swaps places");
        // The board's action buttons, named as the tutorial names them
        Add(1712, "打碎", "Break");
        Add(1713, "推动", "Push");
        Add(1714, "连推", "Slide");

        // Key map in the settings list, the controls screen's keys, the quit question
        Add(1930, "移动:{0};手柄:{1}(按住连续行走)", "Move: {0}; pad: {1} (hold to walk on)");
        Add(1931, "移动:方向键或 W A S D,十字键或左摇杆(按住连续行走)", "Move: arrows or W A S D, d-pad or stick (hold to walk on)");
        Add(1932, "打碎箱子:{0}(手柄:{1})", "Break the box ahead: {0} (pad: {1})");
        Add(1933, "推动箱子:{0}(手柄:{1})", "Push the box ahead: {0} (pad: {1})");
        Add(1934, "连推整排:{0}(手柄:{1})", "Push the whole row: {0} (pad: {1})");
        Add(1935, "暂停:{0}(手柄:{1});菜单、关闭提示:Esc", "Pause: {0} (pad: {1}); menu, close a tip: Esc");
        Add(1936, "方向键 / 十字键:移动   Enter / A:选择   Esc / B:返回", "Arrows / D-pad: move   Enter / A: choose   Esc / B: back");
        Add(1937, "要退出 Tarnwick 吗?", "Quit Tarnwick?");
    }

    /// <summary>The pair of <paramref name="id"/>, or null for an id not in the table.</summary>
    public LanguageItem? GetLanguageItem(int id) => mLanguageItemDic.TryGetValue(id, out var item) ? item : null;

    private void Add(int id, string chinese, string english) => mLanguageItemDic.Add(id, new LanguageItem(chinese, english));
}
