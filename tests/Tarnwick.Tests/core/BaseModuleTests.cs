/*
 * Checks how BaseModule sets up its manager and its message listeners, using a probe manager and a
 * probe module that write to one static log. The constructor and Dispose both clear the static
 * event table, because modules register there and a leftover listener would hear the next test's
 * messages.
 */
using Tarnwick.Core;

namespace Tarnwick.Tests.Core;

public sealed class BaseModuleTests : IDisposable
{
    private static readonly List<string> Log = new();

    public BaseModuleTests()
    {
        DispatchInternal.eventTable.Clear();
        Log.Clear();
    }

    public void Dispose() => DispatchInternal.eventTable.Clear();

    private sealed class ProbeManager : BaseManager
    {
        public override void InitConfig() => Log.Add("manager config");
    }

    private sealed class ProbeModule : BaseModule<ProbeManager>
    {
        public List<object?> Received { get; } = new();

        protected override void InitListeners()
        {
            // Testing mManager here, not after construction, records whether the manager already
            // existed at the moment the listeners were registered.
            Log.Add(mManager == null ? "listeners without manager" : "listeners");
            RegisterModuleMessage("probe", OnProbe);
        }

        public void Unregister() => RemoveModuleMessage("probe", OnProbe);

        private void OnProbe(object? data) => Received.Add(data);

        public override void Dispose()
        {
        }

        public override void CreatePanels()
        {
        }
    }

    [Fact]
    public void A_module_builds_its_manager_before_registering_its_listeners()
    {
        _ = new ProbeModule();

        Assert.Equal(["manager config", "listeners"], Log);
    }

    [Fact]
    public void Module_messages_carry_nothing_or_a_boxed_value_to_every_listening_module()
    {
        var first = new ProbeModule();
        var second = new ProbeModule();

        first.SendModuleMessage("probe", null);
        second.SendModuleMessage("probe", 101);
        first.Unregister();
        second.SendModuleMessage("probe", 7);

        // A sender also hears its own message, so second holds its own 101 and 7; first misses
        // just the 7, sent after it unregistered.
        Assert.Equal([null, 101], first.Received);
        Assert.Equal([null, 101, 7], second.Received);
    }
}
