namespace Tarnwick.Engine.UI;

public enum InputContentType : byte
{
    /// <summary>Any printable character.</summary>
    Standard,
    /// <summary>Digits, with one minus sign allowed in front.</summary>
    IntegerNumber,
}
