namespace Spiritsling.Engine.Raylib.Rendering;

internal sealed class ParticleDrawer : IDisposable
{
    public void Dispose()
    {
    }
}
