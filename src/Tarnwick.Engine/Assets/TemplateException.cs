namespace Tarnwick.Engine.Assets;

/// <summary>A template that cannot be parsed or built; the message names the template, the node and the cause.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
