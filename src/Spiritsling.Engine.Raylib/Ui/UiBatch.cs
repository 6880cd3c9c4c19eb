using Raylib_cs;

namespace Spiritsling.Engine.Raylib.Ui;

/// <summary>The UI's quads of one frame in drawing order, grouped into runs of one texture: each run is one draw call.</summary>
/// <remarks>
/// Quads keep their order: a later quad is drawn over an earlier one even where the texture changes back and
/// forth, so the runs are only as few as the textures of consecutive quads allow. Grows to the busiest frame,
/// then allocates nothing. Main thread only; <see cref="Submit"/> needs an open window.
/// </remarks>
internal sealed class UiBatch
{
    private UiVertex[] vertices = new UiVertex[1024];
    private Run[] runs = new Run[64];

    /// <summary>Quads added since the last <see cref="Clear"/>.</summary>
    public int QuadCount { get; private set; }

    /// <summary>Runs of consecutive quads that share a texture: the draw calls <see cref="Submit"/> makes.</summary>
    public int RunCount { get; private set; }

    /// <summary>The texture of run <paramref name="index"/>.</summary>
    public uint RunTexture(int index) => GetRun(index).Texture;

    /// <summary>How many quads run <paramref name="index"/> holds.</summary>
    public int RunQuads(int index) => GetRun(index).Quads;

    /// <summary>Corner <paramref name="corner"/> (0 to 3) of quad <paramref name="quad"/>.</summary>
    public UiVertex Vertex(int quad, int corner)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(quad);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(quad, QuadCount);
        ArgumentOutOfRangeException.ThrowIfNegative(corner);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(corner, 3);
        return vertices[(quad * 4) + corner];
    }

    public void Clear()
    {
        QuadCount = 0;
        RunCount = 0;
    }

    /// <summary>Adds a quad drawn from <paramref name="texture"/>, its corners in the order they are drawn.</summary>
    public void Add(uint texture, in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d)
    {
        if (RunCount == 0 || runs[RunCount - 1].Texture != texture)
        {
            if (RunCount == runs.Length)
            {
                Array.Resize(ref runs, runs.Length * 2);
            }

            runs[RunCount++] = new Run(texture, 0);
        }

        if ((QuadCount + 1) * 4 > vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
        }

        var at = QuadCount * 4;
        vertices[at] = a;
        vertices[at + 1] = b;
        vertices[at + 2] = c;
        vertices[at + 3] = d;
        QuadCount++;
        runs[RunCount - 1].Quads++;
    }

    /// <summary>Hands the quads to raylib's batch, one texture binding per run, in order.</summary>
    public void Submit()
    {
        var next = 0;
        for (var r = 0; r < RunCount; r++)
        {
            var run = runs[r];
            Rlgl.SetTexture(run.Texture);
            Rlgl.Begin(DrawMode.Quads);
            for (var end = next + (run.Quads * 4); next < end; next++)
            {
                ref readonly var v = ref vertices[next];
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.TexCoord2f(v.TexCoord.X, v.TexCoord.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private Run GetRun(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, RunCount);
        return runs[index];
    }

    private record struct Run(uint Texture, int Quads);
}
