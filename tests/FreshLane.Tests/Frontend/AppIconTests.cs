/*
 * Compares the icon painted by AppIcon.Paint with the PNG in the Linux packaging folder, byte by
 * byte. When the environment variable is set, the painted icon is first written over that file,
 * and the same comparison then checks what was written.
 */
using FreshLane.Frontend;
using RL = Raylib_cs.Raylib;

namespace FreshLane.Tests.Frontend;

/// <summary>
/// The packaged icon (the Linux desktop entry's) is the picture the window shows. After changing
/// the art, run this test once with FRESHLANE_WRITE_ICON=1 to write the new file.
/// </summary>
[Trait("Area", "Frontend")]
public sealed class AppIconTests
{
    /// <summary>
    /// Climbs from the test binaries to the folder holding the solution. The returned path may not
    /// exist yet; the test checks that itself after the optional write.
    /// </summary>
    private static string PackagedIcon()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "FreshLane.sln")))
                return Path.Combine(dir.FullName, "src", "FreshLane", "packaging", "linux", "freshlane.png");
        }
        throw new Xunit.Sdk.XunitException("no FreshLane.sln above the test folder");
    }

    [Fact]
    public unsafe void ThePackagedIconIsTheWindowsIcon()
    {
        var icon = AppIcon.Paint();
        var path = PackagedIcon();
        if (Environment.GetEnvironmentVariable("FRESHLANE_WRITE_ICON") == "1")
        {
            // Pinned because the native image points straight into the managed array, which must
            // not move during the export.
            fixed (byte* pixels = icon.pixels)
            {
                var image = new Raylib_cs.Image { Data = pixels, Width = icon.width, Height = icon.height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
                Assert.True(RL.ExportImage(image, path), $"could not write {path}");
            }
        }

        Assert.True(File.Exists(path), $"{path} is missing; run this test with FRESHLANE_WRITE_ICON=1");
        var packaged = RL.LoadImage(path);
        try
        {
            Assert.Equal((icon.width, icon.height), (packaged.Width, packaged.Height));
            // The span below assumes four bytes a pixel, so the loaded image is converted before
            // its bytes are read.
            RL.ImageFormat(ref packaged, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var bytes = new ReadOnlySpan<byte>(packaged.Data, icon.width * icon.height * 4);
            int differing = 0;
            // A difference of one in a channel is tolerated.
            for (int i = 0; i < bytes.Length; i++)
                if (Math.Abs(bytes[i] - icon.pixels[i]) > 1) differing++;
            Assert.True(differing == 0, $"{differing} bytes of {path} differ from the painted icon; run this test with FRESHLANE_WRITE_ICON=1");
        }
        finally
        {
            // The pixels are native memory, so they are released even when an assertion throws.
            RL.UnloadImage(packaged);
        }
    }
}
