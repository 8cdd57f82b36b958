namespace Tarnwick.Engine.UI;

/// <summary>
/// An on/off control. A click flips it; in a <see cref="ToggleGroup"/> turning one on turns the others off first
/// (their listeners hear false before this one hears true), and the last one on stays on unless the group allows
/// switching off. <see cref="Checkmark"/>, when set, is drawn only while the toggle is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Image? _checkmark;

    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public Image? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }

            _group?.Unregister(this);
            _group = value;
            if (value != null)
            {
                value.Register(this);
                if (_isOn)
                {
                    value.TurnOthersOff(this, notify: true);
                }
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void IPointerClickHandler.PointerClick(in PointerEvent e)
    {
        if (IsInteractable())
        {
            IsOn = !_isOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        if (!value && _group is { AllowSwitchOff: false } && !_group.AnyOtherOn(this))
        {
            return;
        }

        _isOn = value;
        if (value)
        {
            _group?.TurnOthersOff(this, notify);
        }

        ShowCheckmark();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>The group turns a member off whatever its own switch-off rule says.</summary>
    internal void TurnOffFromGroup(bool notify)
    {
        if (!_isOn)
        {
            return;
        }

        _isOn = false;
        ShowCheckmark();
        if (notify)
        {
            OnValueChanged.Invoke(false);
        }
    }

    private void ShowCheckmark()
    {
        if (_checkmark != null)
        {
            _checkmark.Enabled = _isOn;
        }
    }

    protected internal override void OnCloned(CloneContext context)
    {
        OnValueChanged = new UIEvent<bool>();
        _checkmark = context.Map(_checkmark);
        var group = context.Map(_group);
        _group = group;
        group?.Register(this);
    }

    protected override void OnDestroy() => _group?.Unregister(this);
}
