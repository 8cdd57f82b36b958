using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.Level;

/// <summary>One level on the level selection: its number, its best time and score once won, the lock and the mark of
/// all achievements done.</summary>
public class UILevelItem : UIBase
{
    public const int COMMOND_LEVEL_LANGUAGE_BEST_TIME = 1302;
    public const int COMMOND_LEVEL_LANGUAGE_BEST_SCORE = 1303;
    /// <summary>"Assisted": a best record set at a slower game speed.</summary>
    public const int COMMOND_LEVEL_LANGUAGE_ASSISTED = 2347;
    public const int COMMOND_LEVEL_LANGUAGE_WATCH = 1900;

    private int mId = -1;
    private Node? mLock;
    private Node? mComplete;
    private Text? mLevelId;
    private Text? mBestTime;
    private Text? mBestScore;
    private int mShownTime = int.MinValue;
    private int mShownScore = int.MinValue;
    private bool mShownAssisted;
    private Node? mWatch;

    public int GetId => mId;
    public Node? GetLock => mLock;
    public Node? GetComplete => mComplete;
    public Text? GetBestTime => mBestTime;
    public Text? GetBestScore => mBestScore;
    public Button? GetItemButton => Node.GetComponent<Button>();

    /// <summary>The "Watch best run" button under the item, shown on a won level that kept a replay.</summary>
    public Node? GetWatch => mWatch;

    /// <summary>Adds the "Watch best run" button under the item, hidden until the level has a replay.</summary>
    public void AddWatch(Action onClick)
    {
        Node node = Node.AddChild("Watch");
        node.SizeDelta = new System.Numerics.Vector2(196, 38);
        node.LocalPosition = new System.Numerics.Vector3(0, -126, 0);
        var face = node.AddComponent<Image>();
        face.DrawWhenEmpty = true;
        face.Color = Palette.Teal;
        var button = node.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        AddCaption(node, new System.Numerics.Vector2(0, 2), new System.Numerics.Vector2(190, 36), 24, COMMOND_LEVEL_LANGUAGE_WATCH);
        mWatch = node;
        node.SetActive(false);
    }

    public void SetWatch(bool shown) => NodeEnable(mWatch, shown);

    /// <summary>Binds the item to level <paramref name="id"/>; the marks keep their template state until refreshed.</summary>
    public void Init(int id)
    {
        mId = id;
        mLock = GetNode(Node, "Lock");
        mComplete = GetNode(Node, "Complete");
        mLevelId = GetText(Node, "LevelId", false);
        mBestTime = GetText(Node, "BestTime", true);
        mBestScore = GetText(Node, "BestScore", true);
        UpdateText(mLevelId, id.ToString(CultureInfo.InvariantCulture));
        ShowBest(-1, -1);
    }

    public void SetLock(bool locked) => NodeEnable(mLock, locked);

    public void SetComplete(bool complete) => NodeEnable(mComplete, complete);

    /// <summary>
    /// The best time (seconds) and score under the number; hidden while the level has no win. A record set at a
    /// slower game speed says so in place of its score.
    /// </summary>
    public void ShowBest(int time, int score, bool assisted = false)
    {
        bool won = time >= 0;
        NodeEnable(mBestTime?.Node, won);
        NodeEnable(mBestScore?.Node, won && (score >= 0 || assisted));
        if (!won || (time == mShownTime && score == mShownScore && assisted == mShownAssisted))
        {
            return;
        }

        mShownTime = time;
        mShownScore = score;
        mShownAssisted = assisted;
        string clock = string.Create(CultureInfo.InvariantCulture, $"{time / 60}:{time % 60:00}");
        UpdateTextLanguage(mBestTime, COMMOND_LEVEL_LANGUAGE_BEST_TIME, clock);
        if (assisted)
        {
            UpdateTextLanguage(mBestScore, COMMOND_LEVEL_LANGUAGE_ASSISTED);
        }
        else
        {
            UpdateTextLanguage(mBestScore, COMMOND_LEVEL_LANGUAGE_BEST_SCORE, score);
        }
    }
}
