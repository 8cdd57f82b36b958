using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Custom;

/// <summary>One board cell of the editor: its picture and the facing badge of a directed theme block.</summary>
public class UICustomEditorGrid : Component
{
    public Image? mIcon;
    public Node? mDir;
    public Image? mDirImage;
    public int mIndex;
}
