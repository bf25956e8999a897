/*
 * Binds a clip event to a method of a component and keeps the argument with it, so that firing the
 * event is a single Invoke without lookup or conversion. Create goes through the candidate methods
 * in array order, first for one that takes the event's argument, then for one that can be called
 * without any. It returns a receiver built on a typed delegate where the signature allows and on
 * reflection otherwise.
 */
using System.Reflection;
using Haibian.Engine.Core;

namespace Haibian.Engine.Animation;

/// <summary>
/// One component's operation for one key-frame event, resolved once when the animator binds. The common
/// shapes (no argument, one int, float or text) are typed delegates so a call allocates nothing.
/// </summary>
internal abstract class EventReceiver
{
    protected EventReceiver(Component owner) => Owner = owner;

    public Component Owner { get; }

    public abstract void Invoke();

    /// <summary>
    /// Returns null when no method can answer the event. With several usable overloads the first in
    /// the array wins.
    /// </summary>
    public static EventReceiver? Create(Component c, MethodInfo[] methods, ClipEvent e)
    {
        if (e.Kind != ClipEventArgument.None)
        {
            object? arg = e.Argument;
            foreach (var m in methods)
            {
                var ps = m.GetParameters();
                // The length test must come first, as ps[0] is read after it.
                if (ps.Length == 0 || !RestHaveDefaults(ps, 1) || !Operations.TryConvert(arg, ps[0].ParameterType, out var converted))
                    continue;
                // Action delegates cannot bind a method that returns a value, so such methods go
                // through reflection.
                if (ps.Length == 1 && m.ReturnType == typeof(void))
                {
                    var pt = ps[0].ParameterType;
                    if (pt == typeof(int)) return new IntReceiver(c, m.CreateDelegate<Action<int>>(c), (int)converted!);
                    if (pt == typeof(float)) return new FloatReceiver(c, m.CreateDelegate<Action<float>>(c), (float)converted!);
                    if (pt == typeof(string)) return new TextReceiver(c, m.CreateDelegate<Action<string>>(c), (string)converted!);
                }
                // Reflection wants a value for each parameter: for (int a, float b = 2) the array
                // holds the converted argument and 2.
                var args = new object?[ps.Length];
                args[0] = converted;
                for (int k = 1; k < ps.Length; k++)
                    args[k] = ps[k].DefaultValue;
                return new ReflectionReceiver(c, m, args);
            }
        }
        // No argument, or no overload takes it: a method without parameters still answers the event.
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (!RestHaveDefaults(ps, 0))
                continue;
            if (ps.Length == 0 && m.ReturnType == typeof(void))
                return new ActionReceiver(c, m.CreateDelegate<Action>(c));
            var args = new object?[ps.Length];
            for (int k = 0; k < ps.Length; k++)
                args[k] = ps[k].DefaultValue;
            return new ReflectionReceiver(c, m, args);
        }
        return null;
    }

    /// <summary>
    /// True when nothing is left to check, so a method with one parameter passes with from = 1.
    /// </summary>
    private static bool RestHaveDefaults(ParameterInfo[] ps, int from)
    {
        for (int i = from; i < ps.Length; i++)
            if (!ps[i].HasDefaultValue)
                return false;
        return true;
    }

    private sealed class ActionReceiver(Component owner, Action call) : EventReceiver(owner)
    {
        public override void Invoke() => call();
    }

    private sealed class IntReceiver(Component owner, Action<int> call, int value) : EventReceiver(owner)
    {
        public override void Invoke() => call(value);
    }

    private sealed class FloatReceiver(Component owner, Action<float> call, float value) : EventReceiver(owner)
    {
        public override void Invoke() => call(value);
    }

    private sealed class TextReceiver(Component owner, Action<string> call, string value) : EventReceiver(owner)
    {
        public override void Invoke() => call(value);
    }

    private sealed class ReflectionReceiver(Component owner, MethodInfo method, object?[] args) : EventReceiver(owner)
    {
        public override void Invoke()
        {
            try
            {
                method.Invoke(Owner, args);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                // Reflection wraps what the method throws. Rethrowing the inner exception with its
                // stack trace lets callers see the same exception as from a delegate receiver.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            }
        }
    }
}
