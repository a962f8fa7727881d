using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Plovik.Engine;

namespace Plovik.Desktop.Window;

/// <summary>
/// Compiles the game's methods on a thread of its own while the window opens and the first
/// frames show. Without it the first scene load, the first opening of each menu and the first
/// frames of play each compile what they meet for the first time, on the frame's own time (20 to
/// 50 ms a frame). Generic code and static constructors are left to their first use.
/// </summary>
static class JitWarmup
{
    /// <summary>Starts compiling; nothing to do in a natively compiled build.</summary>
    public static Task Start(ILog log, params Assembly[] assemblies) => !RuntimeFeature.IsDynamicCodeCompiled
        ? Task.CompletedTask
        : Task.Factory.StartNew(() => Compile(log, assemblies), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    // Only where code is compiled at run time, where nothing is trimmed away.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "runs only in a build that compiles at run time, which is not trimmed")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "runs only in a build that compiles at run time, which is not trimmed")]
    static void Compile(ILog log, Assembly[] assemblies)
    {
        var sw = Stopwatch.StartNew();
        int n = 0, failed = 0;
        foreach (var a in assemblies)
        {
            Type[] types;
            try { types = a.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.ContainsGenericParameters) continue;
                foreach (var m in t.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
                    try { RuntimeHelpers.PrepareMethod(m.MethodHandle); n++; }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException) { failed++; }
                }
                foreach (var c in t.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    try { RuntimeHelpers.PrepareMethod(c.MethodHandle); n++; }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException) { failed++; }
                }
            }
        }
        log.Info(FormattableString.Invariant($"start-up: {n} methods compiled ahead in {sw.Elapsed.TotalMilliseconds:0} ms on a thread of their own{(failed > 0 ? $", {failed} left to their first use" : "")}"));
    }
}
