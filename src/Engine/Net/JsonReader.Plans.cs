/*
 * Fills record objects from JSON by plans that reflection works out once per type and a static
 * dictionary keeps. PlanFor registers an empty ObjectPlan, then completes it; completing maps the
 * type's fields and properties to MemberPlans, whose ValuePlans come from ValuePlanOf, which may
 * register further ObjectPlans for nested records. Reading then goes the other way: ReadObject
 * creates the target, looks up JSON keys among the members and lets MemberPlan.Fill convert and
 * store the values. A plan has no members until Complete has run, so it must not read before that.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cardinal.Engine.Net;

public static partial class JsonReader
{
    /// <summary>
    /// Guards ObjectPlans. It is held for a whole build, because the dictionary contains plans
    /// without members while one is under way.
    /// </summary>
    private static readonly object PlanGate = new();
    private static readonly Dictionary<Type, ObjectPlan> ObjectPlans = [];

    // Built once per record type and kept: reflection is paid on the first reply only.
    private static ObjectPlan PlanFor(Type type)
    {
        lock (PlanGate)
        {
            if (ObjectPlans.TryGetValue(type, out var known)) return known;
            // Holds the plans this call registered, serving both as the work queue for Complete
            // and as the list to undo on failure. If A has a List of B, the queue starts as [A],
            // completing A appends B, and the loop reaches B at index 1. The loop goes by index
            // because a foreach would throw once the list grew.
            var building = new List<ObjectPlan>();
            try
            {
                var plan = ObjectPlanOf(type, building);
                // Completing one plan may add the plans of the records it nests.
                for (var i = 0; i < building.Count; i++) building[i].Complete(building);
                return plan;
            }
            catch
            {
                // A type that failed must not stay half-built for the next caller.
                foreach (var p in building) ObjectPlans.Remove(p.Type);
                // The exception still reaches the caller, and a later call for the same type
                // builds again from nothing.
                throw;
            }
        }
    }

    private static ObjectPlan ObjectPlanOf(Type type, List<ObjectPlan> building)
    {
        if (ObjectPlans.TryGetValue(type, out var known)) return known;
        if (!type.IsClass || type.IsAbstract || type == typeof(string) || type.IsArray)
            throw new InvalidOperationException($"JsonReader cannot fill {type.Name}: a reply record must be a concrete class or record.");
        // Non-public constructors count too, matching the nonPublic flag ReadObject passes when it
        // creates the instance.
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            throw new InvalidOperationException($"JsonReader cannot fill {type.Name}: it needs a parameterless constructor (declare members as settable properties or fields).");
        var plan = new ObjectPlan(type);
        // Registered before its members are planned, so a record that nests itself finds its own plan.
        ObjectPlans[type] = plan;
        building.Add(plan);
        return plan;
    }

    /// <summary>
    /// Picks the plan by the declared type, unwrapping nullables, arrays and lists by recursion:
    /// List&lt;int?&gt; becomes a ListPlan over a NullablePlan over a number plan. The where text
    /// names the member for messages.
    /// </summary>
    private static ValuePlan ValuePlanOf(Type type, string where, List<ObjectPlan> building)
    {
        if (type == typeof(string)) return StringPlan.Instance;
        if (type == typeof(bool)) return BoolPlan.Instance;
        if (type.IsEnum) return new EnumPlan(type);
        if (Nullable.GetUnderlyingType(type) is { } underlying) return new NullablePlan(ValuePlanOf(underlying, where, building));
        if (NumberPlan.For(type) is { } number) return number;
        if (type.IsArray && type.GetArrayRank() == 1)
            return new ListPlan(where, type.GetElementType()!, ValuePlanOf(type.GetElementType()!, where, building), asArray: true);
        if (type.IsGenericType && type.GetGenericArguments() is [var element] && IsListShape(type.GetGenericTypeDefinition()))
            return new ListPlan(where, element, ValuePlanOf(element, where, building), asArray: false);
        // Collections that matched no list shape, such as Dictionary or HashSet, must not be taken
        // for records, so they fall through to the exception. The plan returned here may still
        // lack its members; the loop in PlanFor completes it later.
        if (type.IsClass && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type))
            return ObjectPlanOf(type, building);
        throw new InvalidOperationException(
            $"JsonReader cannot fill {where} of type {type.Name}: supported are text, flags, numbers, enumerations, " +
            "nullable values, lists and arrays of these, and nested records.");
    }

    /// <summary>
    /// Compares exact generic definitions, so a class derived from List&lt;T&gt; does not match.
    /// </summary>
    private static bool IsListShape(Type definition) =>
        definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>)
        || definition == typeof(ICollection<>) || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IEnumerable<>);

    /// <summary>How one member of a record is filled.</summary>
    private sealed class MemberPlan(string key, string where, ValuePlan value, Func<object, object?> get, Action<object, object?> set, bool canGet)
    {
        public string Key { get; } = key;
        public string Where { get; } = where;
        public ValuePlan Value { get; } = value;

        public void Fill(object target, JsonElement element)
        {
            if (element.ValueKind == JsonValueKind.Null)
            {
                set(target, Value.Empty());
                return;
            }
            // A value of the wrong kind does not abort the record: it is logged as a mismatch and
            // the member gets its empty value, replacing any constructor default.
            if (Value.TryRead(element, out var read))
            {
                set(target, read);
                return;
            }
            WarnMismatch(Where, Value.Describes, element.ValueKind);
            set(target, Value.Empty());
        }

        // An absent key keeps the constructor's value, but text and lists are never left null.
        public void FillAbsent(object target)
        {
            // Plans whose empty value is null, such as nested records, leave the member as the
            // constructor set it.
            if (Value.Empty() is not { } empty) return;
            // Without a getter the current value cannot be checked, so the empty value is written
            // over it. The test of canGet comes first because reading such a property would throw.
            if (!canGet || get(target) is null) set(target, empty);
        }
    }

    /// <summary>How a record type is filled: its members by key.</summary>
    private sealed class ObjectPlan(Type type) : ValuePlan
    {
        private Dictionary<string, MemberPlan> _members = [];
        private MemberPlan[] _all = [];

        public Type Type { get; } = type;

        public override string Describes => $"an object ({Type.Name})";

        public override object? Empty() => null;

        public void Complete(List<ObjectPlan> building)
        {
            var members = new Dictionary<string, MemberPlan>(StringComparer.Ordinal);
            // Member names already met in a more derived type; separate from the JSON keys, which
            // an attribute can change.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            // Most derived first, so a member that hides an inherited one of the same name wins.
            for (var t = Type; t is not null && t != typeof(object); t = t.BaseType)
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
                foreach (var field in t.GetFields(flags))
                {
                    if (field.IsInitOnly || field.IsLiteral || !seen.Add(field.Name) || IsIgnored(field)) continue;
                    var key = KeyOf(field);
                    var where = $"{Type.Name}.{field.Name}";
                    members[key] = new MemberPlan(key, where, ValuePlanOf(field.FieldType, where, building),
                        field.GetValue, field.SetValue, canGet: true);
                }
                foreach (var property in t.GetProperties(flags))
                {
                    // The name is recorded before the setter and ignore checks, so a derived
                    // property that is read-only or ignored still keeps the inherited one of that
                    // name from being filled.
                    if (property.GetIndexParameters().Length > 0 || !seen.Add(property.Name)) continue;
                    if (property.SetMethod is not { IsPublic: true } || IsIgnored(property)) continue;
                    var key = KeyOf(property);
                    var where = $"{Type.Name}.{property.Name}";
                    members[key] = new MemberPlan(key, where, ValuePlanOf(property.PropertyType, where, building),
                        property.GetValue, property.SetValue, canGet: property.GetMethod is not null);
                }
            }
            _members = members;
            _all = [.. members.Values];
        }

        public override bool TryRead(JsonElement element, out object? value)
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                value = null;
                return false;
            }
            value = ReadObject(element);
            return true;
        }

        public object ReadObject(JsonElement element)
        {
            var target = Activator.CreateInstance(Type, nonPublic: true)!;
            var filled = new HashSet<MemberPlan>(ReferenceEqualityComparer.Instance);
            foreach (var property in element.EnumerateObject())
            {
                // Keys match by exact case, and unknown ones are skipped. A key that occurs twice
                // is filled twice, so the last value stays.
                if (!_members.TryGetValue(property.Name, out var member)) continue;
                member.Fill(target, property.Value);
                filled.Add(member);
            }
            foreach (var member in _all)
                if (!filled.Contains(member)) member.FillAbsent(target);
            return target;
        }

        // Only an unconditional ignore concerns reading; the other conditions are about writing.
        private static bool IsIgnored(MemberInfo member) =>
            member.GetCustomAttribute<JsonIgnoreAttribute>() is { Condition: JsonIgnoreCondition.Always };

        private static string KeyOf(MemberInfo member) => member.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? member.Name;
    }
}
