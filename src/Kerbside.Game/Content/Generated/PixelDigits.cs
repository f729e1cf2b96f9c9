using Kerbside.Engine;

namespace Kerbside.Game.Content.Generated;

/// <summary>Blocky digits for generated pictures: numbers read the same in every language.</summary>
public static class PixelDigits
{
    // Five rows of three cells per digit, top row first.
    private static readonly string[] Glyphs =
    {
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001010010010", "111101111101111", "111101111001111",
    };

    /// <summary>Draws <paramref name="number"/> with its top left at (x, y), each cell <paramref name="cell"/> pixels.</summary>
    public static void Draw(Sketch s, string number, float x, float y, float cell, Color color)
    {
        foreach (char ch in number)
        {
            if (ch is >= '0' and <= '9')
            {
                string g = Glyphs[ch - '0'];
                for (int row = 0; row < 5; row++)
                    for (int col = 0; col < 3; col++)
                        if (g[row * 3 + col] == '1') s.Rect(x + col * cell, y + row * cell, cell * 1.02f, cell * 1.02f, color);
            }
            x += cell * 4f;
        }
    }

    /// <summary>Width in pixels of <paramref name="number"/> drawn with cells of <paramref name="cell"/>.</summary>
    public static float Width(string number, float cell) => number.Length == 0 ? 0f : number.Length * cell * 4f - cell;
}
