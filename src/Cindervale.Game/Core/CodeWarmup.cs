using System.Reflection;
using System.Runtime.CompilerServices;

namespace Cindervale.Game.Core;

/// <summary>
/// Compiles the game's own code on a thread of its own from the start, so that a screen opened for the first time does not wait
/// for the compiler: the largest sheets and ladders called hundreds of methods for the first time on opening, some 20 to 50 ms.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Starts compiling; the thread ends when it is done, or when the process does.</summary>
    public static Thread Start()
    {
        var thread = new Thread(CompileAll) { Name = "Code warmup", IsBackground = true, Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }

    private static void CompileAll()
    {
        foreach (var type in typeof(CodeWarmup).Assembly.GetTypes())
        {
            // An open generic has no code until it is given its type arguments.
            if (type.ContainsGenericParameters)
                continue;
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0)
                    continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception fault) when (fault is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException)
                {
                    // Some methods cannot be compiled ahead of their call; they are compiled then, as before.
                }
            }
        }
    }
}
