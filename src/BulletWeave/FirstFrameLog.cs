using System.Diagnostics;
using BulletWeave.Engine.Raylib;

namespace BulletWeave.App;

/// <summary>Logs once how long the process took from its start to its first drawn frame (drawn last of the overlays, just before it is shown).</summary>
public sealed class FirstFrameLog : IOverlayRenderer
{
    public const string Prefix = "First frame drawn ";

    private bool logged;

    public void DrawOverlay(in OverlayContext context)
    {
        if (logged)
        {
            return;
        }

        logged = true;
        using var process = Process.GetCurrentProcess();
        double milliseconds = (DateTime.Now - process.StartTime).TotalMilliseconds;
        BulletWeave.Engine.Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Prefix}{milliseconds:0} ms after the process started"));
    }
}
