/*
 * Walks IL in one forward pass per method, keeping a model of the evaluation stack in which a slot
 * holds a literal's text, or null for any other value. In gathers the methods and Scan decodes
 * them through two opcode tables, which the static constructor fills and later code only reads. At
 * a call, Scan lines up the top slots with the callee's parameters and records a site where a
 * literal meets a marked one. Branches save their stack through Remember for use at the target.
 * Where decoding can't go on, the rest of that method is skipped and the sites already found are
 * kept.
 */
using System.Reflection;
using System.Reflection.Emit;
using Haibian.Engine.Core;

namespace Haibian.Engine.Assets;

/// <summary>
/// Reads compiled code for the operation names it calls by name: every text literal (constants included,
/// since the compiler writes them in place) passed to a parameter marked <see cref="OperationNameAttribute"/>.
/// It follows the evaluation stack through each method body, so the literal found is the one in the name's
/// own argument position, not a text among the other arguments. Names built at run time are not literals
/// and are not reported.
/// </summary>
public static class CalledOperations
{
    /// <summary>One literal operation name and the method that passes it.</summary>
    public readonly record struct Site(string Name, string Caller);

    /// <summary>
    /// Indexed by the opcode byte. Slots that no opcode fills keep the default OpCode, whose Size
    /// is 0, and Scan uses that to detect an unknown instruction.
    /// </summary>
    private static readonly OpCode[] OneByte = new OpCode[256];
    private static readonly OpCode[] TwoByte = new OpCode[256];

    static CalledOperations()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetValue(null) is not OpCode op)
                continue;
            // Value is a signed short, so two-byte opcodes come out negative. The cast gives the
            // plain bit pattern: 0xFE01 goes to TwoByte[0x01].
            ushort v = (ushort)op.Value;
            if (v < 0x100)
                OneByte[v] = op;
            else if ((v & 0xFF00) == 0xFE00)
                TwoByte[v & 0xFF] = op;
        }
    }

    /// <summary>Every literal operation name the assembly's code passes, with the method passing it.</summary>
    public static List<Site> In(Assembly asm)
    {
        var sites = new List<Site>();
        Type[] types;
        try
        {
            types = asm.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types that failed to load appear as null in e.Types, so the ones that did load are
            // still scanned.
            types = e.Types.Where(t => t is not null).ToArray()!;
        }
        // DeclaredOnly keeps an inherited method from being scanned again, and its sites listed
        // again, for each derived type.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var t in types)
        {
            foreach (var m in t.GetMethods(all).Cast<MethodBase>().Concat(t.GetConstructors(all)))
                Scan(m, sites);
        }
        return sites;
    }

    /// <summary>
    /// Adds to sites as it goes, so an early return drops only what follows in this method.
    /// </summary>
    private static void Scan(MethodBase method, List<Site> sites)
    {
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            return;
        }
        // Abstract and extern methods have no IL body, so there is nothing to read.
        if (il is null || il.Length == 0)
            return;
        var body = method.GetMethodBody()!;
        var module = method.Module;
        // Tokens inside generic code can refer to type parameters, and ResolveMethod needs these
        // arguments to resolve them.
        var typeArgs = method.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;

        // The stack at each branch target, as the first branch to it left it; handlers start as the runtime starts them.
        var atTarget = new Dictionary<int, List<string?>>();
        // No branch leads to a handler, so its starting stack is set here: one unknown slot for
        // the exception in a catch or filter, and none for finally and fault blocks.
        foreach (var h in body.ExceptionHandlingClauses)
        {
            var withException = new List<string?> { null };
            if (h.Flags == ExceptionHandlingClauseOptions.Clause)
                atTarget[h.HandlerOffset] = withException;
            else if (h.Flags == ExceptionHandlingClauseOptions.Filter)
            {
                atTarget[h.FilterOffset] = withException;
                atTarget[h.HandlerOffset] = new List<string?> { null };
            }
            else
                atTarget[h.HandlerOffset] = new List<string?>();
        }

        var stack = new List<string?>();
        bool reachable = true;
        int pos = 0;
        while (pos < il.Length)
        {
            int at = pos;
            // A saved stack is used only when the previous instruction can't fall through to here.
            // If it can, the running stack carries on and the saved one is ignored. Unreachable
            // code with no saved stack starts empty.
            if (atTarget.TryGetValue(at, out var saved))
            {
                if (!reachable)
                    stack = new List<string?>(saved);
            }
            else if (!reachable)
                stack = new List<string?>();
            reachable = true;

            OpCode op;
            byte b = il[pos++];
            if (b == 0xFE)
            {
                if (pos >= il.Length)
                    return;
                op = TwoByte[il[pos++]];
            }
            else
                op = OneByte[b];
            if (op.Size == 0)
                return; // not an instruction we know: stop rather than guess

            // From here pos moves past the operand. Branches need operandStart to read their
            // offset, and need the final pos as the base that offset is counted from.
            int operandStart = pos;
            int token = 0;
            switch (op.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    pos += 1;
                    break;
                case OperandType.InlineVar:
                    pos += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    pos += 8;
                    break;
                case OperandType.InlineSwitch:
                {
                    // A count n is followed by n four-byte offsets, each relative to the end of
                    // the table. With the count at 10 and n = 2, the table runs from 14 to 21 and
                    // end is 22, so an offset of 5 means target 27. The selector is still on the
                    // modelled stack, hence popped: 1.
                    int n = BitConverter.ToInt32(il, pos);
                    pos += 4;
                    int end = pos + 4 * n;
                    for (int k = 0; k < n; k++)
                        Remember(atTarget, end + BitConverter.ToInt32(il, pos + 4 * k), stack, popped: 1);
                    pos = end;
                    break;
                }
                // The remaining operand kinds are four bytes wide. The value matters as a token
                // only for ldstr and calls; long branches read it again below.
                default:
                    token = BitConverter.ToInt32(il, pos);
                    pos += 4;
                    break;
            }

            if (op == OpCodes.Ldstr)
            {
                stack.Add(TryString(module, token));
                continue;
            }
            // Copies the literal itself. Through the general path below, both slots would become
            // unknown.
            if (op == OpCodes.Dup)
            {
                stack.Add(stack.Count > 0 ? stack[^1] : null);
                continue;
            }
            // Calls need their own step because their pop count depends on the callee's signature;
            // Pops would answer the full depth for them.
            if (op == OpCodes.Call || op == OpCodes.Callvirt || op == OpCodes.Newobj)
            {
                MethodBase? callee;
                try
                {
                    callee = module.ResolveMethod(token, typeArgs, methodArgs);
                }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMemberException)
                {
                    return;
                }
                if (callee is null)
                    return;
                var ps = callee.GetParameters();
                // An instance call also takes its target off the stack, while newobj has none
                // there yet. For an instance method with two parameters and the stack [target,
                // "Hit", null], argCount is 3 and first is 1, so "Hit" belongs to ps[0].
                int argCount = ps.Length + (op != OpCodes.Newobj && !callee.IsStatic ? 1 : 0);
                int first = stack.Count - ps.Length;
                for (int i = 0; i < ps.Length; i++)
                {
                    // The first + i test covers a modelled stack shorter than the parameter list.
                    if (first + i >= 0 && stack[first + i] is { } literal && ps[i].IsDefined(typeof(OperationNameAttribute), false))
                        sites.Add(new Site(literal, $"{method.DeclaringType?.FullName}.{method.Name}"));
                }
                Pop(stack, argCount);
                // A base constructor reached by call is not a MethodInfo, so it pushes nothing,
                // while newobj leaves the new object.
                if (op == OpCodes.Newobj || (callee is MethodInfo mi && mi.ReturnType != typeof(void)))
                    stack.Add(null);
                continue;
            }
            if (op == OpCodes.Calli || op == OpCodes.Jmp)
                return; // signatures we do not follow; the rest of this method is not read

            int pops = Pops(op, stack.Count);
            Pop(stack, pops);
            // Results are pushed as unknown, so a literal that has been through a local or a field
            // is no longer seen as one.
            for (int k = Pushes(op); k > 0; k--)
                stack.Add(null);

            if (op.OperandType is OperandType.InlineBrTarget or OperandType.ShortInlineBrTarget)
            {
                // Offsets count from the next instruction. A short branch at 5 has its operand at
                // 6 and leaves pos at 7, so an offset of 3 leads to 10. The sbyte cast keeps
                // backward jumps negative.
                int offset = op.OperandType == OperandType.ShortInlineBrTarget ? (sbyte)il[operandStart] : BitConverter.ToInt32(il, operandStart);
                // Leave empties the evaluation stack, so its target starts with nothing.
                if (op == OpCodes.Leave || op == OpCodes.Leave_S)
                    Remember(atTarget, pos + offset, new List<string?>(), popped: 0);
                else
                    Remember(atTarget, pos + offset, stack, popped: 0);
            }
            if (op.FlowControl is FlowControl.Branch or FlowControl.Return or FlowControl.Throw
                || op == OpCodes.Endfinally || op == OpCodes.Leave || op == OpCodes.Leave_S)
                reachable = false;
        }
    }

    /// <summary>
    /// Null marks the slot as unknown but still occupies it, which keeps the argument positions
    /// right.
    /// </summary>
    private static string? TryString(Module module, int token)
    {
        try
        {
            return module.ResolveString(token);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static void Remember(Dictionary<int, List<string?>> atTarget, int target, List<string?> stack, int popped)
    {
        // The first record stays, including the handler stacks set before the scan.
        if (atTarget.ContainsKey(target))
            return;
        // The caller goes on changing its own stack, so the target needs a copy.
        var copy = new List<string?>(stack);
        Pop(copy, popped);
        atTarget[target] = copy;
    }

    private static void Pop(List<string?> stack, int n)
    {
        // Stops at empty when asked for more than there is: one slot and n = 3 gives keep = 0.
        int keep = Math.Max(0, stack.Count - n);
        stack.RemoveRange(keep, stack.Count - keep);
    }

    private static int Pops(OpCode op, int depth) => op.StackBehaviourPop switch
    {
        StackBehaviour.Pop0 => 0,
        StackBehaviour.Pop1 or StackBehaviour.Popi or StackBehaviour.Popref => 1,
        StackBehaviour.Pop1_pop1 or StackBehaviour.Popi_pop1 or StackBehaviour.Popi_popi or StackBehaviour.Popi_popi8
            or StackBehaviour.Popi_popr4 or StackBehaviour.Popi_popr8 or StackBehaviour.Popref_pop1 or StackBehaviour.Popref_popi => 2,
        StackBehaviour.Popi_popi_popi or StackBehaviour.Popref_popi_popi or StackBehaviour.Popref_popi_popi8
            or StackBehaviour.Popref_popi_popr4 or StackBehaviour.Popref_popi_popr8 or StackBehaviour.Popref_popi_popref
            or StackBehaviour.Popref_popi_pop1 => 3,
        // ret: whatever is left goes; nothing after it is reached by falling through.
        StackBehaviour.Varpop => depth,
        _ => 0,
    };

    private static int Pushes(OpCode op) => op.StackBehaviourPush switch
    {
        StackBehaviour.Push0 => 0,
        StackBehaviour.Push1_push1 => 2,
        StackBehaviour.Push1 or StackBehaviour.Pushi or StackBehaviour.Pushi8 or StackBehaviour.Pushr4 or StackBehaviour.Pushr8
            or StackBehaviour.Pushref or StackBehaviour.Varpush => 1,
        _ => 0,
    };
}
