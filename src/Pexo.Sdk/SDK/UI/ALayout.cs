using System.Numerics;
using ParkTrip.Engine.Scene;

namespace Pexo.SDK.UI;

/// <summary>A full SDK screen, built from a template under <see cref="PATH_LAYOUTS"/> on first use and then only shown and hidden.</summary>
public abstract class ALayout : AView
{
    /// <summary>The resource folder of the layout templates.</summary>
    public const string PATH_LAYOUTS = "Pexo/UI/Layouts/";

    /// <summary>
    /// Builds the layout template <paramref name="pathFull"/> in front of the UI camera, <paramref name="positionZ"/>
    /// world units deeper; null when the layout root is not initialised.
    /// </summary>
    public static T? CreateLayout<T>(string pathFull, float positionZ)
        where T : class =>
        CreateLayout<T>(pathFull, positionZ, Layouts.mi_this?._camera?.SceneObject);

    /// <summary>
    /// Builds the template at "Pexo/UI/Layouts/" + <paramref name="pathFull"/> as a child of <paramref name="parent"/>,
    /// at the parent's world position plus (0, 0, <paramref name="positionZ"/>) without rotation, and returns its
    /// component of type <typeparamref name="T"/>. Null (and nothing left in the scene) when the parent, the
    /// template or the component is missing.
    /// </summary>
    /// <remarks>The copy takes the parent's layer throughout, so the UI camera that draws the parent draws it too.</remarks>
    public static T? CreateLayout<T>(string pathFull, float positionZ, SceneObject? parent)
        where T : class
    {
        if (parent is null || parent.IsDestroying || string.IsNullOrEmpty(pathFull))
        {
            return null;
        }

        var instance = parent.Runtime.Resources.Instantiate<SceneObject>(PATH_LAYOUTS + pathFull);
        if (instance is null)
        {
            return null;
        }

        var layout = instance.GetComponent<T>();
        if (layout is null)
        {
            instance.Destroy();
            return null;
        }

        SetLayer(instance, parent.Layer);
        instance.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        instance.Transform.SetPositionAndRotation(parent.Transform.Position + new Vector3(0f, 0f, positionZ), Quaternion.Identity);
        return layout;
    }

    /// <summary>
    /// Builds the layout <paramref name="pathFull"/> at <paramref name="positionZ"/>, sets it up and registers it
    /// with the layout root, which gives it the current language and orientation; null when it cannot be built.
    /// </summary>
    protected static T? CreateRegistered<T>(string pathFull, float positionZ)
        where T : ALayout
    {
        var layout = CreateLayout<T>(pathFull, positionZ);
        if (layout is null)
        {
            return null;
        }

        layout.Init();
        (Layouts.mi_this as Layouts)?.AddFrameSetOrientation(layout);
        return layout;
    }

    /// <summary>Sets the layout up once after it was built; the concrete layouts bring their own.</summary>
    public virtual void Init()
    {
    }

    private long m_shownFrame = -1;

    /// <summary>Shows the layout's own scene object.</summary>
    public virtual void Show()
    {
        SceneObject.SetActive(true);
        m_shownFrame = Clock.FrameCount;
    }

    /// <summary>The press that opened the layout (a game button acting on press) is not a press on the layout.</summary>
    protected override void Update()
    {
        if (Clock.FrameCount != m_shownFrame)
        {
            base.Update();
        }
    }

    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children)
        {
            SetLayer(child.SceneObject, layer);
        }
    }
}
