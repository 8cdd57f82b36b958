namespace Tarnwick.Core;

/// <summary>A listener on the message bus: one argument, no result.</summary>
public delegate void Callback<T>(T arg1);
