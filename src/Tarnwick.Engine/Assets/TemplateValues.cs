/*
 * Converts JSON values to the .NET types that component properties use, for both TemplateParser
 * and TemplateBuilder. Convert picks a branch by the target type and calls itself for list items,
 * and MakeList turns the collected items into the array or list the property wants. Node and
 * component references do not go through Convert: IsReference picks them out, and the builder
 * resolves them and calls MakeList itself. A value of the wrong shape gives a FormatException, or
 * null from ReadFloats, and the caller adds where it happened.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Tarnwick.Engine.Assets;

/// <summary>Turns template JSON values into property values of the property's own type.</summary>
internal static class TemplateValues
{
    /// <summary>
    /// Both bounds are inclusive, and null stands for any wrong shape so that callers can word
    /// their own error. With 2 and 3, [1, 2] and [1, 2, 3] pass, while [1] and [1, "2"] give null.
    /// </summary>
    public static float[]? ReadFloats(JsonElement e, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            return null;
        }

        var n = e.GetArrayLength();
        if (n < min || n > max)
        {
            return null;
        }

        var result = new float[n];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
            {
                return null;
            }

            result[i++] = item.GetSingle();
        }

        return result;
    }

    /// <summary>Node and component references (and lists of them) are paths resolved after the tree is built.</summary>
    public static bool IsReference(Type type)
    {
        // Node, Node[] and List<Node> all count, and so do Component and the types derived from
        // it. Such types must be caught before Convert, which has no branch for them.
        var element = ElementType(type) ?? type;
        return element == typeof(Node) || typeof(Component).IsAssignableFrom(element);
    }

    /// <summary>
    /// Null means the type is not a list. Just arrays and List&lt;T&gt; itself qualify, so a
    /// property declared as IReadOnlyList&lt;T&gt; is treated as a single value and ends at
    /// Convert's last throw.
    /// </summary>
    public static Type? ElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }

        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    /// <summary>The value as <paramref name="type"/>; a <see cref="FormatException"/> says what was expected.</summary>
    public static object? Convert(JsonElement e, Type type, Func<string, Sprite?>? sprites)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Null suits reference types and nullable value types: an int? property becomes empty,
            // while an int property fails.
            return !type.IsValueType || underlying != null ? null : throw new FormatException($"null is not a {type.Name}");
        }

        // From here int? is handled as int, since a boxed int can be assigned to either.
        type = underlying ?? type;
        if (type == typeof(string))
        {
            return e.ValueKind == JsonValueKind.String ? e.GetString() : throw new FormatException("expected a string");
        }

        if (type == typeof(bool))
        {
            return e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new FormatException("expected true or false"),
            };
        }

        if (type.IsEnum)
        {
            // Enum.TryParse also accepts digits and comma-separated names, so IsDefined is needed
            // to refuse text that yields no declared member.
            if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), ignoreCase: true, out var value)
                && Enum.IsDefined(type, value))
            {
                return value;
            }

            // A number is not checked against the declared members, which lets a combination of
            // flags be given as its numeric value.
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var number))
            {
                return Enum.ToObject(type, number);
            }

            throw new FormatException($"expected one of {string.Join(", ", Enum.GetNames(type))}");
        }

        if (type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(long))
        {
            if (e.ValueKind != JsonValueKind.Number)
            {
                throw new FormatException("expected a number");
            }

            if (type == typeof(int))
            {
                // A fraction such as 2.5 or a number outside the range of int fails here instead
                // of being rounded or cut.
                return e.TryGetInt32(out var i) ? i : throw new FormatException("expected a whole number");
            }

            if (type == typeof(long))
            {
                return e.TryGetInt64(out var l) ? l : throw new FormatException("expected a whole number");
            }

            // The cast to object keeps the conditional from widening the float to double. A boxed
            // double would be refused when reflection sets it on a float property.
            return type == typeof(float) ? (object)e.GetSingle() : e.GetDouble();
        }

        if (type == typeof(Color))
        {
            return ReadColor(e);
        }

        if (type == typeof(Vector2))
        {
            var v = ReadFloats(e, 2, 2) ?? throw new FormatException("expected [x, y]");
            return new Vector2(v[0], v[1]);
        }

        if (type == typeof(Vector3))
        {
            var v = ReadFloats(e, 2, 3) ?? throw new FormatException("expected [x, y] or [x, y, z]");
            return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0f);
        }

        if (type == typeof(Vector4))
        {
            var v = ReadFloats(e, 4, 4) ?? throw new FormatException("expected [x, y, z, w]");
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        if (type == typeof(RectF))
        {
            var v = ReadFloats(e, 4, 4) ?? throw new FormatException("expected [x, y, width, height]");
            return new RectF(v[0], v[1], v[2], v[3]);
        }

        if (type == typeof(Sprite))
        {
            // An unknown sprite leaves the property empty: it draws nothing rather than failing the panel.
            return e.ValueKind == JsonValueKind.String ? sprites?.Invoke(e.GetString()!) : throw new FormatException("expected a sprite name");
        }

        // Items follow the same rules as single values, so [[1, 2], [3, 4]] fills a List<Vector2>.
        // An empty JSON list gives an empty collection, not null.
        var element = ElementType(type);
        if (element != null)
        {
            if (e.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException("expected a list");
            }

            var items = new List<object?>();
            foreach (var item in e.EnumerateArray())
            {
                items.Add(Convert(item, element, sprites));
            }

            return MakeList(type, element, items);
        }

        throw new FormatException($"properties of type {type.Name} cannot be set from a template");
    }

    /// <summary>
    /// Expects a type that ElementType accepts and items already of the element type; a non-null
    /// item of an unrelated type makes the array or list throw.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067",
        Justification = "List<T> keeps its public parameterless constructor whenever the type is kept at all, and a property's type is kept with the property.")]
    public static object MakeList(Type type, Type element, List<object?> items)
    {
        if (type.IsArray)
        {
            // The array type itself is the property's type, so Native AOT has it; no new array type is made here.
            var array = Array.CreateInstanceFromArrayType(type, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }

            return array;
        }

        // The non-generic IList lets items be added without knowing T at compile time, and it
        // checks the type of each item as it is added.
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var item in items)
        {
            list.Add(item);
        }

        return list;
    }

    private static Color ReadColor(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            // The length counts the '#', so 7 means six digits and 9 means eight. IsHex comes
            // first because NumberStyles.HexNumber also allows spaces at the ends, which would let
            // "# 12345" through.
            if (s.Length is 7 or 9 && s[0] == '#' && IsHex(s.AsSpan(1))
                && uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgba))
            {
                // Six digits are moved up a byte and given full alpha: "#336699" becomes
                // 0x336699FF. Eight digits already end in their alpha and pass unchanged.
                return Color.FromRgba(s.Length == 7 ? (rgba << 8) | 0xFF : rgba);
            }
        }
        else if (ReadFloats(e, 3, 4) is { } v)
        {
            // Without a fourth number alpha is 1, so [1, 0.5, 0] is opaque. The numbers are passed
            // on as written, with no clamping here.
            return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
        }

        throw new FormatException("expected a colour \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a]");
    }

    /// <summary>
    /// An empty span would give true, but the caller's length test means that six or eight
    /// characters arrive.
    /// </summary>
    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}
