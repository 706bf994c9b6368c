using System.Diagnostics;

namespace Tumbarra.Desktop.Hosting;

/// <summary>Opens a web page in the desktop's browser: the address is one argument, never shell text.</summary>
internal static class BrowserPage
{
    public static void Open(Uri page)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        start.ArgumentList.Add(page.AbsoluteUri);
        using var process = Process.Start(start);
    }
}
