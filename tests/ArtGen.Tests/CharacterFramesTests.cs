/*
 * Checks the drawn character frames by their pixels, without stored reference images. Two theories
 * run for every design on the character sheet, passing names that Design turns back into designs;
 * the flash test looks at the first design only. Canvas.Apply serves as a pixel visitor here: the
 * callbacks return each colour as it came and gather their results in captured variables.
 */
using Tarvelin.ArtGen.Drawing;
using Tarvelin.ArtGen.Sprites;
using Tarvelin.ArtGen.Sprites.Characters;

namespace Tarvelin.ArtGen.Tests;

public class CharacterFramesTests
{
    public static TheoryData<string> Characters()
    {
        var data = new TheoryData<string>();
        foreach (var design in CharacterSheet.Designs) data.Add(design.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void Facing_left_is_drawn_with_the_light_on_the_same_side_not_flipped(string name)
    {
        var design = Design(name);
        var right = CharacterFrames.Frame(design, "idle", 0, left: false);
        var left = CharacterFrames.Frame(design, "idle", 0, left: true);

        Assert.False(right.IsEmpty());
        Assert.NotEqual(right.MirroredX().ToBytes(), left.ToBytes());
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void Standing_frames_are_upright_and_the_last_death_frame_lies_down(string name)
    {
        var design = Design(name);
        var (w0, h0) = BodySize(CharacterFrames.Frame(design, "idle", 0, left: false));
        var (w3, h3) = BodySize(CharacterFrames.Frame(design, "death", 3, left: true));

        Assert.True(h0 > w0, $"standing {w0}x{h0}");
        Assert.True(w3 > h3, $"lying {w3}x{h3}");
    }

    [Fact]
    public void The_first_hit_frame_flashes_white()
    {
        var flash = CharacterFrames.Frame(CharacterSheet.Designs[0], "hit", 0, left: false);
        int white = 0, coloured = 0;
        flash.Apply((_, _, c) =>
        {
            // Only fully opaque pixels count, so the see-through shadow cannot pass for a coloured
            // one.
            if (c.A == 255) _ = c.R > 200 && c.G > 200 && c.B > 200 ? white++ : coloured++;
            return c;
        });
        Assert.True(white > 100 && coloured == 0, $"{white} white, {coloured} coloured");
    }

    /// <summary>
    /// Single throws when a name is missing or used twice, so a theory case cannot run on the wrong
    /// design.
    /// </summary>
    private static CharacterDesign Design(string name) => CharacterSheet.Designs.Single(d => d.Name == name);

    /// <summary>Width and height of the opaque figure, leaving out the see-through shadow.</summary>
    private static (int Width, int Height) BodySize(Canvas frame)
    {
        // The first opaque pixel replaces all four bounds. Without one, both sizes come out as the
        // same negative number, and neither strict comparison in the test above can hold.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        frame.Apply((x, y, c) =>
        {
            if (c.A == 255)
            {
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }

            return c;
        });
        // The bounds are inclusive: columns 4 to 9 make a width of 6.
        return (maxX - minX + 1, maxY - minY + 1);
    }
}
