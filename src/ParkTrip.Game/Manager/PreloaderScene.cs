using System.Numerics;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Game.Manager;

/// <summary>Builds the preloader: one picture over the whole screen at any shape, fully transparent until a switch fades it in.</summary>
public static class PreloaderScene
{
    public static SpriteRenderer Build(GameSceneContext context)
    {
        var picture = context.Picture(context.Preloader, "Picture", "Preloader/Preloader", new Vector3(0f, 0f, TouchDepths.Preloader), SortLayers.Preloader);
        picture.Color = Color.White.WithAlpha(0f);
        picture.SceneObject.AddComponent<C_CoverScreen>().mh_picture = picture;
        return picture;
    }
}
