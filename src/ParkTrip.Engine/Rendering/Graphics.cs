using System.Numerics;

namespace ParkTrip.Engine.Rendering;

/// <summary>
/// The drawing side of a runtime: the registered renderers, the font metrics, and the draw lists built from
/// them after each step — one per enabled camera, in camera depth order.
/// </summary>
public sealed class Graphics
{
    private readonly Runtime _runtime;
    private readonly List<Renderer> _renderers = [];
    private readonly GrowBuffer<DrawCandidate> _candidates = new(256);
    private readonly GrowBuffer<SortingKey> _keys = new(256);
    private readonly List<DrawList> _pool = [];
    private readonly List<DrawList> _lists = [];
    private IFontProvider _fonts = new DefaultFontProvider();
    private long _nextSerial;

    internal Graphics(Runtime runtime) => _runtime = runtime;

    /// <summary>Glyph metrics for text labels; the desktop backend sets its own, headless runs keep the default.</summary>
    public IFontProvider Fonts
    {
        get => _fonts;
        set
        {
            _fonts = value ?? new DefaultFontProvider();
            FontVersion++;
        }
    }

    /// <summary>Number of renderers that are enabled on active objects.</summary>
    public int RendererCount => _renderers.Count;

    /// <summary>The lists of the last <see cref="BuildDrawLists"/>.</summary>
    public IReadOnlyList<DrawList> DrawLists => _lists;

    /// <summary>Changes whenever <see cref="Fonts"/> does, so labels know to lay out again.</summary>
    internal int FontVersion { get; private set; }

    internal Runtime Runtime => _runtime;

    /// <summary>
    /// Builds this frame's draw lists: for every enabled camera, the renderers on its layers that are active,
    /// enabled, visible and inside its view, in draw order. Reuses its buffers; the lists stay valid until the
    /// next build.
    /// </summary>
    public IReadOnlyList<DrawList> BuildDrawLists()
    {
        CollectCandidates();
        _lists.Clear();
        var cameras = _runtime.Cameras.InDepthOrder;
        for (var c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }

            if (_pool.Count == _lists.Count)
            {
                _pool.Add(new DrawList(camera));
            }

            var list = _pool[_lists.Count];
            list.Reset(camera);
            Fill(list, camera);
            _lists.Add(list);
        }

        return _lists;
    }

    /// <summary>The list built for <paramref name="camera"/> by the last build, or null.</summary>
    public DrawList? DrawListOf(Camera camera)
    {
        foreach (var list in _lists)
        {
            if (list.Camera == camera)
            {
                return list;
            }
        }

        return null;
    }

    internal void Register(Renderer renderer)
    {
        if (renderer.RegistrySlot >= 0)
        {
            return;
        }

        if (renderer.Serial < 0)
        {
            renderer.Serial = _nextSerial++;
        }

        renderer.RegistrySlot = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Unregister(Renderer renderer)
    {
        var slot = renderer.RegistrySlot;
        if (slot < 0)
        {
            return;
        }

        // Order here does not matter: the serial restores it when sorting.
        var last = _renderers[^1];
        _renderers[slot] = last;
        last.RegistrySlot = slot;
        _renderers.RemoveAt(_renderers.Count - 1);
        renderer.RegistrySlot = -1;
    }

    private void CollectCandidates()
    {
        _candidates.Clear();
        foreach (var renderer in _renderers)
        {
            if (!renderer.IsActiveAndEnabled || !renderer.TryGetBounds(out var min, out var max, out var z))
            {
                continue;
            }

            _candidates.Add(new DrawCandidate(renderer, min, max, z, renderer.SceneObject.Layer));
        }
    }

    private void Fill(DrawList list, Camera camera)
    {
        var view = camera.Transform;
        var position = view.Position;
        var right = view.Right;
        var up = view.Up;
        var forwardZ = view.Forward.Z;
        var halfWidth = camera.HalfWidth;
        var halfHeight = camera.OrthographicSize;
        var extent = new Vector2(
            (MathF.Abs(right.X) * halfWidth) + (MathF.Abs(up.X) * halfHeight),
            (MathF.Abs(right.Y) * halfWidth) + (MathF.Abs(up.Y) * halfHeight));
        var viewMin = new Vector2(position.X, position.Y) - extent;
        var viewMax = new Vector2(position.X, position.Y) + extent;

        _keys.Clear();
        var candidates = _candidates.Span;
        for (var i = 0; i < candidates.Length; i++)
        {
            ref readonly var candidate = ref candidates[i];
            if (!camera.Sees(candidate.Layer))
            {
                continue;
            }

            var depth = (candidate.Z - position.Z) * forwardZ;
            if (depth < camera.NearClip || depth > camera.FarClip)
            {
                continue;
            }

            if (candidate.Max.X < viewMin.X || candidate.Min.X > viewMax.X || candidate.Max.Y < viewMin.Y || candidate.Min.Y > viewMax.Y)
            {
                continue;
            }

            var r = candidate.Renderer;
            _keys.Add(new SortingKey(r.SortingLayer, r.SortingOrder, candidate.Z, r.Serial, i));
        }

        var keys = _keys.WritableSpan;
        keys.Sort(SortingKeyComparer.Compare);
        foreach (var key in keys)
        {
            candidates[key.Candidate].Renderer.Emit(list);
        }
    }
}
