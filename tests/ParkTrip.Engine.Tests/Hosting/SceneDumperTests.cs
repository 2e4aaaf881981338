/*
 * Checks the JSON description of a running scene that SceneDumper writes. The main test builds a
 * small hierarchy, runs a frame, dumps it to memory and reads the result back by property name.
 * The other test writes to disk and checks that missing folders are created.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using ParkTrip.Engine.Hosting;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Engine.Timing;

namespace ParkTrip.Engine.Tests.Hosting;

public sealed class SceneDumperTests
{
    [Fact]
    public void Dump_lists_objects_depth_first_with_placement_looks_colliders_and_routines()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var car = runtime.Scene.Create("Car");
        car.Tag = "Player";
        car.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        car.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var body = car.AddComponent<SpriteRenderer>();
        // The picture name expected in the dump comes from the texture, not from the scene object.
        body.Sprite = Sprite.Create(new Texture("CarBody", 100, 50), new Vector2(0.5f, 0.5f));
        body.Color = new Color(1f, 0f, 0f, 0.5f);
        // Disabled on purpose: the dump must still list the collider, with its enabled flag false.
        car.AddComponent<BoxCollider2D>().Enabled = false;
        car.AddComponent<Honker>().StartRoutine(Honker.Honk());
        var wheel = runtime.Scene.Create("Wheel", car);
        wheel.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        wheel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // An inactive object must stay in the dump as well, with both of its active flags false.
        wheel.SetActive(false);
        runtime.Scene.Create("Sign").AddComponent<TextLabel>().Text = "Park";
        host.RunFrame();

        using var stream = new MemoryStream();
        SceneDumper.Write(runtime, stream);
        using var doc = JsonDocument.Parse(stream.ToArray());
        var objects = doc.RootElement.GetProperty("objects").EnumerateArray().ToArray();

        Assert.Equal(["Car", "Car/Wheel", "Sign"], objects.Select(o => o.GetProperty("path").GetString()));
        var carJson = objects[0];
        Assert.Equal("Player", carJson.GetProperty("tag").GetString());
        Assert.Equal([1.0, 2.0, 0.0], Numbers(carJson.GetProperty("position")));
        Assert.Equal(90.0, carJson.GetProperty("angleZ").GetDouble(), 3);
        // Components come in the order they were added, so the indexes below follow the
        // AddComponent calls: sprite, collider, Honker.
        var components = carJson.GetProperty("components").EnumerateArray().ToArray();
        Assert.Equal("CarBody", components[0].GetProperty("picture").GetString());
        // The colour is written as red, green, blue, alpha in hex; an alpha of 0.5 is 127.5 of
        // 255, rounded up to 128, which is 80.
        Assert.Equal("#ff000080", components[0].GetProperty("color").GetString());
        Assert.Equal("BoxCollider2D", components[1].GetProperty("collider").GetString());
        Assert.False(components[1].GetProperty("enabled").GetBoolean());
        Assert.Equal(["Honk"], components[2].GetProperty("routines").EnumerateArray().Select(r => r.GetString()));

        var wheelJson = objects[1];
        Assert.False(wheelJson.GetProperty("activeSelf").GetBoolean());
        Assert.False(wheelJson.GetProperty("activeInHierarchy").GetBoolean());
        // The parent's quarter turn carries the wheel's offset from +x to +y.
        var position = Numbers(wheelJson.GetProperty("position"));
        // The dump gives world positions: the local offset (0.5, 0) turns into (0, 0.5) and is
        // added to the car's (1, 2), giving (1, 2.5).
        Assert.Equal(1.0, position[0], 5);
        Assert.Equal(2.5, position[1], 5);
        Assert.Equal([2.0, 2.0, 1.0], Numbers(wheelJson.GetProperty("scale")));
        Assert.Equal("Park", objects[2].GetProperty("components")[0].GetProperty("text").GetString());
    }

    [Fact]
    public void Writing_a_file_creates_its_folder()
    {
        // A fresh GUID keeps runs apart and ensures the folder does not exist yet, so two levels,
        // this one and "deep", have to be created.
        var folder = Path.Combine(Path.GetTempPath(), "parktrip-dump-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "deep", "scene.json");
        var host = new HeadlessHost();
        host.Runtime.Scene.Create("Only");

        SceneDumper.WriteFile(host.Runtime, path);

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal("Only", doc.RootElement.GetProperty("objects")[0].GetProperty("path").GetString());
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Reads a JSON array as doubles, for comparing vectors component by component.
    /// </summary>
    private static double[] Numbers(JsonElement array) => [.. array.EnumerateArray().Select(e => e.GetDouble())];

    private sealed class Honker : Component
    {
        /// <summary>
        /// Never finishes, so the routine is still running when the dump is taken; its method name
        /// is what the dump lists.
        /// </summary>
        public static IEnumerator Honk()
        {
            while (true)
            {
                yield return new WaitSeconds(1f);
            }
        }
    }
}
