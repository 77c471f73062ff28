/*
 * Checks three parts of rendering that need no window: sharing of materials between clones, the
 * render world's list of enabled mesh renderers, and PNG encoding of textures. The first two run
 * in an engine. The PNG test works on bytes alone and uses Inflate to get the raw pixel rows back.
 */
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Rendering;

public class RendererMaterialTests
{
    [Fact]
    public void Clones_share_the_templates_materials_until_one_asks_for_its_own()
    {
        using var test = new TestEngine();
        var shared = new Material("Gate") { Color = Color.Blue };
        var template = GameObject.CreateTemplate("Gate");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [shared, new Material("Outline")];

        var a = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);

        // Reading Material gives this renderer its own copy, which later reads return and which
        // also takes the shared slot; only the first slot is split off, so the outline stays
        // common.
        a.Material.Color = Color.Red;
        Assert.Equal(Color.Blue, shared.Color);
        Assert.Equal(Color.Blue, b.SharedMaterial.Color);
        Assert.Same(a.Material, a.Material);
        Assert.Same(a.SharedMaterial, a.Material);
        Assert.Same(a.SharedMaterials[1], b.SharedMaterials[1]);
    }

    [Fact]
    public void Enabled_renderers_are_listed_for_drawing_and_leave_the_list_when_disabled_or_destroyed()
    {
        using var test = new TestEngine();
        var world = RenderWorld.Current;
        var objects = Enumerable.Range(0, 5).Select(i => new GameObject($"R{i}")).ToArray();
        var renderers = objects.Select(o => o.AddComponent<MeshRenderer>()).ToArray();
        Assert.Equal(5, world.MeshRenderers.Count);

        objects[1].SetActive(false);
        renderers[3].Enabled = false;
        EngineObject.Destroy(objects[0]);
        test.Step();

        // Sorted by name because the order of the list is not part of what is checked. R0 was
        // destroyed, R1 deactivated and R3 disabled.
        Assert.Equal([renderers[2], renderers[4]], world.MeshRenderers.Items.ToArray().OrderBy(r => r.Name));
        objects[1].SetActive(true);
        Assert.Equal(3, world.MeshRenderers.Count);
    }

    [Fact]
    public void A_texture_encodes_to_a_png_with_its_size_and_rows_top_first()
    {
        var texture = new Texture2D(3, 2);
        texture.Fill(new Color32(0, 0, 255));
        texture.SetPixel(0, 1, new Color32(255, 0, 0)); // top-left, since rows count from the bottom

        var png = texture.EncodeToPng();

        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        // The width follows the 8-byte signature, the 4-byte chunk length and the 4-byte chunk
        // type, hence offset 16; the height comes 4 bytes later.
        Assert.Equal(3, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(2, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        var rows = Inflate(png);
        // A row is one filter byte and three RGBA pixels, 13 bytes, so the bottom row starts at
        // 13. Both rows are expected with filter 0, which leaves the colours unchanged.
        Assert.Equal(2 * (1 + 3 * 4), rows.Length);
        Assert.Equal(new byte[] { 0, 255, 0, 0, 255 }, rows[..5]);
        Assert.Equal(new byte[] { 0, 0, 0, 255, 255 }, rows[13..18]);
        // Every PNG ends in the same IEND chunk, whose check value covers the chunk type.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 73, 69, 78, 68, 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);
    }

    /// <summary>
    /// Walks the chunks after the signature and joins the IDAT data before decompressing, since one
    /// zlib stream may be split over several chunks. Each chunk adds 12 bytes of length, type and
    /// check value to its data: a 13-byte IHDR moves the position from 8 to 33.
    /// </summary>
    private static byte[] Inflate(byte[] png)
    {
        var at = 8;
        using var data = new MemoryStream();
        while (at < png.Length)
        {
            var length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            if (System.Text.Encoding.ASCII.GetString(png, at + 4, 4) == "IDAT") data.Write(png, at + 8, length);
            at += 12 + length;
        }
        data.Position = 0;
        using var zlib = new System.IO.Compression.ZLibStream(data, System.IO.Compression.CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        return raw.ToArray();
    }
}
