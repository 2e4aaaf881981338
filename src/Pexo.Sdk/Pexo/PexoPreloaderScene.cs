using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace Pexo;

/// <summary>
/// The app's first scene: the SDK's own loading screen (a light backdrop, the maker's card and a busy sign) and
/// the <see cref="PexoPreloader"/> that brings the SDK up and moves on to the game.
/// </summary>
public static class PexoPreloaderScene
{
    /// <summary>Resource folder of the loading screen's pictures.</summary>
    public const string PATH_PICTURES = "Pexo/Preloader/";

    private const float CARD_SCALE = 0.7f;
    private const float SPINNER_SCALE = 0.8f;
    private static readonly Vector3 CardPosition = new(0f, 0.14f, 0f);
    private static readonly Vector3 SpinnerPosition = new(0f, -0.6f, 0f);

    /// <summary>Builds the scene in <paramref name="runtime"/>'s current scene; missing pictures are left out.</summary>
    public static PexoPreloader Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var cameraObject = runtime.Scene.Create("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 1f;
        camera.Background = Color.FromHex("#e8eefc");

        var screen = runtime.Scene.Create("PexoPreloader");
        Picture(runtime, screen, "Background", Vector3.Zero, 1f, 0);
        Picture(runtime, screen, "Card", CardPosition, CARD_SCALE, 1);
        Picture(runtime, screen, "Spinner", SpinnerPosition, SPINNER_SCALE, 1)?.SceneObject.AddComponent<PexoPreloaderSpinner>();
        return screen.AddComponent<PexoPreloader>();
    }

    private static SpriteRenderer? Picture(Runtime runtime, SceneObject parent, string name, Vector3 position, float scale, int order)
    {
        if (runtime.Resources.Load<Sprite>(PATH_PICTURES + name) is not { } sprite)
        {
            return null;
        }

        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var image = obj.AddComponent<SpriteRenderer>();
        image.Sprite = sprite;
        image.SortingOrder = order;
        return image;
    }
}
