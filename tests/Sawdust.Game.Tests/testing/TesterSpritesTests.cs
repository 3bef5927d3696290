/*
 * Checks the pictures shown for test options: that each is registered and well drawn, that no two
 * are alike, and that the level files name only pictures that exist. The drawing checks read raw
 * pixels, four bytes each with alpha last. The first and last tests look pictures up in the
 * registry that RegisterGame fills, while the comparison of drawings registers TesterSprites alone
 * in an empty one. Level files are searched recursively by TesterLists, so the test does not
 * depend on how deep a list of options sits.
 */
using System.Text.Json;
using Sawdust.Game.Testing;
using Sawdust.Game.Tests.content;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Tests.testing;

public sealed class TesterSpritesTests
{
    /// <summary>
    /// Yields one theory case per name, so a failing picture is reported by itself and a name added
    /// to TesterSprites.Names is tested without a change here.
    /// </summary>
    public static TheoryData<string> PictureNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in TesterSprites.Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(PictureNames))]
    public void Each_test_picture_is_registered_by_the_game_and_is_a_whole_drawing_inside_its_frame(string name)
    {
        using var t = new GameTestHost();
        t.RegisterGame();
        var assets = t.Engine.Services.Get<AssetRegistry>();

        Assert.StartsWith("Test", name, StringComparison.Ordinal);
        Assert.True(assets.TryGet<Sprite>(name, out var sprite), $"'{name}' is not registered");
        var tex = sprite.Texture;
        var px = tex.Pixels;

        int opaque = 0;
        var colours = new HashSet<int>();
        for (int i = 0; i < tex.Width * tex.Height; i++)
        {
            // Pixels with alpha below 200 count neither as filled area nor as colours, otherwise
            // soft edges would inflate both figures.
            if (px[(i * 4) + 3] < 200) continue;
            opaque++;
            // Keeps the top four bits of each channel and packs them into one 12-bit key, so that
            // near-equal shades count once. Red 255, green 128, blue 16 gives 15, 8 and 1, which
            // pack to 0xF81.
            colours.Add((px[i * 4] >> 4 << 8) | (px[(i * 4) + 1] >> 4 << 4) | (px[(i * 4) + 2] >> 4));
        }
        // A card picture fills a good part of its square and has shading and an outline, not one flat colour.
        Assert.InRange(opaque, tex.Width * tex.Height / 8, tex.Width * tex.Height * 7 / 8);
        Assert.True(colours.Count >= 12, $"'{name}' has only {colours.Count} colours");

        // Nothing is cut off at the edge of the square: the outermost ring of pixels stays (almost) clear.
        int worst = 0;
        for (int i = 0; i < tex.Width; i++)
        {
            // Here i is a row, checking the left and right columns; in the next statement it is a
            // column, checking the top and bottom rows. One loop can serve both only because the
            // pictures are square.
            worst = Math.Max(worst, Math.Max(px[((i * tex.Width) + 0) * 4 + 3], px[((i * tex.Width) + tex.Width - 1) * 4 + 3]));
            worst = Math.Max(worst, Math.Max(px[(i * 4) + 3], px[(((tex.Height - 1) * tex.Width) + i) * 4 + 3]));
        }
        Assert.True(worst < 64, $"'{name}' reaches the edge of its square (alpha {worst})");
    }

    [Fact]
    public void No_two_test_pictures_are_the_same_drawing()
    {
        var assets = new AssetRegistry();
        TesterSprites.Register(assets);
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in TesterSprites.Names)
        {
            string hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(assets.Get<Sprite>(name).Texture.Pixels));
            Assert.False(seen.TryGetValue(hash, out var other), $"'{name}' draws the same picture as '{other}'");
            // Stored by hash with the name as value, so that a clash can report both pictures.
            seen[hash] = name;
        }
    }

    [Fact]
    public void Every_test_option_of_every_level_names_a_picture_the_game_has()
    {
        using var t = new GameTestHost();
        t.RegisterGame();
        var assets = t.Engine.Services.Get<AssetRegistry>();
        // Gaps are collected instead of failing at the first, so one run lists every option that
        // needs a picture.
        var missing = new List<string>();
        int options = 0;

        foreach (var file in Directory.GetFiles(Path.Combine(SpineContent.ContentFolder, "levels"), "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var testers in TesterLists(doc.RootElement))
            {
                foreach (var option in testers.EnumerateArray())
                {
                    options++;
                    string? sprite = option.TryGetProperty("sprite", out var v) ? v.GetString() : null;
                    if (string.IsNullOrEmpty(sprite) || !assets.Contains<Sprite>(sprite))
                    {
                        missing.Add($"{Path.GetFileName(file)}: '{sprite}'");
                    }
                }
            }
        }

        // Without this check, a wrong folder or a renamed property would find no options and the
        // test would pass without having looked at anything.
        Assert.True(options > 0, "no test options found under content/levels");
        Assert.True(missing.Count == 0, "options without a picture: " + string.Join(", ", missing));
    }

    /// <summary>
    /// Walks objects and arrays depth first. An array under "testers" is returned whole and not
    /// searched further; a "testers" property of another kind is searched like any other value, and
    /// plain values yield nothing.
    /// </summary>
    private static IEnumerable<JsonElement> TesterLists(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                if (p.NameEquals("testers") && p.Value.ValueKind == JsonValueKind.Array) yield return p.Value;
                else foreach (var inner in TesterLists(p.Value)) yield return inner;
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
            {
                foreach (var inner in TesterLists(item)) yield return inner;
            }
        }
    }
}
