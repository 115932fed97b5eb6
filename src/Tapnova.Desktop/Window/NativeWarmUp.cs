using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tapnova.Desktop.Window;

/// <summary>
/// Binds every raylib entry point ahead of use, on a thread of its own. The first call of a
/// native function otherwise builds its marshalling stub there and then, which allocates on the
/// main thread: the first frame that plays music, reads a stream or draws a new shape would
/// allocate in the middle of a game.
/// </summary>
public static class NativeWarmUp
{
    public static void Start()
    {
        var thread = new Thread(BindAll) { IsBackground = true, Name = "raylib warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void BindAll()
    {
        Bind(typeof(Raylib));
        Bind(typeof(Rlgl));
    }

    private static void Bind([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicMethods)] Type type)
    {
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Static))
        {
            if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
            // A binding may declare a function this build of the native library lacks.
            try { Marshal.Prelink(method); }
            catch (EntryPointNotFoundException) { }
        }
    }
}
