using System.Numerics;
using ParkTrip.Engine.Physics;
using Pexo.SDK.UI;

namespace Pexo.Sdk.Tests.UI;

/// <summary>A view in front of the UI camera that records the buttons it was told about and every broadcast it got.</summary>
internal sealed class TestView : AView
{
    public List<AButton> Clicks { get; } = [];

    /// <summary>Shared by several views so the order of broadcasts across them shows.</summary>
    public List<string> Calls { get; set; } = [];

    public static TestView Create(UiWorld world, string name = "View", float depth = 3f)
    {
        var obj = world.UiCamera.SceneObject.CreateChild(name);
        obj.Layer = LayoutsBuilder.UI_LAYER;
        obj.Transform.LocalPosition = new Vector3(0f, 0f, depth);
        return obj.AddComponent<TestView>();
    }

    public TestButton AddButton(string name, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.CreateChild(name);
        obj.Layer = LayoutsBuilder.UI_LAYER;
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        obj.AddComponent<BoxCollider2D>().Size = size;
        return obj.AddComponent<TestButton>();
    }

    public override void OnClick(AButton button) => Clicks.Add(button);

    public override void SetLanguage(int languageID) => Calls.Add(Name + " language " + languageID);

    public override void SetOrientationPortrait() => Calls.Add(Name + " portrait");

    public override void SetOrientationLandscape() => Calls.Add(Name + " landscape");
}
