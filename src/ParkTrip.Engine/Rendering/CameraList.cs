namespace ParkTrip.Engine.Rendering;

/// <summary>The enabled cameras, kept in depth order (lowest first; equal depths in enabling order).</summary>
public sealed class CameraList
{
    private readonly List<Camera> _cameras = [];

    public IReadOnlyList<Camera> InDepthOrder
    {
        get
        {
            SortIfNeeded();
            return _cameras;
        }
    }

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    private void SortIfNeeded()
    {
        for (var i = 1; i < _cameras.Count; i++)
        {
            if (_cameras[i - 1].Depth > _cameras[i].Depth)
            {
                // Depth can change at any time; a stable insertion sort keeps enabling order among equals.
                for (var j = 1; j < _cameras.Count; j++)
                {
                    var c = _cameras[j];
                    var k = j - 1;
                    while (k >= 0 && _cameras[k].Depth > c.Depth)
                    {
                        _cameras[k + 1] = _cameras[k];
                        k--;
                    }

                    _cameras[k + 1] = c;
                }

                return;
            }
        }
    }
}
