using Engine.Raylib.Ui;

namespace Desktop.Tests.Backend;

// The painter turns each drawn text into codepoints before it asks the font atlases for them.
public class FontCodepointTests
{
    private static int[] Collect(string text, int room = 64)
    {
        var into = new int[room];
        return into[..RaylibFonts.CollectCodepoints(text, into)];
    }

    [Fact]
    public void CollectCodepoints_ReadsCharactersBeyondTheBasicPlane_AsOneCodepoint()
    {
        Assert.Equal([(int)'c', (int)'a', (int)'r', (int)' ', 0x1F697], Collect("car \U0001F697"));
    }

    [Fact]
    public void CollectCodepoints_KeepsALoneSurrogate_AsItself()
    {
        // Drawn as the missing-glyph box rather than swallowing the next character.
        Assert.Equal([0xD83D, (int)'x'], Collect("\uD83Dx"));
    }

    [Fact]
    public void CollectCodepoints_StopsAtTheRoomGiven()
    {
        Assert.Equal([(int)'G', (int)'r', (int)'ö'], Collect("Größe", room: 3));
    }
}
