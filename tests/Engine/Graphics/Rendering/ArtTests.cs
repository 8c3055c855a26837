/*
 * Tests the art layer without drawing to a screen: meshes are checked through their vertex and
 * index arrays, sprites through the pixels of their canvas. The mesh tests cover the built-in
 * shapes, merging and faceted meshes, and rest on one rule, that the cross product of a triangle's
 * edges points out of the solid. The sprite tests cover blending, lookup by id and the caching of
 * ready-made shapes.
 */
using System.Numerics;
using Arcade.Engine.Graphics;

namespace Arcade.Engine.Graphics.Tests.Rendering;

public class ArtTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.RoundedBox)]
    public void Closed_primitives_wind_every_face_outwards_and_fit_their_unit_size(PrimitiveType type)
    {
        var m = Primitives.Get(type);
        Assert.True(m.TriangleCount > 0);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Vertices[m.Indices[t]], b = m.Vertices[m.Indices[t + 1]], c = m.Vertices[m.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3f;
            // The shapes are convex and centred on the origin, so the centroid itself points
            // outwards; a positive dot product means the winding agrees with it.
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{type} triangle {t / 3} faces inwards");
        }
        foreach (var n in m.Normals) Assert.Equal(1f, n.Length(), 3);
        // Capsules and cylinders are two units high and the other shapes one, so code that scales
        // them must allow for it.
        float height = type is PrimitiveType.Capsule or PrimitiveType.Cylinder ? 2f : 1f;
        Assert.Equal(new Vector3(1f, height, 1f), m.BoundsMax - m.BoundsMin);
        // The mesh is cached and shared, so changing its arrays would change every object that
        // uses it.
        Assert.Same(m, Primitives.Get(type));
    }

    [Fact]
    public void A_merged_mesh_places_its_parts_keeps_them_facing_out_and_colours_each_part()
    {
        var sphere = Primitives.Get(PrimitiveType.Sphere);
        var cube = Primitives.Get(PrimitiveType.Cube);
        // Alpha is zero on purpose: the merge has to carry the whole colour over, not only its
        // visible part.
        var red = new Color(1f, 0f, 0f, 0f);
        Mesh merged = Mesh.Merge("figure",
        [
            new MeshPart(sphere, Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateTranslation(0, 3, 0), Color.White),
            // A mirrored part: its winding must be turned back so its faces still point out.
            new MeshPart(cube, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(5, 0, 0), red),
        ]);

        Assert.Equal(sphere.Vertices.Length + cube.Vertices.Length, merged.Vertices.Length);
        // The sphere spans x -1 to 1 and y 2.5 to 3.5, the cube x 4.5 to 5.5 and y -0.5 to 0.5;
        // the merged bounds take the outermost of each.
        Assert.Equal(new Vector3(-1f, -0.5f, -0.5f), merged.BoundsMin);
        Assert.Equal(new Vector3(5.5f, 3.5f, 0.5f), merged.BoundsMax);
        // Parts are appended in the order given, so the first vertex belongs to the sphere and the
        // last to the cube.
        Assert.Equal(Color.White, merged.Colors![0]);
        Assert.Equal(red, merged.Colors[^1]);
        (Vector3 Centre, int From, int To)[] parts = [(new(0, 3, 0), 0, sphere.Indices.Length), (new(5, 0, 0), sphere.Indices.Length, merged.Indices.Length)];
        foreach (var (centre, from, to) in parts)
            for (int t = from; t < to; t += 3)
            {
                Vector3 a = merged.Vertices[merged.Indices[t]], b = merged.Vertices[merged.Indices[t + 1]], c = merged.Vertices[merged.Indices[t + 2]];
                // The parts lie away from the origin, so the outward direction is measured from
                // each part's own centre.
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - centre) > 0f, $"triangle {t / 3} faces inwards");
                Assert.True(Vector3.Dot(merged.Normals[merged.Indices[t]], a - centre) > 0f, $"normal of triangle {t / 3} points inwards");
            }
        foreach (var n in merged.Normals) Assert.Equal(1f, n.Length(), 3);

        // The sphere's coarse copy makes a coarse merged copy; the cube has none and goes in as it is.
        var low = merged.LowDetail!;
        Assert.Equal(sphere.LowDetail!.Vertices.Length + cube.Vertices.Length, low.Vertices.Length);
        Assert.Null(low.LowDetail);
        // The merge writes colours to its own mesh only; the shared sphere must stay as it was.
        Assert.Null(sphere.Colors);
    }

    [Fact]
    public void Faceted_meshes_get_flat_normals_and_bad_input_is_refused()
    {
        // The edges run along +y and then +x, and y cross x is -z, so the flat normal is -z at all
        // three corners.
        var m = Mesh.Faceted("tri", [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [0, 1, 2]);
        Assert.All(m.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        // The index count must be a multiple of three: two indices here and four in the next case
        // are refused.
        Assert.Throws<ArgumentException>(() => Mesh.Faceted("bad", [Vector3.Zero], [0, 0]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [Vector2.Zero], [0, 0, 1]));
    }

    [Fact]
    public void Painting_blends_over_what_is_there_and_keeps_colour_on_transparent_pixels()
    {
        var s = Sprite.Draw("dot", 32, 32, c =>
        {
            c.FillRoundedRect(0, 0, 32, 32, 12, Palette.Red);
            c.FillCircle(16, 16, 6, Palette.Blue.WithAlpha(0.5f));
        });
        var canvas = s.Canvas;
        Assert.Equal(0f, canvas.GetPixel(0, 0).A);                  // rounded-off corner
        var edge = canvas.GetPixel(16, 0);                           // edge pixel: partly covered, full colour
        Assert.InRange(edge.A, 0.3f, 1f);
        Assert.Equal(Palette.Red.R, edge.R, 2);
        var mid = canvas.GetPixel(16, 16);                           // half blue over red
        Assert.Equal(1f, mid.A, 2);
        // Half-transparent blue over opaque red gives the mean of the two, and the alpha stays at
        // 1.
        Assert.Equal((Palette.Red.R + Palette.Blue.R) / 2, mid.R, 1);

        var poly = Sprite.Draw("tri", 20, 20, c => c.FillPolygon([new(2, 2), new(18, 2), new(2, 18)], Color.White));
        // The long side follows x + y = 20, so (4, 4) is inside and (16, 16) is outside.
        Assert.Equal(1f, poly.Canvas.GetPixel(4, 4).A, 2);
        Assert.Equal(0f, poly.Canvas.GetPixel(16, 16).A, 2);
    }

    [Fact]
    public void Sprites_are_found_by_id_until_disposed_and_the_art_kit_caches_its_shapes()
    {
        var s = Sprite.Blank("atlas", 8, 8);
        Assert.Same(s, Sprite.FromId(s.Id));
        // The version has to rise on a redraw, because the sprite object and its id stay the same
        // and would not show that the pixels changed.
        int v = s.Version;
        s.Redraw(c => c.SetPixel(1, 1, Color.White));
        Assert.True(s.Version > v);
        s.Dispose();
        Assert.Null(Sprite.FromId(s.Id));
        // Two by two pixels at four bytes each need 16 bytes, so 15 must be refused.
        Assert.Throws<ArgumentException>(() => Sprite.FromPixels("short", 2, 2, new byte[15]));

        var a = ArtKit.RoundedRect(64, 32, 10, Palette.Green, Palette.Outline);
        Assert.Same(a, ArtKit.RoundedRect(64, 32, 10, Palette.Green, Palette.Outline));
        // The fill colour is part of the cache key; otherwise a blue request would get the green
        // sprite.
        Assert.NotSame(a, ArtKit.RoundedRect(64, 32, 10, Palette.Blue, Palette.Outline));
        // The border has to be wider than the corner radius of 10, so that stretching the middle
        // leaves the corners alone.
        Assert.True(a.Border.X > 10);
        // The outline is the dark colour at the edge, the fill inside.
        Assert.Equal(Palette.Outline.R, a.Canvas.GetPixel(32, 0).R, 1);
        Assert.Equal(Palette.Green.G, a.Canvas.GetPixel(32, 16).G, 1);
        // An unknown name falls back to the Hub palette instead of failing.
        Assert.Same(Palette.Hub, Palette.For("no such game"));
        Assert.Same(Palette.Crowd, Palette.For("crowd"));
    }
}
