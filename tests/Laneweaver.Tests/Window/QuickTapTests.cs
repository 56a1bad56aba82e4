/*
 * Checks how button events that reach raylib within one poll, or far apart, turn into presses and
 * releases in the engine's input. XTestFactAttribute skips the test where no window or no libXtst
 * is available. FakeButtons sends events to the X server over a connection of its own, and Frames
 * then lets raylib fetch them and passes them to the world. Events must be synced before the frame
 * that is meant to see them.
 */
using System.Runtime.InteropServices;
using Laneweaver.App.Backends;
using Laneweaver.Engine;
using Raylib_cs;
using Xunit;

namespace Laneweaver.Tests.Window;

/// <summary>Needs a window and the X test extension's library, which fakes real button events.</summary>
public sealed class XTestFactAttribute : FactAttribute
{
    public XTestFactAttribute()
    {
        // A null Skip means the test runs. The window's own reason is taken first, so the library
        // is looked for only where a window could open.
        Skip = new WindowFactAttribute().Skip;
        if (Skip == null && !(OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libXtst.so.6", out _)))
        {
            Skip = "libXtst.so.6 (package libxtst6) is not installed, so no button events can be faked; .ci/run installs it";
        }
    }
}

[Collection(RaylibCollection.Name)]
public sealed class QuickTapTests(RaylibWindow window)
{
    // A press and release sent together reach raylib in one poll; the frame must still see a click,
    // and a held press must still be one press, not two.
    [XTestFact]
    public void APressAndReleaseInOnePollIsOneClickAndAHeldPressStaysOne()
    {
        var (tapDown, tapUp, heldDowns, heldUps) = window.Run(() =>
        {
            using var host = new HeadlessHost();
            using var input = new RaylibInput();
            using var fake = new FakeButtons();
            // Fake motion takes screen coordinates, so the window's position is added to reach its
            // centre, (640, 360) in a 1280 by 720 window.
            var at = Raylib.GetWindowPosition();
            fake.MoveTo((int)at.X + 640, (int)at.Y + 360);
            Frames(input, host.World, 5);

            // No frame runs between the two events, and one Sync sends both, so the next poll
            // finds press and release together.
            fake.Button(press: true);
            fake.Button(press: false);
            fake.Sync();
            Frames(input, host.World, 1);
            bool down = host.World.Input.GetPointerButtonDown(PointerButton.Left);
            bool up = host.World.Input.GetPointerButtonUp(PointerButton.Left);
            // These frames use up the quick tap, so its release cannot be counted with the held
            // press below.
            Frames(input, host.World, 3);

            fake.Button(press: true);
            fake.Sync();
            int downs = 0, ups = 0;
            for (int i = 0; i < 10; i++)
            {
                // The release goes out before the sixth of ten frames. Summing over the ten shows
                // a press reported twice as well as one that is lost.
                if (i == 5)
                {
                    fake.Button(press: false);
                    fake.Sync();
                }
                Frames(input, host.World, 1);
                downs += host.World.Input.GetPointerButtonDown(PointerButton.Left) ? 1 : 0;
                ups += host.World.Input.GetPointerButtonUp(PointerButton.Left) ? 1 : 0;
            }
            return (down, up, downs, ups);
        });
        Assert.True(tapDown && tapUp, $"quick tap: down {tapDown}, up {tapUp}");
        Assert.Equal((1, 1), (heldDowns, heldUps));
    }

    // One window frame: raylib polls at the end of drawing, then the game reads its input.
    private static void Frames(RaylibInput input, World world, int n)
    {
        for (int i = 0; i < n; i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            // The order matters: EndDrawing fetches the window's events, Poll passes them on, and
            // BeginFrame comes last before the test reads the button edges.
            input.Poll(world);
            world.Input.BeginFrame();
        }
    }

    private sealed class FakeButtons : IDisposable
    {
        /// <summary>
        /// A null name makes Xlib use the DISPLAY variable, so this connection reaches the display
        /// that raylib's window is on.
        /// </summary>
        private readonly IntPtr display = XOpenDisplay(IntPtr.Zero);

        public void MoveTo(int x, int y)
        {
            // Screen -1 means the one the pointer is on, the position is absolute, and a delay of
            // 0 asks for no wait.
            XTestFakeMotionEvent(display, -1, x, y, 0);
            Sync();
        }

        /// <summary>
        /// Button 1 is the left button in X numbering. The request may wait in Xlib's buffer until
        /// Sync.
        /// </summary>
        public void Button(bool press) => XTestFakeButtonEvent(display, 1, press, 0);

        /// <summary>
        /// XSync sends the buffered requests and waits until the server has handled them; without
        /// it a frame could poll before the event exists. False keeps queued events.
        /// </summary>
        public void Sync() => XSync(display, false);

        public void Dispose() => XCloseDisplay(display);

        [DllImport("libX11.so.6")]
        private static extern IntPtr XOpenDisplay(IntPtr name);

        [DllImport("libX11.so.6")]
        private static extern int XCloseDisplay(IntPtr display);

        [DllImport("libX11.so.6")]
        private static extern int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

        [DllImport("libXtst.so.6")]
        private static extern int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);

        [DllImport("libXtst.so.6")]
        private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    }
}
