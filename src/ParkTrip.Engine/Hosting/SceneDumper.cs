/*
 * Produces one JSON snapshot of a runtime: clock, scene index and screen size first, then a flat
 * array of objects in which each path, not nesting, shows the place in the tree. WriteFile wraps
 * Write with folder creation and a temporary file, and Write passes each object to WriteObject,
 * which passes each of its components to WriteComponent. All of them share one forward-only
 * writer, so every start call needs its matching end call in order. FrameLoop calls WriteFile when
 * a timed dump falls due and logs file errors.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using ParkTrip.Engine.Audio;
using ParkTrip.Engine.Physics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;

namespace ParkTrip.Engine.Hosting;

/// <summary>
/// Writes the whole scene tree as JSON for tools and tests that check the game from outside: every object
/// depth first with its path, tag, layer, active flags, world placement, and its components with their enabled
/// flag, running routines and what they show (picture, colour, text, collider kind).
/// </summary>
public static class SceneDumper
{
    /// <summary>Writes the dump to <paramref name="path"/> (folders created), replacing an older file at once.</summary>
    public static void WriteFile(Runtime runtime, string path)
    {
        // The full path gives a bare file name a folder, the current directory; a root path has
        // none.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // The temporary file sits beside the target, so the final move stays within one folder. If
        // writing throws, the move is never reached and the older dump survives; the next attempt
        // overwrites the leftover.
        var temp = path + ".tmp";
        // A block rather than a using declaration, because the stream must be closed before the
        // move.
        using (var stream = File.Create(temp))
        {
            Write(runtime, stream);
        }

        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Writes the dump to a stream.</summary>
    public static void Write(Runtime runtime, Stream stream)
    {
        // Disposing the writer flushes its buffered JSON but leaves the stream open for the
        // caller.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("time", runtime.Clock.Time);
        json.WriteNumber("frame", runtime.Clock.FrameCount);
        json.WriteNumber("scene", runtime.CurrentSceneIndex);
        json.WriteStartArray("screen");
        json.WriteNumberValue(runtime.Screen.Width);
        json.WriteNumberValue(runtime.Screen.Height);
        json.WriteEndArray();
        json.WriteStartArray("objects");
        foreach (var obj in runtime.Scene.All())
        {
            WriteObject(json, obj);
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter json, SceneObject obj)
    {
        var t = obj.Transform;
        json.WriteStartObject();
        json.WriteString("path", obj.Path);
        json.WriteString("tag", obj.Tag);
        json.WriteNumber("layer", obj.Layer);
        json.WriteBoolean("activeSelf", obj.ActiveSelf);
        json.WriteBoolean("activeInHierarchy", obj.ActiveInHierarchy);
        WriteVector(json, "position", t.Position);
        var q = t.Rotation;
        json.WriteStartArray("rotation");
        json.WriteNumberValue(Round(q.X));
        json.WriteNumberValue(Round(q.Y));
        json.WriteNumberValue(Round(q.Z));
        json.WriteNumberValue(Round(q.W));
        json.WriteEndArray();
        // A quarter turn has Z and W near 0.7071 and gives 90. The negated quaternion is the same
        // rotation but gives −270, so compare angles modulo 360.
        json.WriteNumber("angleZ", Round(AngleZ(q)));
        WriteVector(json, "scale", t.LossyScale);
        json.WriteStartArray("components");
        foreach (var component in obj.Components)
        {
            WriteComponent(json, component);
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteComponent(Utf8JsonWriter json, Component component)
    {
        json.WriteStartObject();
        json.WriteString("type", component.GetType().Name);
        json.WriteBoolean("enabled", component.Enabled);
        // The first matching case wins, and subclasses match their base type's case. A component
        // matching none still gets its type, enabled flag and routines.
        switch (component)
        {
            case SpriteRenderer sprite:
                // A missing sprite is written as JSON null, so the key is present either way.
                json.WriteString("picture", sprite.Sprite?.Name);
                json.WriteString("color", Hex(sprite.Color));
                // Either flip writes both flags; when both keys are absent, neither axis is
                // flipped.
                if (sprite.FlipX || sprite.FlipY)
                {
                    json.WriteBoolean("flipX", sprite.FlipX);
                    json.WriteBoolean("flipY", sprite.FlipY);
                }

                break;
            case TextLabel label:
                json.WriteString("text", label.Text);
                json.WriteString("color", Hex(label.Color));
                break;
            case LineStrip line:
                json.WriteString("color", Hex(line.Color));
                json.WriteNumber("points", line.Points.Count);
                break;
            case Collider collider:
                json.WriteString("collider", collider.GetType().Name);
                json.WriteBoolean("isTrigger", collider.IsTrigger);
                break;
            case Collider2D collider2D:
                json.WriteString("collider", collider2D.GetType().Name);
                json.WriteBoolean("isTrigger", collider2D.IsTrigger);
                break;
            case AudioSource source:
                json.WriteString("clip", source.Clip?.Name);
                json.WriteBoolean("isPlaying", source.IsPlaying);
                break;
            case Camera camera:
                json.WriteNumber("depth", camera.Depth);
                json.WriteNumber("orthographicSize", camera.OrthographicSize);
                break;
        }

        // Written even when empty, so readers can rely on the array being there.
        var routines = component.RunningRoutineNames;
        json.WriteStartArray("routines");
        foreach (var name in routines)
        {
            json.WriteStringValue(name);
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// Components must be finite, since the JSON writer throws on NaN and infinity.
    /// </summary>
    private static void WriteVector(Utf8JsonWriter json, string name, Vector3 v)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(Round(v.X));
        json.WriteNumberValue(Round(v.Y));
        json.WriteNumberValue(Round(v.Z));
        json.WriteEndArray();
    }

    /// <summary>Rotation about z in degrees; exact for the flat rotations a 2D scene uses.</summary>
    private static float AngleZ(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);

    // Six decimals keep dumps readable and stable against float noise.
    private static double Round(float value) => Math.Round(value, 6);

    /// <summary>
    /// Alpha comes last: opaque red is #ff0000ff.
    /// </summary>
    private static string Hex(Color c) => "#" + Byte(c.R) + Byte(c.G) + Byte(c.B) + Byte(c.A);

    /// <summary>
    /// Clamping first keeps each channel at two digits: 1.7 gives ff, and 0.5 scales to 127.5,
    /// rounds to 128 and gives 80.
    /// </summary>
    private static string Byte(float channel) =>
        ((int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f)).ToString("x2", CultureInfo.InvariantCulture);
}
