using Raylib_cs;

namespace Tumbarra.Desktop.Hosting;

/// <summary>The window's icon: content/icon.png beside the executable (the published build's .desktop entry names the same file).</summary>
internal static class WindowIcon
{
    public static string PathBesideExecutable => Path.Combine(AppContext.BaseDirectory, "content", "icon.png");

    public static void Set()
    {
        string file = PathBesideExecutable;
        if (!File.Exists(file)) return;
        Image image = Raylib.LoadImage(file);
        try
        {
            if (image.Width > 0) Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
