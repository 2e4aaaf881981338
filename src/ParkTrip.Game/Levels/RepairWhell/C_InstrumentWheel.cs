using ParkTrip.Engine.Input;
using ParkTrip.Engine.Rendering;
using ParkTrip.Engine.Scene;
using ParkTrip.Game.Manager;

namespace ParkTrip.Game.Levels.RepairWhell;

/// <summary>A tool button on the slide-in tool panel: greyed until the repair offers its tool.</summary>
public sealed class C_InstrumentWheel : Component, IPointerPressHandler
{
    private const float AlphaGrey = 0.5f;

    private const int ClickTool = SaundIds.Click.RepairWhellDomkratOn;

    public C_RepairWhellController? c_repairWhellController;
    public C_SaundMananger? c_saundMananger;
    public SpriteRenderer? mh_spriteRenderer;

    /// <summary>The picture's colour with the alpha in use.</summary>
    public Color _color = Color.White;

    /// <summary>The button can be tapped.</summary>
    public bool _activ;

    /// <summary>0 the jack, 1 the wrench.</summary>
    public int id;

    public void StartGame() => SetAlpha(AlphaGrey, false);

    public void ActivInstrument() => SetAlpha(1f, true);

    public void DiactivInstrument() => SetAlpha(AlphaGrey, false);

    public void OnPointerPress()
    {
        if (!_activ)
        {
            return;
        }

        c_saundMananger?.ActivClik(ClickTool);
        c_repairWhellController?.ActivInstrument(id);
        _activ = false;
    }

    private void SetAlpha(float alpha, bool activ)
    {
        _activ = activ;
        if (mh_spriteRenderer is null)
        {
            return;
        }

        _color = mh_spriteRenderer.Color with { A = alpha };
        mh_spriteRenderer.Color = _color;
    }
}
