using System.Runtime.InteropServices;

namespace Laneweaver.App.Platform;

/// <summary>
/// Counts left-button taps (a press followed by its release) on Windows, from a message hook on the
/// window's own thread: it sees every mouse message the window loop takes out of the queue, so a press
/// and release taken in one poll still count, where raylib keeps only the state after the poll.
/// </summary>
public sealed class WindowsTaps : ITapCounter
{
    private const int GetMessageHook = 3;
    private const int RemoveFromQueue = 1;
    private const int LeftDown = 0x0201;
    private const int LeftUp = 0x0202;

    // Kept in a field: the native hook calls it for as long as the hook is installed.
    private readonly HookProc proc;
    private readonly IntPtr hook;
    private bool pressed;
    private int taps;

    private WindowsTaps()
    {
        proc = OnMessage;
        hook = SetWindowsHookExW(GetMessageHook, proc, IntPtr.Zero, GetCurrentThreadId());
    }

    /// <summary>Installs the hook on the calling (window) thread, or returns null with the reason.</summary>
    public static WindowsTaps? TryOpen(out string why)
    {
        why = "";
        if (!OperatingSystem.IsWindows())
        {
            why = "not Windows";
            return null;
        }
        var t = new WindowsTaps();
        if (t.hook != IntPtr.Zero)
        {
            return t;
        }
        why = "the message hook was refused (error " + Marshal.GetLastPInvokeError() + ")";
        return null;
    }

    public int TakeTaps()
    {
        int n = taps;
        taps = 0;
        return n;
    }

    public void Dispose() => UnhookWindowsHookEx(hook);

    // Runs inside the window loop's message poll: no allocation, nothing that can throw.
    private IntPtr OnMessage(int code, IntPtr wParam, IntPtr lParam)
    {
        if (code >= 0 && wParam == RemoveFromQueue && lParam != IntPtr.Zero)
        {
            // MSG: the window handle, then the message number.
            int message = Marshal.ReadInt32(lParam, IntPtr.Size);
            if (message == LeftDown)
            {
                pressed = true;
            }
            else if (message == LeftUp && pressed)
            {
                pressed = false;
                taps++;
            }
        }
        return CallNextHookEx(IntPtr.Zero, code, wParam, lParam);
    }

    private delegate IntPtr HookProc(int code, IntPtr wParam, IntPtr lParam);

    [DllImport("user32.dll", SetLastError = true)]
    private static extern IntPtr SetWindowsHookExW(int idHook, HookProc proc, IntPtr module, uint threadId);

    [DllImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool UnhookWindowsHookEx(IntPtr hook);

    [DllImport("user32.dll")]
    private static extern IntPtr CallNextHookEx(IntPtr hook, int code, IntPtr wParam, IntPtr lParam);

    [DllImport("kernel32.dll")]
    private static extern uint GetCurrentThreadId();
}
