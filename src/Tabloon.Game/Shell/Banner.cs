namespace Tabloon.Game.Shell;

/// <summary>A scene's banner advert, as game selection sees it.</summary>
public interface IBannerAdvert
{
    void DestroyBanner();
}

public static class Banner
{
    /// <summary>Removes the current scene's banner advert; a scene without one has nothing to remove.</summary>
    public static void Remove(Runtime.Engine engine) => engine.FindObjectOfType<IBannerAdvert>()?.DestroyBanner();
}
