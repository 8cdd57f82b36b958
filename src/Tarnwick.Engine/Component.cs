using System.Collections;

namespace Tarnwick.Engine;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. Override <see cref="Update"/> for per-frame work (called for enabled
/// components of active nodes under the host's scene), <see cref="Awake"/> for set-up when added, and
/// <see cref="OnCloned"/> to deep-copy reference fields when a template is instantiated.
/// </summary>
public abstract class Component
{
    private bool _destroyed;

    /// <summary>The node this component is attached to; set before <see cref="Awake"/> runs.</summary>
    public Node Node { get; internal set; } = null!;

    public bool Enabled { get; set; } = true;

    public bool IsDestroyed => _destroyed;

    /// <summary>Engine-wide unique id of the component's node, which is what text registries key on.</summary>
    public int GetInstanceID() => Node.InstanceId;

    internal void InvokeAwake() => Awake();

    internal void InvokeDestroy()
    {
        if (_destroyed)
        {
            return;
        }

        _destroyed = true;
        OnDestroy();
    }

    internal void InvokeUpdate() => Update();

    protected virtual void Awake()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called on the copy after a whole tree was copied; remap node and component references here.</summary>
    protected internal virtual void OnCloned(CloneContext context)
    {
    }

    internal Component CloneFor(Node node)
    {
        var copy = (Component)MemberwiseClone();
        copy.Node = node;
        copy._destroyed = false;
        return copy;
    }

    /// <summary>
    /// Starts a resumable routine. It runs at once up to its first yield, then once per frame after the component
    /// updates: <c>yield return null</c> waits a frame, yielding an <see cref="IOperation"/> waits until it is done,
    /// yielding another enumerator runs it to its end first. It stops when the node is destroyed and pauses while
    /// the node is inactive.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var host = GameHost.Current ?? throw new InvalidOperationException("Routines need a running GameHost.");
        return host.Routines.Start(this, routine);
    }

    public void StopAllRoutines() => GameHost.Current?.Routines.StopAll(this);
}
