namespace Tarnwick.Core;

// TEMPORARY stand-in so this branch builds; the full table of constants replaces this file at merge.
public class ConstManager
{
    public void Init()
    {
    }
}
