using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Haibian.Engine.Core;

/// <summary>
/// Named operations: the public methods of components, called by name from clip key frames, button
/// bindings, delayed calls and the scenario runner. Method look-ups are cached per type and name.
/// </summary>
public sealed class Operations
{
    private readonly World _world;
    private readonly Dictionary<(Type, string), MethodInfo[]> _cache = new();
    private readonly HashSet<(string Caller, string Target, string Name)> _missesLogged = new();

    internal Operations(World world) => _world = world;

    /// <summary>The public instance methods named <paramref name="name"/> of a component type (engine base methods excluded).</summary>
    public MethodInfo[] MethodsOf(Type type, string name)
    {
        if (_cache.TryGetValue((type, name), out var found))
            return found;
        found = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name == name && m.DeclaringType != typeof(Component) && m.DeclaringType != typeof(object) && !m.IsGenericMethodDefinition && !m.IsSpecialName)
            .OrderBy(m => m.GetParameters().Length)
            .ToArray();
        _cache[(type, name)] = found;
        return found;
    }

    public bool Has(GameObject go, [OperationName] string name)
    {
        foreach (var c in go.Components)
            if (MethodsOf(c.GetType(), name).Length > 0)
                return true;
        return false;
    }

    /// <summary>
    /// Calls the operation on the first component of the object that has it. False when none has it; a miss
    /// is logged once per caller, object and name (see <see cref="CallFrom"/>, which names the caller).
    /// </summary>
    public bool Call(GameObject go, [OperationName] string name, params object?[] args) => CallFrom(null, go, name, args);

    /// <summary>
    /// <see cref="Call"/> on behalf of <paramref name="caller"/>: a call that finds no component with the
    /// operation, or none taking these arguments, is written to the log once, naming the caller, the object
    /// and the operation, so nothing called by name misses in silence.
    /// </summary>
    public bool CallFrom(Component? caller, GameObject go, [OperationName] string name, params object?[] args)
    {
        if (TryCall(go, name, args))
            return true;
        LogMiss(caller, go, name, args, Has(go, name));
        return false;
    }

    /// <summary>A call that may miss: probing bindings and the scenario runner, which report misses themselves.</summary>
    public bool TryCall(GameObject go, [OperationName] string name, params object?[] args)
    {
        foreach (var c in go.Components)
            if (!c.DestroyRequested && TryInvoke(c, name, args))
                return true;
        return false;
    }

    /// <summary>Calls the operation on one component (delayed calls); false, and logged once, when it has no such operation.</summary>
    public bool CallOn(Component c, [OperationName] string name, params object?[] args)
    {
        if (TryInvoke(c, name, args))
            return true;
        LogMiss(c, c.GameObject, name, args, MethodsOf(c.GetType(), name).Length > 0);
        return false;
    }

    /// <summary>Writes a miss to the log, once per caller, object and name.</summary>
    internal void LogMiss(Component? caller, GameObject? go, string name, object?[] args, bool nameExists)
    {
        string who = caller?.ToString() ?? "(no caller)";
        string target = go?.Name ?? "?";
        if (!_missesLogged.Add((who, target, name)))
            return;
        _world.Log.Write(nameExists
            ? $"{who} called `{name}` on `{target}` with ({string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"))}), which no operation of that name takes"
            : $"{who} called `{name}` on `{target}`, but no component of `{target}` has that operation");
    }

    /// <summary>
    /// A ready-made call of a no-argument operation on every component of the object that has it
    /// (animation key frames): resolved once, then free to call every frame.
    /// </summary>
    public Action? Bind(GameObject go, [OperationName] string name)
    {
        Action? bound = null;
        foreach (var c in go.Components)
        {
            foreach (var m in MethodsOf(c.GetType(), name))
            {
                var ps = m.GetParameters();
                if (ps.Length == 0 || ps.All(p => p.HasDefaultValue))
                {
                    var target = c;
                    if (ps.Length == 0)
                        bound += (Action)Delegate.CreateDelegate(typeof(Action), target, m);
                    else
                    {
                        var defaults = ps.Select(p => p.DefaultValue).ToArray();
                        bound += () => m.Invoke(target, defaults);
                    }
                    break;
                }
            }
        }
        return bound;
    }

    private bool TryInvoke(Component c, string name, object?[] args)
    {
        foreach (var m in MethodsOf(c.GetType(), name))
        {
            var ps = m.GetParameters();
            if (args.Length > ps.Length)
                continue;
            var converted = new object?[ps.Length];
            bool ok = true;
            for (int i = 0; i < ps.Length && ok; i++)
            {
                if (i < args.Length)
                    ok = TryConvert(args[i], ps[i].ParameterType, out converted[i]);
                else if (ps[i].HasDefaultValue)
                    converted[i] = ps[i].DefaultValue;
                else
                    ok = false;
            }
            if (!ok)
                continue;
            try
            {
                m.Invoke(c, converted);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                if (_world.RethrowCallbackErrors)
                    throw e.InnerException;
                _world.Log.Write($"error in {c}.{name}: {e.InnerException}");
            }
            return true;
        }
        return false;
    }

    /// <summary>Converts a runner or binding argument (usually text) to a parameter type.</summary>
    public static bool TryConvert(object? value, Type type, out object? result)
    {
        result = null;
        if (value is null)
            return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null;
        if (type.IsInstanceOfType(value))
        {
            result = value;
            return true;
        }
        if (value is not string s)
        {
            try
            {
                result = Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
                return true;
            }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
            {
                return false;
            }
        }
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(string)) { result = s; return true; }
        if (type == typeof(int) && int.TryParse(s, NumberStyles.Integer, inv, out var i)) { result = i; return true; }
        if (type == typeof(float) && float.TryParse(s, NumberStyles.Float, inv, out var f)) { result = f; return true; }
        if (type == typeof(double) && double.TryParse(s, NumberStyles.Float, inv, out var d)) { result = d; return true; }
        if (type == typeof(long) && long.TryParse(s, NumberStyles.Integer, inv, out var l)) { result = l; return true; }
        if (type == typeof(uint) && uint.TryParse(s, NumberStyles.Integer, inv, out var u)) { result = u; return true; }
        if (type == typeof(bool) && bool.TryParse(s, out var b)) { result = b; return true; }
        if (type.IsEnum && Enum.TryParse(type, s, ignoreCase: false, out var en)) { result = en; return true; }
        if (type == typeof(Color) && Color.TryParse(s, out var col)) { result = col; return true; }
        if (s.Length > 0 && (s[0] == '[' || s[0] == '{'))
        {
            try
            {
                result = JsonSerializer.Deserialize(s, type);
                return true;
            }
            catch (JsonException)
            {
                return false;
            }
        }
        return false;
    }
}
