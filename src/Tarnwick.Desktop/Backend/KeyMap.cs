/*
 * Builds, once in the static constructor, two parallel arrays that pair an engine key with the
 * Raylib key it is read from. Index i in one array belongs to index i in the other, so a reader
 * walks both together. The pairs are gathered in one list first, which keeps the arrays equal in
 * length and order.
 */
using Raylib_cs;
using Tarnwick.Engine.Input;

namespace Tarnwick.Desktop.Backend;

/// <summary>The engine's keys and the Raylib keys they come from.</summary>
public static class KeyMap
{
    public static readonly Key[] Keys;
    public static readonly KeyboardKey[] RaylibKeys;

    static KeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            // Adds the same offset to both enums, so it holds only while each numbers its letters
            // consecutively: i = 2 pairs Key.C with KeyboardKey.C. The digit and function key
            // loops rest on the same rule.
            list.Add(((Key)((int)Key.A + i), KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            list.Add(((Key)((int)Key.D0 + i), KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            list.Add(((Key)((int)Key.F1 + i), KeyboardKey.F1 + i));
        }

        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        // Enter is listed a second time for the keypad, so Keys holds duplicates and a search by
        // engine key that stops at the first match would miss this entry.
        list.Add((Key.Enter, KeyboardKey.KpEnter));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Delete, KeyboardKey.Delete));
        list.Add((Key.Home, KeyboardKey.Home));
        list.Add((Key.End, KeyboardKey.End));
        list.Add((Key.PageUp, KeyboardKey.PageUp));
        list.Add((Key.PageDown, KeyboardKey.PageDown));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        list.Add((Key.Minus, KeyboardKey.Minus));
        list.Add((Key.Equal, KeyboardKey.Equal));
        list.Add((Key.Comma, KeyboardKey.Comma));
        list.Add((Key.Period, KeyboardKey.Period));

        Keys = new Key[list.Count];
        RaylibKeys = new KeyboardKey[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            (Keys[i], RaylibKeys[i]) = list[i];
        }
    }
}
