/*
 * Converts one JSON value at a time into a boxed C# value, through a plan object per target type.
 * TryRead handles a non-null element and says whether it fits, and Empty supplies the value for
 * null or for an element that does not fit, as ListPlan does with its items. Plans nest: a list
 * holds the plan of its elements, a nullable wraps another plan, and an enumeration borrows the
 * number plan of its underlying type. The record of mismatches already warned about is the one
 * state that reading changes.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Cardinal.Engine.Diagnostics;

namespace Cardinal.Engine.Net;

public static partial class JsonReader
{
    /// <summary>
    /// Serves as a set: the key is what matters and the bool is never read. Entries are never
    /// removed, so a repeated mismatch stays silent for the life of the process.
    /// </summary>
    private static readonly ConcurrentDictionary<(string, JsonValueKind), bool> Warned = new();

    // Once per member and kind of value: a backend that always sends the wrong kind must not flood the log.
    private static void WarnMismatch(string where, string expected, JsonValueKind found)
    {
        if (Warned.TryAdd((where, found), true))
            Log.Warning($"JsonReader: {where} expects {expected} but the reply holds a {found.ToString().ToLowerInvariant()}; it is left empty.");
    }

    /// <summary>How one JSON value becomes a value of one C# type.</summary>
    private abstract class ValuePlan
    {
        /// <summary>What the plan expects, for warnings.</summary>
        public abstract string Describes { get; }

        /// <summary>The value of an absent or null key: 0, false, "", an empty list, or null.</summary>
        public abstract object? Empty();

        /// <summary>Converts a non-null element; false when it cannot be converted sensibly.</summary>
        public abstract bool TryRead(JsonElement element, out object? value);
    }

    private sealed class StringPlan : ValuePlan
    {
        public static readonly StringPlan Instance = new();

        public override string Describes => "text";

        public override object Empty() => "";

        public override bool TryRead(JsonElement element, out object? value)
        {
            value = element.ValueKind switch
            {
                JsonValueKind.String => element.GetString(),
                // The number as the backend spelled it, so "1.50" stays "1.50".
                JsonValueKind.Number => element.GetRawText(),
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => null,
            };
            return value is not null;
        }
    }

    private sealed class BoolPlan : ValuePlan
    {
        public static readonly BoolPlan Instance = new();

        public override string Describes => "a flag";

        public override object Empty() => false;

        public override bool TryRead(JsonElement element, out object? value)
        {
            // Whatever gives no clear flag ends as null: the number 2, the text "yes" and also an
            // empty string, which NumberPlan would take as zero. Case and surrounding spaces do
            // not matter, so " TRUE " is true.
            bool? flag = element.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.Number when element.TryGetInt32(out var n) && n is 0 or 1 => n == 1,
                JsonValueKind.String => element.GetString()!.Trim().ToLowerInvariant() switch
                {
                    "true" or "1" => true,
                    "false" or "0" => false,
                    _ => null,
                },
                _ => null,
            };
            value = flag;
            return flag is not null;
        }
    }

    private sealed class NumberPlan : ValuePlan
    {
        /// <summary>
        /// One shared plan per supported type. The bounds are decimals because decimal holds the
        /// limits of both long and ulong exactly, which double cannot. The fractional types pass 0,
        /// 0 since TryFractional does not look at the bounds.
        /// </summary>
        private static readonly Dictionary<Type, NumberPlan> Known = new()
        {
            [typeof(int)] = new(typeof(int), whole: true, int.MinValue, int.MaxValue),
            [typeof(long)] = new(typeof(long), whole: true, long.MinValue, long.MaxValue),
            [typeof(short)] = new(typeof(short), whole: true, short.MinValue, short.MaxValue),
            [typeof(byte)] = new(typeof(byte), whole: true, byte.MinValue, byte.MaxValue),
            [typeof(sbyte)] = new(typeof(sbyte), whole: true, sbyte.MinValue, sbyte.MaxValue),
            [typeof(ushort)] = new(typeof(ushort), whole: true, ushort.MinValue, ushort.MaxValue),
            [typeof(uint)] = new(typeof(uint), whole: true, uint.MinValue, uint.MaxValue),
            [typeof(ulong)] = new(typeof(ulong), whole: true, ulong.MinValue, ulong.MaxValue),
            [typeof(float)] = new(typeof(float), whole: false, 0, 0),
            [typeof(double)] = new(typeof(double), whole: false, 0, 0),
            [typeof(decimal)] = new(typeof(decimal), whole: false, 0, 0),
        };

        private readonly Type _type;
        private readonly bool _whole;
        private readonly decimal _min;
        private readonly decimal _max;
        private readonly object _zero;

        private NumberPlan(Type type, bool whole, decimal min, decimal max)
        {
            _type = type;
            _whole = whole;
            _min = min;
            _max = max;
            // Boxed once as the exact target type and reused for each empty value; unboxing copies
            // it, so readers cannot affect one another.
            _zero = Activator.CreateInstance(type)!;
        }

        /// <summary>
        /// Null for a type without an entry. EnumPlan relies on the eight whole-number types being
        /// listed, as those are the underlying types a C# enumeration can have.
        /// </summary>
        public static NumberPlan? For(Type type) => Known.GetValueOrDefault(type);

        public override string Describes => _whole ? $"a whole number ({_type.Name})" : $"a number ({_type.Name})";

        public override object Empty() => _zero;

        public override bool TryRead(JsonElement element, out object? value)
        {
            value = null;
            string? text = element.ValueKind switch
            {
                JsonValueKind.Number => element.GetRawText(),
                JsonValueKind.String => element.GetString()!.Trim(),
                _ => null,
            };
            if (text is null) return false;
            if (text.Length == 0)
            {
                // An empty string is how some backends write "no number": it reads like null.
                value = _zero;
                return true;
            }
            return _whole ? TryWhole(text, out value) : TryFractional(text, out value);
        }

        private bool TryWhole(string text, out object? value)
        {
            value = null;
            // Parsing as decimal lets other spellings of a whole number through: "5.0" gives 5 and
            // "1e3" gives 1000. Text beyond decimal's own range fails here.
            if (!decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)) return false;
            // 5.5 differs from its truncation 5 and is refused, as is 300 for a byte. The range
            // test must come before ChangeType, which throws on overflow instead of returning
            // false.
            if (number != decimal.Truncate(number) || number < _min || number > _max) return false;
            value = Convert.ChangeType(number, _type, CultureInfo.InvariantCulture);
            return true;
        }

        private bool TryFractional(string text, out object? value)
        {
            value = null;
            if (_type == typeof(decimal))
            {
                // Parsed directly, not by way of double, so the value keeps decimal precision.
                if (!decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return false;
                value = d;
                return true;
            }
            // Parsing alone is not proof of a usable number: "1e400" parses as infinity, and the
            // text "NaN" parses too.
            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !double.IsFinite(number))
                return false;
            if (_type == typeof(float))
            {
                // A finite double can still overflow the narrower type: 1e39 becomes infinity as a
                // float.
                var single = (float)number;
                if (!float.IsFinite(single)) return false;
                value = single;
                return true;
            }
            value = number;
            return true;
        }
    }

    private sealed class EnumPlan(Type type) : ValuePlan
    {
        private readonly bool _isFlags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        private readonly NumberPlan _underlying = NumberPlan.For(Enum.GetUnderlyingType(type))!;

        public override string Describes => $"a {type.Name} (number or name)";

        public override object Empty() => Enum.ToObject(type, 0);

        public override bool TryRead(JsonElement element, out object? value)
        {
            value = null;
            if (element.ValueKind == JsonValueKind.String)
            {
                var text = element.GetString()!.Trim();
                // Text starting with a digit or a minus sign, and empty text, falls through to the
                // number plan below, so "3" is read as 3 and "" as zero.
                if (text.Length > 0 && !char.IsAsciiDigit(text[0]) && text[0] != '-')
                {
                    // Names only: Enum.TryParse would also take numbers and lists of names.
                    foreach (var ignoreCase in new[] { false, true })
                        if (Enum.TryParse(type, text, ignoreCase, out var named) && Enum.IsDefined(type, named!))
                        {
                            // Exact case is tried first, so with members Red and RED the text
                            // "RED" finds its own member.
                            value = named;
                            return true;
                        }
                    return false;
                }
            }
            if (!_underlying.TryRead(element, out var number)) return false;
            // The number is already range-checked for the underlying type. Enum.ToObject alone
            // would cut 257 down to 1 for a byte enumeration rather than refuse it.
            var candidate = Enum.ToObject(type, number!);
            // An undefined number is a value the game does not know; flags may combine.
            if (!_isFlags && !Enum.IsDefined(type, candidate)) return false;
            value = candidate;
            return true;
        }
    }

    /// <summary>
    /// Changes just the empty value, so null input gives null where the inner plan would give its
    /// own empty value. A boxed nullable that has a value is the same as the boxed value itself, so
    /// a successful read needs no conversion.
    /// </summary>
    private sealed class NullablePlan(ValuePlan inner) : ValuePlan
    {
        public override string Describes => inner.Describes + " or null";

        public override object? Empty() => null;

        public override bool TryRead(JsonElement element, out object? value) => inner.TryRead(element, out value);
    }

    private sealed class ListPlan(string where, Type elementType, ValuePlan element, bool asArray) : ValuePlan
    {
        private readonly Type _listType = typeof(List<>).MakeGenericType(elementType);

        public override string Describes => $"a list of {element.Describes}";

        /// <summary>
        /// Makes a new list on each call, since lists are mutable and a shared one would carry
        /// changes from one record to another.
        /// </summary>
        public override object Empty() => asArray ? Array.CreateInstance(elementType, 0) : Activator.CreateInstance(_listType)!;

        public override bool TryRead(JsonElement array, out object? value)
        {
            value = null;
            if (array.ValueKind != JsonValueKind.Array) return false;
            // Adding through IList throws if an item is not of the element type, so an element
            // plan must return exactly that type: a boxed short, not an int, for a list of short.
            var list = (IList)Activator.CreateInstance(_listType, array.GetArrayLength())!;
            foreach (var item in array.EnumerateArray())
            {
                // Each item keeps its position: [1, "abc", 3] read as integers gives 1, 0, 3, so
                // indexes still match the reply.
                if (item.ValueKind == JsonValueKind.Null) list.Add(element.Empty());
                else if (element.TryRead(item, out var read)) list.Add(read);
                else
                {
                    WarnMismatch($"an item of {where}", element.Describes, item.ValueKind);
                    list.Add(element.Empty());
                }
            }
            if (!asArray)
            {
                value = list;
                return true;
            }
            var result = Array.CreateInstance(elementType, list.Count);
            list.CopyTo(result, 0);
            value = result;
            return true;
        }
    }
}
