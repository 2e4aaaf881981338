using ParkTrip.Engine.Input;
using ParkTrip.Engine.Rendering;

namespace ParkTrip.Game.Levels.Vata;

/// <summary>The candy machine's button: one press, once the stick is in the machine, starts the spinning.</summary>
public sealed class C_ButtonVata : Engine.Scene.Component, IPointerPressHandler
{
    public C_VataController? c_vataController;

    public SpriteRenderer? mh_spriteRenderer;

    /// <summary>0: normal, 1: pressed.</summary>
    public Sprite?[] ms_sprite = [];

    /// <summary>The button may be pressed.</summary>
    public bool activ;

    /// <summary>Up and not pressable.</summary>
    public void StartGame()
    {
        Show(0);
        activ = false;
    }

    /// <summary>Back to its normal picture.</summary>
    public void DiactivButton() => Show(0);

    /// <inheritdoc />
    public void OnPointerPress()
    {
        if (!activ)
        {
            return;
        }

        c_vataController?.VorkAvtomat();
        Show(1);
        activ = false;
    }

    private void Show(int frame)
    {
        if (mh_spriteRenderer is not null && frame < ms_sprite.Length)
        {
            mh_spriteRenderer.Sprite = ms_sprite[frame];
        }
    }
}
