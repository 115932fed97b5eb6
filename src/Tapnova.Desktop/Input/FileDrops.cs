using System.Runtime.InteropServices;
using Raylib_cs;
using Tapnova.Platform;

namespace Tapnova.Desktop.Input;

/// <summary>Files and folders dropped on the window, handed to the game (<see cref="DroppedPaths"/>) once a frame.</summary>
public static unsafe class FileDrops
{
    public static void Forward()
    {
        if (!Raylib.IsFileDropped()) return;
        var list = Raylib.LoadDroppedFiles();
        try
        {
            var paths = new List<string>((int)Math.Min(list.Count, (uint)DroppedPaths.MaxHeld));
            for (uint i = 0; i < list.Count; i++)
                if (Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]) is { } path) paths.Add(path);
            DroppedPaths.Current.Drop(paths);
        }
        finally
        {
            Raylib.UnloadDroppedFiles(list);
        }
    }
}
