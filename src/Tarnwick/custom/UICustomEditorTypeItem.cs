using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Custom;

/// <summary>One editor tool on the tool bar: its picture and its toggle.</summary>
public class UICustomEditorTypeItem : Component
{
    public Image? icon;
    public Toggle? mToggle;
    public int mType;
}
