using System.Diagnostics;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Runtime.CompilerServices;
using Plovik.Engine;

namespace Plovik.Desktop.Window;

/// <summary>
/// Compiles the game's methods on a thread of their own from the first frame on. Without it the first scene load, the first opening of each menu and the first
/// frames of play each compile what they meet for the first time, on the frame's own time (20 to
/// 50 ms a frame). Methods are taken from the assemblies' metadata by token, so no reflection
/// objects are made for them; generic code, the checks' and tools' code and static constructors
/// are left to their first use.
/// </summary>
static class JitWarmup
{
    /// <summary>Set to 0 to leave every method to its first use (to measure what compiling ahead costs and gives).</summary>
    public const string Switch = "PLOVIK_COMPILE_AHEAD";

    /// <summary>Starts compiling; nothing to do in a natively compiled build.</summary>
    public static Task Start(ILog log, params Assembly[] assemblies) => !RuntimeFeature.IsDynamicCodeCompiled || Environment.GetEnvironmentVariable(Switch) == "0"
        ? Task.CompletedTask
        : Task.Factory.StartNew(() => Compile(log, assemblies), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    // Checks, tools and the pilot: a player's session never runs them.
    static readonly string[] Skipped = { "Plovik.Game.Autopilot", "Plovik.Desktop.Cli" };

    // Only where code is compiled at run time, which is never a trimmed build.
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "runs only where code is compiled at run time, which is never trimmed")]
    static unsafe void Compile(ILog log, Assembly[] assemblies)
    {
        var sw = Stopwatch.StartNew();
        int n = 0, failed = 0;
        foreach (var a in assemblies)
        {
            if (!a.TryGetRawMetadata(out var blob, out var length)) continue;
            var md = new MetadataReader(blob, length);
            var module = a.ManifestModule.ModuleHandle;
            foreach (var th in md.TypeDefinitions)
            {
                var type = md.GetTypeDefinition(th);
                if (type.GetGenericParameters().Count > 0 || IsSkipped(md, type)) continue;
                foreach (var mh in type.GetMethods())
                {
                    var m = md.GetMethodDefinition(mh);
                    if (m.GetGenericParameters().Count > 0 || m.RelativeVirtualAddress == 0) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(module.ResolveMethodHandle(MetadataTokens.GetToken(mh)));
                        n++;
                    }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException or MissingMethodException)
                    {
                        failed++;
                    }
                }
            }
        }
        log.Info(FormattableString.Invariant($"start-up: {n} methods compiled ahead in {sw.Elapsed.TotalMilliseconds:0} ms on a thread of their own{(failed > 0 ? $", {failed} left to their first use" : "")}"));
    }

    static bool IsSkipped(MetadataReader md, TypeDefinition type)
    {
        // A nested type's namespace is its outer type's.
        while (type.IsNested) type = md.GetTypeDefinition(type.GetDeclaringType());
        var ns = md.GetString(type.Namespace);
        foreach (var s in Skipped)
            if (ns.StartsWith(s, StringComparison.Ordinal)) return true;
        return false;
    }
}
