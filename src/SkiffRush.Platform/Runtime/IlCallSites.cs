/*
 * Scans raw IL for the methods a body refers to, so that CodeWarmer can follow calls without
 * running them. The static constructor fills two opcode tables by reflection before Collect first
 * reads them. Collect walks the bytes one instruction at a time, resolves method tokens and relies
 * on OperandSize to reach the next opcode. It appends to the caller's list without clearing it or
 * dropping duplicates, so CodeWarmer.Follow can share one list across its recursion.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace SkiffRush.Platform;

/// <summary>Reads a method body's instructions and finds the methods it calls, makes or takes the address of.</summary>
internal static class IlCallSites
{
    [SharedAcrossScenes("a fixed table of the instruction set, filled once")]
    private static readonly OpCode[] sOneByte = new OpCode[0x100];

    [SharedAcrossScenes("a fixed table of the instruction set, filled once")]
    private static readonly OpCode[] sTwoByte = new OpCode[0x100];

    static IlCallSites()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is not OpCode code)
            {
                continue;
            }

            // Value is a signed short, negative for two-byte opcodes; the cast makes ceq 0xfe01,
            // which lands in slot 1 of sTwoByte.
            var value = (ushort)code.Value;
            if (value < 0x100)
            {
                sOneByte[value] = code;
            }
            else if ((value & 0xff00) == 0xfe00)
            {
                sTwoByte[value & 0xff] = code;
            }
        }
    }

    /// <summary>
    /// Adds to <paramref name="found"/> the methods that <paramref name="method"/>'s body refers to,
    /// resolved in its own generic context; references that do not resolve are left out.
    /// </summary>
    public static void Collect(MethodBase method, List<MethodBase> found)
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

        // An abstract method, for one, has no body and adds nothing.
        if (il == null)
        {
            return;
        }

        var module = method.Module;
        // Tokens in generic code may name type parameters; these arguments close them, so a call
        // on T inside a type over int resolves to the int version.
        var typeArguments = method.DeclaringType is { IsGenericType: true } type ? type.GetGenericArguments() : null;
        var methodArguments = method is MethodInfo { IsGenericMethod: true } ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            OpCode code;
            if (il[at] == 0xfe && at + 1 < il.Length)
            {
                code = sTwoByte[il[at + 1]];
                at += 2;
            }
            else
            {
                code = sOneByte[il[at]];
                at++;
            }

            // Covers call, callvirt, newobj, ldftn and the like; ldtoken has another operand type
            // and is passed over.
            if (code.OperandType == OperandType.InlineMethod && at + 4 <= il.Length)
            {
                var token = BitConverter.ToInt32(il, at);
                try
                {
                    if (module.ResolveMethod(token, typeArguments, methodArguments) is { } callee)
                    {
                        found.Add(callee);
                    }
                }
                catch (Exception e) when (e is ArgumentException or MissingMethodException or BadImageFormatException or TypeLoadException)
                {
                    // A reference this runtime cannot resolve in this context is simply not followed.
                }
            }

            at += OperandSize(code, il, at);
        }
    }

    /// <summary>
    /// Must be exact, or operand bytes would be read as opcodes. A switch holds a count and that
    /// many four-byte targets: three targets take 4 + 12 = 16 bytes.
    /// </summary>
    private static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + (4 * BitConverter.ToInt32(il, at)) : 4,
        _ => 4,
    };
}
