using System.Globalization;
using Tarnwick.Core;
using Tarnwick.Engine;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.UI;

/// <summary>
/// Owns the canvas with its three panel layers, the full-screen mask with the waiting spinner, and the registry of
/// texts that follow the language. Panels are made here from their templates, once per class.
/// </summary>
public sealed class UIManager : Component
{
    private static readonly System.Numerics.Vector3 mWaitEuler = new(0, 0, 30);
    private const float WaitInterval = 0.05f;

    private static UIManager? sCurrent;
    private static LanguageManager? sFallbackLanguages;

    private Node? canvas;
    private Node?[] root = Array.Empty<Node?>();
    private Node? mMask;
    private Node? mWaiting;
    private Timer? mWaitingTimer;
    private float mScaleX = 1f;
    private float mScaleY = 1f;
    private readonly List<string> mPanelName = new();
    private readonly Dictionary<int, TextItem> mTextItemDic = new();
    private readonly List<int> mTextKeys = new();
    private GameHost? mHost;

    /// <summary>The UI manager of the running game, for the shared lookups of <see cref="UIBase"/>.</summary>
    internal static UIManager? Current => sCurrent;

    /// <summary>The text table: the language module's once it exists, else a table of its own.</summary>
    internal static LanguageManager Languages =>
        GameRootManager.FindInstance?.FindLanguageModule?.mManager ?? (sFallbackLanguages ??= new LanguageManager());

    /// <summary>Canvas units per screen pixel across; follows the window's size.</summary>
    public float GetScaleX => mScaleX;

    public float GetScaleY => mScaleY;

    public Node? GetCanvas => canvas;

    public Node? GetMask => mMask;

    public Node? GetWaiting => mWaiting;

    public IReadOnlyList<string> GetPanelNames => mPanelName;

    public int GetTextItemNum => mTextItemDic.Count;

    public Node? GetLayer(int layer) => (uint)layer < (uint)root.Length ? root[layer] : null;

    public void Init()
    {
        sCurrent = this;
        var consts = GameRootManager.FindInstance?.FindConstManager;
        root = new Node?[consts?.GetPanelLayerCount ?? 3];

        canvas = Node.Find("Canvas");
        mMask = canvas?.Find("Mask");
        mWaiting = mMask?.Find("Waiting");
        mWaitingTimer = new Timer { SetInterval = WaitInterval };

        mHost = GameHost.Current;
        if (mHost != null)
        {
            SetScale(mHost.Viewport);
            mHost.ViewportChanged += SetScale;
        }

        if (canvas != null)
        {
            root[consts?.GetPanelFirstLayer ?? 0] = canvas.Find("First");
            root[consts?.GetPanelSecondLayer ?? 1] = canvas.Find("Second");
            root[consts?.GetPanelThirdLayer ?? 2] = canvas.Find("Third");
        }
    }

    protected override void OnDestroy()
    {
        if (mHost != null)
        {
            mHost.ViewportChanged -= SetScale;
        }

        if (sCurrent == this)
        {
            sCurrent = null;
        }
    }

    // The canvas keeps its aspect to the window (it widens rather than stretches), so one factor holds for both axes; it is read
    // again whenever the window changes size, or a swipe threshold would be measured in stale units.
    private void SetScale(CanvasViewport viewport)
    {
        var unitsPerPixel = 1f / viewport.Scale;
        mScaleX = unitsPerPixel;
        mScaleY = unitsPerPixel;
    }

    /// <summary>
    /// Makes the panel <typeparamref name="T"/> from the template named after its class, hidden, on
    /// <paramref name="layer"/>. Each class is made once: a second call, a missing template or layer, or a template
    /// that does not build answer null (the last three with a log line), and the module then has no panel.
    /// </summary>
    public T? CreatePanel<T>(int layer)
        where T : UIBasePanel, new()
    {
        var name = typeof(T).Name;
        if (mPanelName.Contains(name))
        {
            return null;
        }

        mPanelName.Add(name);
        var assets = GameRootManager.FindInstance?.GetAssetsManager;
        var template = assets?.GetTemplate(name);
        if (template == null)
        {
            GameLog.Write($"No template '{name}' is loaded; the panel is not made.");
            return null;
        }

        var parent = GetLayer(layer);
        if (parent == null)
        {
            GameLog.Write($"Panel '{name}' asks for layer {layer}, which the canvas does not have.");
            return null;
        }

        SpriteAtlas? atlas = null;
        mHost?.Atlases.Request(AssetsManager.StaticSpritesName, a => atlas = a);
        var sprites = GameRootManager.FindInstance?.FindSpriteManager;
        if (!template.TryBuild(n => atlas?.GetSprite(n) ?? sprites?.GetSprite(n), out var copy, out var error))
        {
            GameLog.Write($"Template '{name}' does not build: {error}");
            return null;
        }

        copy!.Name = name;
        copy.SetParent(parent, keepLocalLayout: true);
        copy.SetActive(false);
        var panel = copy.AddComponent<T>();
        panel.Init();
        assets!.RemoveTemplate(name);
        return panel;
    }

    public void ShowMask(bool lShowWait)
    {
        mMask?.SetActive(true);
        if (lShowWait)
        {
            ShowWait();
        }
    }

    public void HideMask()
    {
        HideWait();
        mMask?.SetActive(false);
    }

    private void ShowWait()
    {
        if (mWaiting == null || mWaitingTimer == null)
        {
            return;
        }

        mWaiting.SetActive(true);
        mWaitingTimer.SetInterval = WaitInterval;
        mWaitingTimer.SetCallBack = UpdateWait;
        GameRootManager.FindInstance?.FindTimerManager?.AddTimer(mWaitingTimer);
    }

    private void UpdateWait()
    {
        if (mWaiting != null)
        {
            mWaiting.LocalEulerAngles -= mWaitEuler;
        }
    }

    private void HideWait()
    {
        if (mWaiting == null || !mWaiting.ActiveSelf)
        {
            return;
        }

        mWaiting.SetActive(false);
        if (mWaitingTimer != null)
        {
            GameRootManager.FindInstance?.FindTimerManager?.RemoveTimer(mWaitingTimer);
        }
    }

    public void AddTextItemDic(int id, TextItem item) => mTextItemDic[id] = item;

    public TextItem? GetTextItem(int id) => mTextItemDic.GetValueOrDefault(id);

    internal TextItem? FindTextItem(Engine.UI.Text text)
    {
        var item = mTextItemDic.GetValueOrDefault(text.GetInstanceID());
        return item != null && item.t == text ? item : null;
    }

    /// <summary>
    /// Rewrites every registered text in <paramref name="language"/> (0 Chinese, 1 English, anything else empty),
    /// with its values filled in again. A text without an id (never set, or given a plain string) is left as it is.
    /// </summary>
    public void UpdateAllText(int language)
    {
        var consts = GameRootManager.FindInstance?.FindConstManager;
        var chinese = consts?.GetChinese ?? 0;
        var english = consts?.GetEnglish ?? 1;
        var languages = Languages;

        mTextKeys.Clear();
        mTextKeys.AddRange(mTextItemDic.Keys);
        for (var i = 0; i < mTextKeys.Count; i++)
        {
            var key = mTextKeys[i];
            var item = mTextItemDic[key];
            if (item.t.IsDestroyed)
            {
                mTextItemDic.Remove(key);
                continue;
            }

            var entry = languages.GetLanguageItem(item.id);
            if (entry == null)
            {
                continue;
            }

            var format = language == chinese ? entry.chinese : language == english ? entry.english : string.Empty;
            item.t.Content = item.mIntArgCount > 0
                ? FillNumbers(format, item.mIntArgCount, item.mIntArg0, item.mIntArg1)
                : Fill(format, item.mArgs);
        }
    }

    /// <summary>The text with the values filled in; a text that does not match its values is shown as it stands.</summary>
    /// <summary>As <see cref="Fill"/> for one or two whole numbers, through the kept strings.</summary>
    internal static string FillNumbers(string format, int count, int a, int b)
    {
        if (format.Length == 0)
        {
            return format;
        }

        return count == 1 ? TextCache.Format(format, a) : TextCache.Format(format, a, b);
    }

    internal static string Fill(string format, object?[]? args)
    {
        if (args == null || args.Length == 0 || format.Length == 0)
        {
            return format;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
