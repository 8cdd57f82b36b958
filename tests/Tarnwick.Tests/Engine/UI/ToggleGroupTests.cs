/*
 * Checks the rules a ToggleGroup puts on its toggles: turning one on turns the others off, and the
 * last one on cannot be switched off unless AllowSwitchOff is set. The constructor puts T0, T1 and
 * T2 in one group with T0 on, and _log records their changes as name and new state, in the order
 * they are heard.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Tests.Scenario;

namespace Tarnwick.Tests.Engine.UI;

public sealed class ToggleGroupTests : ScenarioTest
{
    private readonly List<string> _log = new();
    private readonly ToggleGroup _group;
    private readonly Toggle[] _toggles = new Toggle[3];

    public ToggleGroupTests()
    {
        var canvas = UiFixture.Canvas(Root);
        _group = canvas.AddComponent<ToggleGroup>();
        for (var i = 0; i < 3; i++)
        {
            var node = UiFixture.Box(canvas, "T" + i, -300 + 300 * i, 0, 200, 80);
            node.AddComponent<Image>();
            var check = UiFixture.Box(node, "Check", 0, 0, 40, 40).AddComponent<Image>();
            var toggle = node.AddComponent<Toggle>();
            toggle.Checkmark = check;
            toggle.IsOn = i == 0;
            toggle.Group = _group;
            var name = node.Name;
            // Attached after IsOn and Group are set, so the setup leaves _log empty.
            toggle.OnValueChanged.AddListener(on => _log.Add(name + ":" + on));
            _toggles[i] = toggle;
        }
    }

    [Fact]
    public void Clicking_a_toggle_turns_the_others_off_first_and_the_last_one_on_stays_on()
    {
        Click("Canvas/T1");
        Assert.Equal(new[] { "T0:False", "T1:True" }, _log);
        Assert.Equal(_toggles[1], _group.ActiveToggle());
        Assert.False(_toggles[0].Checkmark!.Enabled);
        Assert.True(_toggles[1].Checkmark!.Enabled);

        _log.Clear();
        // Neither a click nor code can turn off the only active toggle, and the refused attempts
        // raise no change event.
        Click("Canvas/T1");
        _toggles[1].IsOn = false;
        Assert.Empty(_log);
        Assert.True(_toggles[1].IsOn);

        _group.AllowSwitchOff = true;
        Click("Canvas/T1");
        Assert.Equal(new[] { "T1:False" }, _log);
        Assert.False(_group.AnyTogglesOn());
    }

    [Fact]
    public void A_toggle_that_is_not_interactable_ignores_clicks()
    {
        // T2 would otherwise turn on and push T0 off, leaving two log entries.
        _toggles[2].Interactable = false;
        Click("Canvas/T2");
        Assert.Empty(_log);
        Assert.True(_toggles[0].IsOn);
    }
}
