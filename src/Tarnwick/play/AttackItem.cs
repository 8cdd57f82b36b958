namespace Tarnwick.Play;

/// <summary>A cell covered by an area attack: the covered cell, the cell of the attack's source, and a kind tag.</summary>
public sealed class AttackItem
{
    public int mAttackIndex;
    public int mObstacleIndex;
    public int type;

    public void Reset()
    {
        mAttackIndex = 0;
        mObstacleIndex = 0;
        type = 0;
    }
}
