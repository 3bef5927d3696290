namespace Sawdust.Platform.Sdk;

/// <summary>Shows an advert on screen (the game's own short reward clip) and reports when it was watched and closed.</summary>
public interface IAdPresenter
{
    /// <summary>Shows an advert; <paramref name="rewarded"/> says whether watching it to the end pays. The presenter calls <paramref name="watched"/> when the clip has run (rewarded adverts only), then <paramref name="closed"/> when the player closes it.</summary>
    void Present(string placement, bool rewarded, Action watched, Action closed);
}
