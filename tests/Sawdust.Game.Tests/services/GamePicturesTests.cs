/*
 * Checks that pictures painted on demand come out complete. One test forces every registered
 * texture and sprite to paint, and the other uses small probe textures to pin down the rules of
 * deferred painting itself. In both, reading Pixels is what sets the painting off.
 */
using Sawdust.Game.Tests.content;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Rendering;

namespace Sawdust.Game.Tests.services;

/// <summary>The game's pictures are painted when the window first needs them; each must then come out whole, at the size it was registered with.</summary>
public sealed class GamePicturesTests
{
    [Fact]
    public void Every_registered_texture_and_sprite_paints_at_its_declared_size()
    {
        using var t = new GameTestHost();
        t.RegisterGame();
        var assets = t.Engine.Services.Get<AssetRegistry>();
        var textures = new List<Texture2D>();
        // The names are copied to a list first, so fetching assets cannot disturb the enumeration.
        foreach (var name in assets.Names<Texture2D>().ToList()) textures.Add(assets.Get<Texture2D>(name));
        foreach (var name in assets.Names<Sprite>().ToList()) textures.Add(assets.Get<Sprite>(name).Texture);
        Assert.True(textures.Count > 50, $"only {textures.Count} pictures are registered");

        Parallel.ForEach(textures, tex =>
        {
            // This read must come before the IsGenerated check, since it does the painting.
            var px = tex.Pixels;
            Assert.True(tex.IsGenerated);
            Assert.Equal(tex.Width * tex.Height * 4, px.Length);
            // Something is painted: no picture of the game is entirely clear.
            bool painted = false;
            // Four bytes make a pixel and the fourth is its alpha, so the scan starts at 3, steps
            // by 4 and stops at the first visible one.
            for (int i = 3; i < px.Length && !painted; i += 4) painted = px[i] > 0;
            Assert.True(painted, $"'{tex.Name}' is entirely clear");
        });
    }

    [Fact]
    public void A_deferred_texture_paints_once_however_many_threads_ask_and_checks_the_size()
    {
        int paints = 0;
        var tex = Texture2D.Deferred("Probe", 4, 2, () =>
        {
            Interlocked.Increment(ref paints);
            // The pause keeps the first paint busy while other threads ask, giving a second paint
            // the chance to show up in the counter.
            Thread.Sleep(20);
            return new byte[4 * 2 * 4];
        });
        Assert.False(tex.IsGenerated);
        Assert.Equal(1, tex.Version);
        Parallel.For(0, 8, _ => Assert.Equal(32, tex.Pixels.Length));
        Assert.Equal(1, paints);

        // A 4 by 4 texture needs 64 bytes, so 10 must be refused with an error naming the texture.
        var wrong = Texture2D.Deferred("Wrong", 4, 4, () => new byte[10]);
        var ex = Assert.Throws<InvalidOperationException>(() => wrong.Pixels);
        Assert.Contains("'Wrong'", ex.Message, StringComparison.Ordinal);
    }
}
