using Sawdust.Platform.Core;

namespace Sawdust.Game.Shop;

/// <summary>
/// What the shop remembers for as long as the game runs, and never saves: whether the scroll hint has played. It is
/// held by the engine, so that a reload of the game scene does not play the hint again, while the next start of the
/// game does.
/// </summary>
public sealed class ShopSession
{
    /// <summary>The scroll hint has played since the game started.</summary>
    public bool ScrollHintShown { get; set; }

    /// <summary>The session of an engine, made on first use.</summary>
    public static ShopSession Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var s = engine.Services.Find<ShopSession>();
        if (s != null) return s;
        s = new ShopSession();
        engine.Services.Set(s);
        return s;
    }
}
