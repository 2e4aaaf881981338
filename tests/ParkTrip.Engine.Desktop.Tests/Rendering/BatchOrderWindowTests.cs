using System.Numerics;
using ParkTrip.Engine.Desktop.Tests.Support;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Engine.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class BatchOrderWindowTests
{
    [WindowFact]
    public void Labels_on_a_row_of_buttons_share_draw_calls_and_every_pixel_stays_as_in_list_order()
    {
        using var run = new WindowRun(Buttons);
        var batched = run.RunAndCapture(3);
        var batchedCalls = run.Window.Renderer.LastDrawCalls;

        run.Window.Renderer.Batches = false;
        var inOrder = run.RunAndCapture(1);
        var orderCalls = run.Window.Renderer.LastDrawCalls;

        // In list order each button's picture and label take a call each; batched, the balloon over the third
        // label holds back only what comes after it.
        Assert.True(orderCalls >= 12, "list order took " + orderCalls + " draw calls");
        Assert.True(batchedCalls <= 6, "batched took " + batchedCalls + " draw calls");
        var differing = 0;
        for (var y = 0; y < inOrder.Height; y++)
        {
            for (var x = 0; x < inOrder.Width; x++)
            {
                differing += batched[x, y] == inOrder[x, y] ? 0 : 1;
            }
        }

        Assert.Equal(0, differing);
        // The balloon is drawn over the third label, as the list has it, not under it.
        Assert.True(batched.Count(490, 335, 80, 40, c => c.Red > 200 && c.Green < 170) > 200, "no balloon over the third label");
    }

    /// <summary>
    /// Six panels with a label each, one behind the other, and a balloon between the third label and the fourth
    /// panel that covers part of the third label.
    /// </summary>
    private static void Buttons(Runtime runtime)
    {
        var camera = runtime.Scene.Create("Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().Background = Color.White;
        var panel = SvgSprites.Load(TestArt.File("panel"), runtime.Log);
        var balloon = SvgSprites.Load(TestArt.File("balloon"), runtime.Log);
        for (var i = 0; i < 6; i++)
        {
            var x = -1.5f + (i * 0.6f);
            var button = runtime.Scene.Create("Button" + i);
            button.Transform.LocalPosition = new Vector3(x, 0f, 2f - (i * 0.2f));
            button.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
            button.AddComponent<SpriteRenderer>().Sprite = panel;
            var label = runtime.Scene.Create("Label" + i).AddComponent<TextLabel>();
            label.Transform.LocalPosition = new Vector3(x, 0f, 1.9f - (i * 0.2f));
            label.Text = "Go " + i;
            label.FontSize = 0.12f;
            label.Color = Color.Black;
        }

        var over = runtime.Scene.Create("Balloon");
        over.Transform.LocalPosition = new Vector3(-0.3f, 0.05f, 1.45f);
        over.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        over.AddComponent<SpriteRenderer>().Sprite = balloon;
    }
}
