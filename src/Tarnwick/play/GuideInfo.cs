/*
 * Carries one tutorial step as plain integers from the constructor or the setters to the getters;
 * being a struct, it is copied whole on assignment, so a setter changes only the copy it is called
 * on.
 */
namespace Tarnwick.Play;

/// <summary>One step of the tutorial: where the player must stand and face, and what to hint.</summary>
public struct GuideInfo
{
    private int id;
    private int mConditionIndex;
    private int mConditionDir;
    private int mGuideType;
    private int mOperationDir;
    private int mOperationPress;

    public GuideInfo(int lId, int lConditionIndex, PlayConst.Direction lConditionDir, int lGuideType, PlayConst.Direction lOperationDir, int lOperationPress)
    {
        id = lId;
        mConditionIndex = lConditionIndex;
        // Kept as the enum's number, so a reader must cast before comparing it with a Direction.
        mConditionDir = (int)lConditionDir;
        mGuideType = lGuideType;
        mOperationDir = (int)lOperationDir;
        mOperationPress = lOperationPress;
    }

    public int GetId => id;
    public int SetId { set => id = value; }
    public int GetConditionIndex => mConditionIndex;
    public int SetConditionIndex { set => mConditionIndex = value; }
    public int GetConditionDir => mConditionDir;
    public int SetConditionDir { set => mConditionDir = value; }
    public int GetGuideType => mGuideType;
    public int SetGuideType { set => mGuideType = value; }
    public int GetOperationDir => mOperationDir;
    /// <summary>
    /// Takes a Direction already cast to int, the form the constructor stores, and keeps the number
    /// as given.
    /// </summary>
    public int SetOperationDir { set => mOperationDir = value; }
    public int GetOperationPress => mOperationPress;
    public int SetOperationPress { set => mOperationPress = value; }
}
