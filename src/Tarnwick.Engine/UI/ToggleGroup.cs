namespace Tarnwick.Engine.UI;

/// <summary>Makes its toggles a set of radio buttons: at most one is on, and one stays on unless <see cref="AllowSwitchOff"/>.</summary>
public sealed class ToggleGroup : Component
{
    private List<Toggle>? _toggles;

    // A copied group shares its template's list after the member-wise copy; the owner mark tells it to start its own.
    private ToggleGroup? _listOwner;

    public bool AllowSwitchOff { get; set; }

    public int Count => Toggles.Count;

    private List<Toggle> Toggles
    {
        get
        {
            if (_toggles == null || _listOwner != this)
            {
                _toggles = new List<Toggle>();
                _listOwner = this;
            }

            return _toggles;
        }
    }

    public bool AnyTogglesOn()
    {
        var list = Toggles;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].IsOn)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first toggle of the group that is on, or null.</summary>
    public Toggle? ActiveToggle()
    {
        var list = Toggles;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].IsOn)
            {
                return list[i];
            }
        }

        return null;
    }

    /// <summary>Turns every member off, even when the group does not allow switching off.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        var list = Toggles;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].TurnOffFromGroup(notify);
        }
    }

    internal void Register(Toggle toggle)
    {
        var list = Toggles;
        if (!list.Contains(toggle))
        {
            list.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => Toggles.Remove(toggle);

    internal bool AnyOtherOn(Toggle toggle)
    {
        var list = Toggles;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] != toggle && list[i].IsOn)
            {
                return true;
            }
        }

        return false;
    }

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        var list = Toggles;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] != on)
            {
                list[i].TurnOffFromGroup(notify);
            }
        }
    }

    protected internal override void OnCloned(CloneContext context) => _ = Toggles;
}
