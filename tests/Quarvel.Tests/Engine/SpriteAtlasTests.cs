/*
 * Covers the text index that maps sprite names to places on atlas pages, from parsing a small
 * sample to checking the atlases that ship. The parsing tests feed strings to SpriteAtlas.Parse
 * and need no picture files. The others go through Resources: one with a temporary root that has
 * no index, one with the shipped art, where every picture on disk is compared with its places in
 * the atlas.
 */
using Quarvel.Engine;
using Quarvel.Tests.Support;

namespace Quarvel.Tests.Engine;

/// <summary>The atlas index the sprites are found through, and the committed atlases themselves.</summary>
public sealed class SpriteAtlasTests : EngineTest
{
    /// <summary>
    /// A level line gives number, density and pages. A sprite place reads
    /// level:page,x,y,width,height, so 1:1,10,12,112,124 is level 1, second page, at (10, 12), 112
    /// by 124. An inner rectangle has no page number.
    /// </summary>
    private const string Index = """
        # a comment
        level 0 1 page_a.png
        level 1 0.5 page_b.png page_c.png
        sprite Sprites/Tiles/face soft 0:0,2,2,224,248 1:1,10,12,112,124
        sprite Sprites/UI/white opaque 0:0,300,2,8,8
        inner Sprites/Tiles/face 0:11,14,202,219 1:6,9,100,106
        """;

    [Fact]
    public void An_index_gives_the_levels_and_every_sprites_place_on_each()
    {
        var atlas = SpriteAtlas.Parse(Index, "/content/Atlases");
        Assert.Equal([1f, 0.5f], atlas.Levels.Select(l => l.Density));
        Assert.Equal(Path.Combine("/content/Atlases", "page_c.png"), atlas.Levels[1].PageFiles[1]);

        var face = atlas.Find("Sprites/Tiles/face")!;
        Assert.True(face.Soft);
        Assert.Equal(new AtlasSlot(1, 10, 12, 112, 124), face.Slot(1));
        // Inner rectangles come back in the same slot type with page 0, as their lines name no
        // page.
        Assert.Equal(new AtlasSlot(0, 6, 9, 100, 106), face.Inner(1));
        var white = atlas.Find("Sprites/UI/white")!;
        Assert.False(white.Soft);
        Assert.True(white.Opaque);
        // The sample places white on level 0 alone and gives it no inner line, so both lookups
        // return an empty slot instead of failing.
        Assert.True(white.Slot(1).IsEmpty);
        Assert.True(white.Inner(0).IsEmpty);
        Assert.Null(atlas.Find("Sprites/UI/missing"));
        Assert.Empty(LogLines);
    }

    [Theory]
    [InlineData("sprite Sprites/UI/bad soft 0:0,1,2,3")]       // a place short of a number
    [InlineData("sprite Sprites/UI/bad round 0:0,1,2,3,4")]    // neither soft nor hard
    [InlineData("sprite Sprites/UI/bad soft 7:0,1,2,3,4")]     // a level the index does not have
    [InlineData("level 5 1 far.png")]                          // levels out of order
    [InlineData("level 2 1 ../../outside.png")]                // a page outside the atlas folder
    [InlineData("shelf 3")]
    [InlineData("inner Sprites/UI/unknown 0:1,1,2,2")]          // the opaque middle of a sprite not listed
    [InlineData("inner Sprites/Tiles/face 0:1,2,3")]            // a rectangle short of a number
    public void A_damaged_line_is_logged_and_left_out_and_the_rest_is_kept(string bad)
    {
        // The bad line sits between good ones, so finding the sprite after it proves that parsing
        // went on.
        var atlas = SpriteAtlas.Parse(Index + "\n" + bad + "\nsprite Sprites/UI/after hard 0:0,1,1,4,4", "/content/Atlases");
        Assert.Single(LogLines, l => l.Contains("cannot be read", StringComparison.Ordinal));
        Assert.Null(atlas.Find("Sprites/UI/bad"));
        Assert.NotNull(atlas.Find("Sprites/UI/after"));
        // Still the two levels of the sample: neither a level out of order nor one with a page
        // outside the folder is added.
        Assert.Equal(2, atlas.Levels.Count);
    }

    [Fact]
    public void Without_an_index_sprites_load_from_their_own_pictures()
    {
        Resources.Root = TempDir();
        Directory.CreateDirectory(Path.Combine(Resources.Root, "Sprites"));
        File.Copy(Path.Combine(Resources.DefaultRoot, "Sprites", "UI", "white.png"), Path.Combine(Resources.Root, "Sprites", "white.png"));
        var sprite = Resources.Load<Sprite>("Sprites/white");
        Assert.NotNull(sprite);
        Assert.Null(sprite!.Atlas);
        Assert.Null(Resources.Atlas);
    }

    // Stale atlases would draw a changed sprite with its old picture: the packer must run after every art change.
    [Fact]
    public void Every_shipped_sprite_is_packed_on_every_level_inside_its_page()
    {
        var atlas = Resources.Atlas;
        Assert.NotNull(atlas);
        var pageSizes = atlas!.Levels.Select(l => l.PageFiles.Select(PngSize).ToArray()).ToArray();
        var root = Path.Combine(Resources.DefaultRoot, "Sprites");
        // Turns a file path into a sprite name: UI/white.png under the root becomes
        // Sprites/UI/white. The app icon is left out of the comparison.
        var sprites = Directory.EnumerateFiles(root, "*.png", SearchOption.AllDirectories)
            .Select(f => "Sprites/" + Path.GetRelativePath(root, f)[..^4].Replace('\\', '/'))
            .Where(p => p != "Sprites/UI/app_icon")
            .ToList();
        // With no pictures found, the loop below would pass without checking anything.
        Assert.NotEmpty(sprites);
        foreach (var path in sprites)
        {
            var sprite = Resources.Load<Sprite>(path)!;
            Assert.True(sprite.Atlas != null, $"{path} is not in the atlases");
            for (int k = 0; k < atlas.Levels.Count; k++)
            {
                var slot = sprite.Atlas!.Slot(k);
                var page = pageSizes[k][slot.Page];
                Assert.False(slot.IsEmpty, $"{path} has no place on level {k}");
                // Keeps at least one pixel free on each side: a slot at x 1 that is 224 wide ends
                // at 225, so its page must be 226 wide or more.
                Assert.True(slot.X >= 1 && slot.Y >= 1 && slot.X + slot.Width < page.Width && slot.Y + slot.Height < page.Height,
                    $"{path} on level {k} leaves no ring inside its page");
            }
        }
        // The loop finds pictures missing from the atlas; equal counts also catch atlas entries
        // whose picture is gone.
        Assert.Equal(sprites.Count, atlas.SpriteCount);
    }

    /// <summary>
    /// Reads the size from the header without decoding the picture. A PNG starts with an 8-byte
    /// signature, then the length and type of its IHDR chunk, so width is at byte 16 and height at
    /// byte 20, both big-endian. ReadExactly throws if the file is shorter than 24 bytes.
    /// </summary>
    private static (int Width, int Height) PngSize(string file)
    {
        var head = new byte[24];
        using (var f = File.OpenRead(file)) f.ReadExactly(head);
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)),
            System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }
}
