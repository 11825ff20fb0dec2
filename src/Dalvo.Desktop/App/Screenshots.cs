using System.Globalization;
using Dalvo.Desktop.Services;
using Dalvo.Engine.Logging;
using Raylib_cs;

namespace Dalvo.Desktop.App;

/// <summary>
/// Saves the frame being drawn as a PNG: the one the command line asked for, and F12's, which goes to
/// the data folder under the time it was taken and is announced with a toast.
/// </summary>
internal sealed class Screenshots(string dataDirectory, TimeProvider clock, Log log, ToastQueue toasts)
{
    private string? pending;

    /// <summary>F12: the next frame is saved into the data folder's "screenshots".</summary>
    public void Request() =>
        pending = Path.Combine(dataDirectory, "screenshots", $"dalvo-{clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.png");

    /// <summary>Inside the frame's drawing, after everything is drawn: saves what was asked for.</summary>
    public void Capture(string? commandLinePath)
    {
        if (commandLinePath != null) Save(commandLinePath);
        if (pending != null && Save(pending)) toasts.ShowPath("تصویر ذخیره شد", Path.GetFullPath(pending));
        pending = null;
    }

    private bool Save(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (directory != null) Directory.CreateDirectory(directory);
            // Drawing is batched: flush it so the picture holds this frame.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var saved = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (saved) log.Info($"Screenshot saved to {path}.");
            else log.Warning($"The screenshot could not be written to {path}.");
            return saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }
}
