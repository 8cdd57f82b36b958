namespace Tarnwick.Tests.Scenario;

/// <summary>A scenario that did not go as written; the message names the step it failed in.</summary>
public sealed class ScenarioException : Exception
{
    public ScenarioException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
