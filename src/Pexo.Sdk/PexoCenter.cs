using System.Numerics;
using ParkTrip.Engine;
using ParkTrip.Engine.Scene;
using Pexo.SDK;

/// <summary>
/// The SDK root: a component on the scene object built from the resource <see cref="PATH_ROOT"/>. The game
/// creates it once with <see cref="Create"/> and waits for the one creation callback.
/// </summary>
public sealed class PexoCenter : Component
{
    /// <summary>The resource path of the root's scene-object template.</summary>
    public const string PATH_ROOT = "Pexo/PexoCenter";

    /// <summary>The one root; null until <see cref="Init"/> ran.</summary>
    public static IPexoCenter? mi_this;

    private static readonly Vector3 RootPosition = new(0f, 10f, 0f);

    /// <summary>The pending creation callback; cleared after it is called.</summary>
    internal DL_OnPexoResult? mDL_onPexoResult;

    /// <summary>The root, or null before it exists.</summary>
    public static IPexoCenter? _this => mi_this;

    /// <summary>
    /// Creates the root unless it exists (then <paramref name="_onPexoResult"/> gets
    /// <see cref="EPexoResult._ALREADY_INSTALLED"/> at once). Without the root resource it logs "ERROR.. 001"
    /// and never calls back, so a later call can try again.
    /// </summary>
    public static void Create(Runtime runtime, DL_OnPexoResult? _onPexoResult)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (mi_this is not null)
        {
            _onPexoResult?.Invoke(EPexoResult._ALREADY_INSTALLED);
            return;
        }

        var root = runtime.Resources.Instantiate<SceneObject>(PATH_ROOT);
        var center = root?.GetComponent<PexoCenter>();
        if (root is null || center is null)
        {
            root?.Destroy();
            runtime.Log.Error("ERROR.. 001");
            return;
        }

        root.Transform.SetPositionAndRotation(RootPosition, Quaternion.Identity);
        center.Init(_onPexoResult);
    }

    /// <summary>The start-up sequence of the root; it keeps the creation callback until the SDK is ready.</summary>
    internal void Init(DL_OnPexoResult? _onPexoResult) => mDL_onPexoResult = _onPexoResult;
}
