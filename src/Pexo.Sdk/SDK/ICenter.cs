namespace Pexo.SDK;

/// <summary>The platform center as the SDK root and the ads facade see it.</summary>
public interface ICenter
{
    /// <summary>Asks the plugin to turn the screen to an orientation code (1, 2 portrait; 3, 4 landscape).</summary>
    void ChangeOrientation(int _screenOrientation);

    /// <summary>The plugin banner's height as a fraction of the screen height; 0 when the plugin cannot say.</summary>
    float BannerGetHeight();

    /// <summary>Stops the timer and every SDK routine, sends the last session time, tells the plugin and quits.</summary>
    void AppQuit();
}
