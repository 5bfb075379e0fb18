/*
 * Exercises mesh merging, view culling, text layout and WAV building on plain data, with no window
 * or sound device opened. The mesh tests add meshes to a StaticMeshBuilder and inspect its Chunks;
 * Strip supplies meshes with a chosen vertex count. The text tests measure with the fixed-width
 * font from Monospace, so expected line breaks and widths can be worked out by hand.
 */
using System.Numerics;
using SorenaDay.Engine;
using SorenaDay.Engine.Raylib.Audio;
using SorenaDay.Engine.Raylib.Rendering;
using SorenaDay.Engine.Raylib.Ui;

namespace SorenaDay.RenderTests;

/// <summary>The backend's pure parts: static merging, text wrapping, the WAV image looped sounds are streamed from.</summary>
public sealed class GeometryAndTextTests
{
    /// <summary>
    /// Builds a row of unit squares along X at height 0. Squares share no vertices, so the count is
    /// exactly 4 per square. Both triangles are wound so that the cross product of their edges
    /// points up, like the normals.
    /// </summary>
    private static Mesh Strip(int quads)
    {
        var p = new Vector3[quads * 4];
        var n = new Vector3[quads * 4];
        var idx = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            for (int k = 0; k < 4; k++)
            {
                p[q * 4 + k] = new Vector3(q + (k is 1 or 2 ? 1 : 0), 0, k >= 2 ? 1 : 0);
                n[q * 4 + k] = Vector3.UnitY;
            }
            int b = q * 4;
            idx[q * 6] = b; idx[q * 6 + 1] = b + 3; idx[q * 6 + 2] = b + 2;
            idx[q * 6 + 3] = b; idx[q * 6 + 4] = b + 2; idx[q * 6 + 5] = b + 1;
        }
        return new Mesh("strip", p, n, idx);
    }

    [Fact]
    public void Merged_chunks_stay_under_the_16_bit_index_limit_and_keep_lit_and_unlit_apart()
    {
        var builder = new StaticMeshBuilder();
        var big = Strip(5000); // 20 000 vertices
        // Five strips make 100,000 vertices, more than 16-bit indices can address, so the builder
        // has to spread them over several chunks.
        for (int i = 0; i < 5; i++) Assert.True(builder.Add(big, Matrix4x4.CreateTranslation(i, 0, 0), Color.White, unlit: false));
        Assert.True(builder.Add(MeshFactory.Box, Matrix4x4.Identity, Color.Red, unlit: true));
        // This mesh has 80,000 vertices by itself and fits no chunk. Add refuses it with false,
        // and the vertex total below shows that nothing of it was kept.
        Assert.False(builder.Add(Strip(20_000), Matrix4x4.Identity, Color.White, unlit: false));

        Assert.All(builder.Chunks, c =>
        {
            Assert.InRange(c.VertexCount, 1, StaticMeshBuilder.MaxVerticesPerChunk);
            Assert.All(c.Indices, i => Assert.InRange(i, 0, c.VertexCount - 1));
        });
        Assert.Equal(100_000 + 24, builder.Chunks.Sum(c => c.VertexCount));
        Assert.Single(builder.Chunks, c => c.Unlit);
    }

    [Fact]
    public void Meshes_of_different_chunk_groups_never_share_a_chunk_and_the_rest_still_merge()
    {
        var builder = new StaticMeshBuilder();
        object kitchen = new(), street = new();
        // Interleaved, as renderers come in scene order.
        foreach (var group in new[] { kitchen, null, street, kitchen, null, street, kitchen })
            Assert.True(builder.Add(MeshFactory.Box, Matrix4x4.Identity, Color.White, unlit: false, group));

        // A box has 24 vertices: three for the kitchen give 72, two without a group 48 and two for
        // the street 48. Chunks come in the order in which their groups first appeared.
        Assert.Equal([72, 48, 48], builder.Chunks.Select(c => c.VertexCount));
    }

    [Fact]
    public void The_box_test_leaves_out_a_long_flat_chunk_beside_the_view_that_a_bounding_sphere_keeps()
    {
        // Looking down -Z from 2 m up.
        var view = Matrix4x4.CreateLookAt(new Vector3(0, 2, 0), new Vector3(0, 2, -1), Vector3.UnitY);
        // System.Numerics multiplies row vectors from the left, so the view comes before the
        // projection.
        var frustum = Frustum.From(view * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 16f / 9f, 0.1f, 300f));
        var ahead = new Bounds(new Vector3(-1, 0, -12), new Vector3(1, 1, -10));
        var behind = new Bounds(new Vector3(-1, 0, 10), new Vector3(1, 1, 12));
        // A road 100 m long off to the right of the view, running along X.
        var road = new Bounds(new Vector3(20, 0, -10), new Vector3(120, 0.05f, -3));

        Assert.True(frustum.Intersects(ahead));
        Assert.False(frustum.Intersects(behind));
        Assert.False(frustum.Intersects(road));
        // The sphere around the road has a radius of about 50 m and its centre lies about 44 m
        // outside the right side of the view, so it still reaches in. The box starts at x = 20,
        // where the view is only about 10 m wide to that side at a depth of 10 m.
        Assert.True(frustum.Intersects(road.Center, road.Size.Length() * 0.5f));
    }

    [Fact]
    public void Merging_bakes_the_transform_and_the_tint_and_keeps_mirrored_faces_outward()
    {
        var builder = new StaticMeshBuilder();
        // The scale applies first, then the move: the unit box becomes 2 m wide around x = 10,
        // from 9 to 11. The negative factor mirrors it.
        var world = Matrix4x4.CreateScale(-2f, 1f, 1f) * Matrix4x4.CreateTranslation(10, 0, 0);
        builder.Add(MeshFactory.Box, world, new Color(1f, 0f, 0f), unlit: false);
        var chunk = Assert.Single(builder.Chunks);

        Assert.All(chunk.Positions, p => Assert.InRange(p.X, 9f - 1e-4f, 11f + 1e-4f));
        Assert.All(chunk.Colors, c => Assert.Equal(0xFF0000FFu, c));
        for (int t = 0; t < chunk.Indices.Count; t += 3)
        {
            var a = chunk.Positions[chunk.Indices[t]];
            // Mirroring reverses the winding of a triangle, so the merge has to swap its corners
            // back. The cross product of two edges must agree with the stored normal.
            var face = Vector3.Cross(chunk.Positions[chunk.Indices[t + 1]] - a, chunk.Positions[chunk.Indices[t + 2]] - a);
            Assert.True(Vector3.Dot(face, chunk.Normals[chunk.Indices[t]]) > 0f, "a mirrored face points inward");
        }
    }

    [Fact]
    public void Clusters_split_a_chunk_by_square_keep_every_triangle_once_inside_its_box_the_highest_first_and_floors_last()
    {
        var builder = new StaticMeshBuilder();
        // A room's worth of boxes over three squares, tall and low mixed, and a long wall across them all.
        var rng = new Random(7);
        // The fixed seed repeats the same boxes from run to run. Half the height as the Y position
        // stands each box on the floor.
        for (int i = 0; i < 30; i++)
        {
            var size = new Vector3(0.3f + (float)rng.NextDouble(), 0.2f + 2f * (float)rng.NextDouble(), 0.5f);
            var at = new Vector3(11f * (float)rng.NextDouble(), size.Y * 0.5f, 3f * (float)rng.NextDouble());
            builder.Add(MeshFactory.Box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at), Color.White, unlit: false);
        }
        builder.Add(MeshFactory.Box, Matrix4x4.CreateScale(12f, 2.5f, 0.2f) * Matrix4x4.CreateTranslation(6f, 1.25f, 1f), Color.White, unlit: false);
        // A floor under it all, and a rug on it.
        builder.Add(MeshFactory.Plane, Matrix4x4.CreateScale(3f, 1f, 3f) * Matrix4x4.CreateTranslation(2f, 0f, 1.5f), Color.White, unlit: false);
        builder.Add(MeshFactory.Plane, Matrix4x4.CreateScale(1f, 1f, 1f) * Matrix4x4.CreateTranslation(6f, 0.02f, 1.5f), Color.White, unlit: false);
        var chunk = Assert.Single(builder.Chunks);
        // Taken before the split, which reorders the chunk's own indices. Sorting the texts
        // ignores the order of the triangles, but a lost, doubled or rewound one still shows.
        var before = Triangles(chunk).Order(StringComparer.Ordinal).ToList();

        chunk.SplitIntoClusters(4f);

        Assert.Equal(before, Triangles(chunk).Order(StringComparer.Ordinal).ToList());
        Assert.True(chunk.Clusters.Count >= 4, $"{chunk.Clusters.Count} clusters for three squares and a wide face");
        // Where the next cluster has to start: the ranges must follow one another without gap or
        // overlap and end at the last index.
        int next = 0;
        foreach (var c in chunk.Clusters)
        {
            Assert.Equal(next, c.Start);
            next += c.Count;
            var used = chunk.Indices.Skip(c.Start).Take(c.Count).ToList();
            Assert.Equal(used.Distinct().Count(), c.Vertices);
            Assert.All(used, i => Assert.True(Inside(c.Bounds, chunk.Positions[i]), $"a vertex at {chunk.Positions[i]} lies outside its cluster's box"));
            var tops = Enumerable.Range(0, c.Count / 3).Select(t => Enumerable.Range(0, 3).Max(v => chunk.Positions[used[t * 3 + v]].Y)).ToList();
            var widths = Enumerable.Range(0, c.Count / 3).Select(t => Enumerable.Range(0, 3).Select(v => chunk.Positions[used[t * 3 + v]].X)).Select(xs => xs.Max() - xs.Min()).ToList();
            // The limit is the 4 m square given to the split. The 12 m faces of the wall exceed it
            // and must stay apart from the small boxes.
            Assert.True(widths.All(w => w > 4f) || widths.All(w => w <= 4f), "the wide face shares a cluster with small pieces, stretching its box");
            for (int t = 1; t < tops.Count; t++) Assert.True(tops[t] <= tops[t - 1] + 0.125f, "a lower triangle comes before a higher one"); // heights go in steps of an eighth of a metre
        }
        Assert.Equal(chunk.Indices.Count, next);
        // Floors and rugs (flat, facing up, at floor level) come last, in clusters of their own, so they are drawn after
        // whatever stands on them.
        var flat = chunk.Clusters.Select(c => c.Bounds.Max.Y < StaticMeshBuilder.FloorLevel && c.Bounds.Size.Y < 0.01f).ToList();
        Assert.Equal(2, flat.Count(f => f));
        // From the first flat cluster on, the rest must be flat too: false, false, true, true
        // passes, false, true, false, true does not.
        Assert.True(flat.SkipWhile(f => !f).All(f => f), "a cluster of standing things comes after the floors");

        static IEnumerable<string> Triangles(StaticMeshBuilder.Chunk c) =>
            Enumerable.Range(0, c.Indices.Count / 3).Select(t => $"{c.Positions[c.Indices[t * 3]]} {c.Positions[c.Indices[t * 3 + 1]]} {c.Positions[c.Indices[t * 3 + 2]]}");
        // The bounds are inclusive because the outermost vertices lie exactly on the faces of the
        // box.
        static bool Inside(Bounds b, Vector3 p) => p.X >= b.Min.X && p.Y >= b.Min.Y && p.Z >= b.Min.Z && p.X <= b.Max.X && p.Y <= b.Max.Y && p.Z <= b.Max.Z;
    }

    private static GlyphMetrics Monospace()
    {
        var m = new GlyphMetrics();
        // Covers printable ASCII, each character 10 px wide at scale 1.
        for (int c = 32; c < 127; c++) m.Set(c, c - 32, 10f);
        return m;
    }

    /// <summary>
    /// At 10 px a character, "aa bb" is exactly 50 px and still fits a width of 50. A word longer
    /// than the line is cut: 35 px holds three letters, as a fourth would need 40. The space or
    /// newline at a break belongs to neither line.
    /// </summary>
    [Theory]
    [InlineData("hello world", 60f, "hello|world")]
    [InlineData("hello world", 1000f, "hello world")]
    [InlineData("aa bb cc", 50f, "aa bb|cc")]
    [InlineData("abcdefghij", 35f, "abc|def|ghi|j")]
    [InlineData("one\ntwo three", 100f, "one|two three")]
    [InlineData("one\ntwo three", 80f, "one|two|three")]
    [InlineData("", 100f, "")]
    public void Text_wraps_at_spaces_and_inside_words_only_when_it_must(string text, float width, string expected)
    {
        var lines = new List<TextLine>();
        TextLayout.Wrap(text, Monospace(), 1f, width, lines);

        Assert.Equal(expected, string.Join("|", lines.Select(l => text[l.Start..l.End])));
        Assert.All(lines, l => Assert.True(l.Width <= width, $"a line of {l.Width} px is wider than {width}"));
    }

    [Theory]
    [InlineData(1, 1f, 0f, 76f)]
    [InlineData(1, 0.625f, 300f, 47.5f)]
    [InlineData(2, 1.5f, 12f, 160f)]
    [InlineData(3, 0.5f, -40f, 200f)]
    public void A_centred_text_has_its_ink_in_the_middle_of_its_rectangle_at_any_scale(int lines, float scale, float rectTop, float rectHeight)
    {
        // A font whose line box holds a lot of room above the capitals and little below the baseline, as most do.
        var m = Monospace();
        m.CapTop = 18f;
        m.Baseline = 56f;
        float lineHeight = 64f * scale * 1.18f;

        float top = TextLayout.CentredTop(rectTop, rectHeight, lines, lineHeight, m, scale);

        // The ink runs from the capitals of the first line to the baseline of the last. In the
        // first case its middle lies (18 + 56) / 2 = 37 px below the top, and the rectangle's
        // middle is 38, so the text starts at 1.
        float inkTop = top + m.CapTop * scale;
        float inkBottom = top + (lines - 1) * lineHeight + m.Baseline * scale;
        Assert.Equal(rectTop + rectHeight / 2f, (inkTop + inkBottom) / 2f, 3);
    }

    [Fact]
    public void Characters_the_font_lacks_measure_as_its_question_mark()
    {
        var lines = new List<TextLine>();
        TextLayout.Wrap("a\u4E16b", Monospace(), 2f, 1000f, lines);

        // Three characters of 10 px at scale 2 make 60, so the missing one still takes up room.
        Assert.Equal(60f, Assert.Single(lines).Width);
    }

    [Fact]
    public void A_looping_clip_becomes_a_16_bit_wav_image_of_its_frames()
    {
        var clip = new AudioClip("loop", [0f, 0.5f, -0.5f, 1.5f, 0.25f, -1f], sampleRate: 22050, channels: 2);
        var wav = RaylibAudioBackend.WavImage(clip);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(2, BitConverter.ToInt16(wav, 22));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        Assert.Equal(12, BitConverter.ToInt32(wav, 40)); // three frames of two 16-bit samples
        // Samples start at byte 44 and take 2 bytes each, so this is the fourth, given as 1.5. It
        // must stop at the largest 16-bit value, as wrapping would turn it negative.
        Assert.Equal(32767, BitConverter.ToInt16(wav, 44 + 3 * 2)); // 1.5 is clipped, not wrapped
    }
}
