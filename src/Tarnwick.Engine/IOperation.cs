namespace Tarnwick.Engine;

/// <summary>Something a routine can wait on: it resumes once <see cref="IsDone"/> is true.</summary>
public interface IOperation
{
    bool IsDone { get; }
}
