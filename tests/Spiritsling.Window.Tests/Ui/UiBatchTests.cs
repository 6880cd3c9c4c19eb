/*
 * Adds numbered quads to a UiBatch and reads back its counts, runs and corners. A run is a stretch
 * of neighbouring quads with one texture, so the order of the quads decides how many runs there
 * are. Since each corner can be computed again from its quad's number, the tests need no list of
 * what they added.
 */
using System.Numerics;
using Spiritsling.Engine.Raylib.Ui;
using RlColor = Raylib_cs.Color;

namespace Spiritsling.Window.Tests.Ui;

/// <summary>The UI's quads grouped into draw calls: no window needed until they are submitted.</summary>
public sealed class UiBatchTests
{
    /// <summary>
    /// Each row gives the texture of every quad, then the texture and the length of each expected
    /// run: 5, 7, 7, 5 makes three runs of 1, 2 and 1. Joining the two 5s would draw the last quad
    /// before the 7s it came after.
    /// </summary>
    [Theory]
    [InlineData(new uint[] { 5 }, new uint[] { 5 }, new[] { 1 })]
    [InlineData(new uint[] { 5, 5, 5 }, new uint[] { 5 }, new[] { 3 })]
    [InlineData(new uint[] { 5, 7, 7, 5 }, new uint[] { 5, 7, 5 }, new[] { 1, 2, 1 })]
    [InlineData(new uint[] { 1, 2, 1, 2 }, new uint[] { 1, 2, 1, 2 }, new[] { 1, 1, 1, 1 })]
    [InlineData(new uint[] { 3, 3, 9, 9, 9, 3 }, new uint[] { 3, 9, 3 }, new[] { 2, 3, 1 })]
    public void ARunEnds_WhereTheTextureChanges_AndATextureComingBackStartsANewOne(uint[] textures, uint[] runTextures, int[] runQuads)
    {
        var batch = new UiBatch();
        for (var i = 0; i < textures.Length; i++)
        {
            AddQuad(batch, textures[i], i);
        }

        Assert.Equal(textures.Length, batch.QuadCount);
        Assert.Equal(runTextures.Length, batch.RunCount);
        for (var r = 0; r < runTextures.Length; r++)
        {
            Assert.Equal((runTextures[r], runQuads[r]), (batch.RunTexture(r), batch.RunQuads(r)));
        }
    }

    [Fact]
    public void QuadsAndCorners_KeepTheOrderTheyCameIn_PastTheFirstCapacity_AndClearStartsAfresh()
    {
        const int Quads = 3000;
        var batch = new UiBatch();
        for (var i = 0; i < Quads; i++)
        {
            // A texture change every 7 quads: more runs than the batch first has room for.
            AddQuad(batch, (uint)(1 + (i / 7 % 2)), i);
        }

        // Division rounded up: 3000 quads make 428 runs of 7 and a last one of 4, so 429.
        Assert.Equal((Quads + 6) / 7, batch.RunCount);
        for (var i = 0; i < Quads; i++)
        {
            for (var corner = 0; corner < 4; corner++)
            {
                Assert.Equal(Corner(i, corner), batch.Vertex(i, corner));
            }
        }

        batch.Clear();
        Assert.Equal((0, 0), (batch.QuadCount, batch.RunCount));
        AddQuad(batch, 4, 99);
        Assert.Equal((1, 1, 4u), (batch.QuadCount, batch.RunCount, batch.RunTexture(0)));
        // Quad 99 is now at index 0: indexes count from the last Clear.
        Assert.Equal(Corner(99, 2), batch.Vertex(0, 2));
        // Index 1 held a quad and a run before Clear, so the limit has to be the present count and
        // not the room once used.
        Assert.Throws<ArgumentOutOfRangeException>(() => batch.Vertex(1, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => batch.RunTexture(1));
    }

    private static void AddQuad(UiBatch batch, uint texture, int index) =>
        batch.Add(texture, Corner(index, 0), Corner(index, 1), Corner(index, 2), Corner(index, 3));

    // Every corner of every quad different, so a swap or a lost quad shows.
    private static UiVertex Corner(int quad, int corner) =>
        new(new Vector2(quad, corner), new Vector2(corner * 0.25f, quad * 0.001f), new RlColor((byte)(quad % 256), (byte)corner, (byte)(quad / 256), (byte)255));
}
