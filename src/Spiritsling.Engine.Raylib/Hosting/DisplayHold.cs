namespace Spiritsling.Engine.Raylib.Hosting;

/// <summary>A connection to the X display kept open while raylib opens its window; disposing closes it.</summary>
/// <remarks>
/// An X server whose last client leaves resets, and refuses connections for a moment. A window opened
/// in that moment finds no display, and raylib then draws through GL functions it never loaded, which
/// crashes the process. Held over the window's opening, this connection keeps the server from resetting.
/// </remarks>
public sealed class DisplayHold : IDisposable
{
    private nint connection;

    internal DisplayHold(nint connection) => this.connection = connection;

    public void Dispose()
    {
        if (connection != 0)
        {
            DisplayProbe.Close(connection);
            connection = 0;
        }
    }
}
