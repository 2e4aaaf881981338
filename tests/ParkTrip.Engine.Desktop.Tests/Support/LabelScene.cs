using System.Numerics;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Engine.Desktop.Tests.Support;

/// <summary>One black label in the middle of a white window, for tests that read glyphs off a screenshot.</summary>
internal static class LabelScene
{
    public static TextLabel Build(Runtime runtime, string text, float fontSize)
    {
        var camera = runtime.Scene.Create("Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().Background = Color.White;
        var label = runtime.Scene.Create("Label").AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = Color.Black;
        return label;
    }
}
