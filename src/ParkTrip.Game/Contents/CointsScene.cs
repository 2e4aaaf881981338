using System.Numerics;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Authoring;

namespace ParkTrip.Game.Contents;

/// <summary>
/// Builds the coin panel group: the darkening veil, a wooden board with a glowing slot on the left and a tray of
/// three gold coins on the right, the coin that drops into the slot, and the 3-2-1 countdown numbers.
/// </summary>
public static class CointsScene
{
    /// <summary>Where the board's rail starts: left of centre, so the reset place −1.3 is off screen even at 16:9.</summary>
    public const float RailX = -1.55f;

    /// <summary>The board's local x on the rail once in place: the screen centre.</summary>
    public const float PanelShownX = 1.55f;

    /// <summary>The coins group's local x on the board once in place, over the tray.</summary>
    public const float CointsShownX = 0.38f;

    /// <summary>Centre of the slot on the board.</summary>
    public static readonly Vector3 SlotPosition = new(-0.55f, 0f, -0.05f);

    /// <summary>Resting places of the coins in their group, in the tray's hollows, a little toward the viewer.</summary>
    public static readonly Vector3[] CointPositions = [new(-0.29f, 0f, -0.1f), new(0f, 0f, -0.1f), new(0.29f, 0f, -0.1f)];

    /// <summary>The coins' touch boxes: a bit larger than the 0.28 picture for small fingers.</summary>
    public static readonly Vector2 CointBox = new(0.3f, 0.3f);

    /// <summary>The slot's touch box: the whole violet plate, so a coin dropped near the ring still counts.</summary>
    public static readonly Vector2 SlotBox = new(0.6f, 0.64f);

    /// <summary>In front of the timer bar and every screen.</summary>
    private const float Depth = TouchDepths.CoinPanel;

    /// <summary>Creates the coin panel in the group and shares it; the scene fills in the sound manager and effects.</summary>
    public static Coints Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Register(Build(context.Coints, context.Sprite));
    }

    /// <summary>Creates "CointsPanel" under <paramref name="group"/> with its pictures from <paramref name="sprite"/>.</summary>
    public static Coints Build(SceneObject group, Func<string, Sprite?> sprite)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(sprite);
        var root = group.CreateChild("CointsPanel");
        root.Transform.LocalPosition = new Vector3(0f, 0f, Depth);
        var coints = root.AddComponent<Coints>();

        // White veil tinted a dusky violet, so the screen behind dims without turning to mud; wide enough for
        // any window shape, and carried on over the bands of a tall window. Only its alpha moves.
        var fon = Picture(root, "Fon", sprite("Coints/Fon"), new Vector3(0f, 0f, 0.5f), order: 0);
        fon.Transform.LocalScale = new Vector3(8f, 2f, 1f);
        fon.Color = Color.FromHex("#2a2140").WithAlpha(0f);
        coints.mh_spRenFonBands = [FonBand(root, "FonBandTop", 1f, fon), FonBand(root, "FonBandBottom", -1f, fon)];

        var rail = root.CreateChild("Rail");
        rail.Transform.LocalPosition = new Vector3(RailX, 0.05f, 0f);
        var panel = rail.CreateChild("Panel");
        panel.Transform.LocalPosition = new Vector3(PanelShownX, 0f, 0f);
        var board = Picture(panel, "Board", sprite("Coints/Panel"), Vector3.Zero, order: 1);
        var blocker = Colliders.TouchBox(board.SceneObject, new Vector2(2f, 0.94f));
        blocker.Center = new Vector3(0f, 0f, 0.05f);

        var slot = panel.CreateChild("Slot");
        slot.Transform.LocalPosition = SlotPosition;
        Colliders.TouchBox(slot, SlotBox, Coints.SlotTag);
        var sparklePoint = slot.CreateChild("PointForParticle");
        sparklePoint.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);

        var cointsGroup = panel.CreateChild("Coints");
        cointsGroup.Transform.LocalPosition = new Vector3(CointsShownX, 0f, 0f);
        var coins = new Coint?[CointPositions.Length];
        for (var i = 0; i < coins.Length; i++)
        {
            coins[i] = Coin(cointsGroup, "Coint_" + (i + 1), sprite("Coints/Coin"), CointPositions[i], coints);
        }

        coints.mc_cointAdd = Drop(panel, sprite("Coints/Coin"), sparklePoint, coints);
        coints.mh_buttonBoxColleder = blocker;
        coints.mh_objPanel = panel;
        coints.mh_objCoints = cointsGroup;
        coints.mh_spRenFon = fon;
        coints.mmh_coints = coins;

        var number = Picture(root, "TimeNumber", sprite("Coints/Number_3"), new Vector3(0f, 0.05f, -1f), order: 20);
        number.SceneObject.SetActive(false);
        coints.mh_spRenTime = number;
        coints.mmp_timeNumber = [sprite("Coints/Number_1"), sprite("Coints/Number_2"), sprite("Coints/Number_3")];

        // The board swings past the centre and settles; the coins lag a little and roll into their hollows.
        coints.mac_panelShow = Curves.Keys((0f, -1.3f), (0.72f, PanelShownX + 0.09f), (1f, PanelShownX));
        coints.mac_cointsShow = Curves.Keys((0f, 0.5f), (0.6f, 0.56f), (1f, CointsShownX));

        // Each number pops in, holds, and shrinks away just before the next one.
        coints.mac_timeScale = Curves.Keys((0f, 0f, 7f), (0.22f, 1.45f, 0f), (0.38f, 1.2f, 0f), (0.8f, 1.2f, 0f), (1f, 0f, 0f));
        root.SetActive(false);
        return coints;
    }

    private static Coint Coin(SceneObject parent, string name, Sprite? picture, Vector3 rest, Coints coints)
    {
        var renderer = Picture(parent, name, picture, rest, order: 3);
        var obj = renderer.SceneObject;
        var coin = obj.AddComponent<Coint>();
        coin.mc_coints = coints;
        coin.mh_trans = obj;
        coin.mh_spRen = renderer;
        coin.mh_boxCollider = Colliders.TouchBox(obj, CointBox, Coints.CointTag);
        coin.m_posDefault = rest;
        return coin;
    }

    private static CointAdd Drop(SceneObject panel, Sprite? picture, SceneObject sparklePoint, Coints coints)
    {
        var renderer = Picture(panel, "CointAdd", picture, SlotPosition, order: 4);
        var obj = renderer.SceneObject;
        var drop = obj.AddComponent<CointAdd>();
        drop.mc_coints = coints;
        drop.mh_trans = obj;
        drop.mh_pointForParticle = sparklePoint;

        // Up out of the ring, then down into the slit while it shrinks away.
        drop.mac_x = Curves.Hold(SlotPosition.X);
        drop.mac_y = Curves.Keys((0f, 0.02f), (0.35f, 0.13f), (1f, -0.03f));
        drop.mac_z = Curves.Hold(-0.2f);
        drop.mac_scale = Curves.Keys((0f, 1f, 0f), (0.35f, 1.15f, 0f), (1f, 0f, -2f));
        obj.SetActive(false);
        return drop;
    }


    /// <summary>A piece of the veil beyond the 4:3 middle (above it for <paramref name="side"/> 1, below for −1), over the bands.</summary>
    private static SpriteRenderer FonBand(SceneObject root, string name, float side, SpriteRenderer fon)
    {
        const float height = 4f;
        var band = Pictures.Add(root, name, fon.Sprite, new Vector3(0f, side * (1f + (height / 2f)), 0.5f), SortLayers.Bands, 1);
        band.Transform.LocalScale = new Vector3(8f, height, 1f);
        band.Color = fon.Color;
        return band;
    }

    private static SpriteRenderer Picture(SceneObject parent, string name, Sprite? picture, Vector3 local, int order) =>
        Pictures.Add(parent, name, picture, local, SortLayers.Ui, order);
}
