using Marrowfen.Engine.Core;
using Raylib_cs;

namespace Marrowfen.Desktop;

/// <summary>Writes what has been drawn this frame as a PNG, for the engine's screenshot requests.</summary>
internal static class Screenshot
{
    /// <summary>Called before the frame is shown, after everything is drawn. Failures are logged, never thrown.</summary>
    public static bool Write(string path, Log log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Width <= 0 || image.Height <= 0)
            {
                log.Warning("Screenshot not written: the screen could not be read.");
                return false;
            }
            if (!Raylib.ExportImage(image, path))
            {
                log.Warning($"Screenshot not written to '{path}'.");
                return false;
            }
            log.Info("Screenshot saved: " + path);
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
