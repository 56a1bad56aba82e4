using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace Laneweaver.Tests.Settings;

/// <summary>
/// Runs test code with the file permissions an ordinary user has. The tests run as root, which
/// reads and writes past any mode bits; this drops the two capabilities that allow it, for one
/// thread only (Linux keeps capabilities per thread), so the rest of the test run is unaffected.
/// </summary>
internal static class PlainUser
{
    private const int Version3 = 0x20080522;
    private const uint DacOverride = 1u << 1;
    private const uint DacReadSearch = 1u << 2;

    public static void Run(Action body)
    {
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                DropFileOverride();
                body();
            }
            catch (Exception ex)
            {
                failure = ExceptionDispatchInfo.Capture(ex);
            }
        });
        thread.Start();
        thread.Join();
        failure?.Throw();
    }

    private static void DropFileOverride()
    {
        if (!OperatingSystem.IsLinux())
            return;
        int[] header = [Version3, 0];
        var data = new uint[6];
        if (CapGet(header, data) != 0)
            throw new InvalidOperationException($"capget failed: {Marshal.GetLastPInvokeError()}");
        if ((data[0] & (DacOverride | DacReadSearch)) == 0)
            return;
        data[0] &= ~(DacOverride | DacReadSearch);
        if (CapSet(header, data) != 0)
            throw new InvalidOperationException($"capset failed: {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", EntryPoint = "capget", SetLastError = true)]
    private static extern int CapGet(int[] header, [In, Out] uint[] data);

    [DllImport("libc", EntryPoint = "capset", SetLastError = true)]
    private static extern int CapSet(int[] header, uint[] data);
}
